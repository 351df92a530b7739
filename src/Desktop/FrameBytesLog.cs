using System.Globalization;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>The parts of a frame the <c>--frame-bytes</c> log counts the allocated bytes of, in frame order.</summary>
internal enum FramePhase
{
    /// <summary>The front-end's own work before the step: window size, frame rate, keys, focus, the pointers fed.</summary>
    Input,
    /// <summary>The run's recording: what the front-end fed, before the step, and the frame's close (a digest now and then) after it.</summary>
    Record,
    /// <summary>The scene's input turned into events (<c>Input.Process</c>).</summary>
    Events,
    /// <summary>The game's update: <c>Scene.Step</c> (updates, routines, tweens, fixed steps, late updates).</summary>
    Step,
    /// <summary>The sound backend's frame (looping voices restarted).</summary>
    Audio,
    /// <summary>The scene's drawing.</summary>
    Scene,
    /// <summary>The interface's drawing.</summary>
    Interface,
    /// <summary>The rest of the picture: clearing, the status lines, the pause overlay, a screenshot, the swap and the frame's wait.</summary>
    Present,
    /// <summary>The end of the frame: the debug lines' frame.</summary>
    End,
}

/// <summary>
/// The `--frame-bytes FILE` tooling option: the bytes the main thread allocates in each frame, whole and by
/// <see cref="FramePhase"/>, and whether the frame was steady (the level set up and five frames past its load), written
/// as one line per frame when the run ends. The window counts every phase; a headless run (no picture) counts the
/// same ones but the drawing, so that the two runs of one seed can be laid side by side frame by frame. The figures
/// are kept in arrays made up front, so that keeping them allocates nothing.
/// </summary>
internal sealed class FrameBytesLog
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly string _path;
    private readonly long[] _total, _phases;
    private readonly bool[] _steady;
    private int _count, _loads = -1, _sinceLoad;
    private long _frameStart, _phaseStart;
    private Kelvane.Level.LevelController? _level;

    public FrameBytesLog(string path, int frames)
    {
        _path = path;
        _total = new long[frames];
        _phases = new long[frames * PhaseCount];
        _steady = new bool[frames];
    }

    /// <summary>A frame starts: what is counted from here to <see cref="EndFrame"/> is this frame's.</summary>
    public void BeginFrame()
    {
        _frameStart = _phaseStart = GC.GetAllocatedBytesForCurrentThread();
        if (_count < _total.Length) Array.Clear(_phases, _count * PhaseCount, PhaseCount);
    }

    /// <summary>What was allocated since the last mark (or the frame's start) was allocated by <paramref name="phase"/>.</summary>
    public void Mark(FramePhase phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_count < _total.Length) _phases[_count * PhaseCount + (int)phase] += now - _phaseStart;
        _phaseStart = now;
    }

    /// <summary>The frame has ended; <paramref name="scene"/> tells whether it was a steady one. Allocations here are nobody's.</summary>
    public void EndFrame(Scene scene)
    {
        // The recorder closes the frame last.
        Mark(FramePhase.Record);
        long total = _phaseStart - _frameStart;
        if (_count == _total.Length) return;
        if (scene.LoadCount != _loads)
        {
            _loads = scene.LoadCount;
            _level = null;
            _sinceLoad = 0;
        }
        _level ??= scene.FindObjectOfType<Kelvane.Level.LevelController>();
        if (_level is not { IsSetUp: true }) _sinceLoad = 0;
        else _sinceLoad++;
        _total[_count] = total;
        _steady[_count] = _sinceLoad > 5;
        _count++;
    }

    public void Write()
    {
        using var w = new StreamWriter(_path);
        w.WriteLine("# bytes allocated per frame: whole frame, drawing (scene and interface), steady (1) or a level load (0), then by phase: "
            + string.Join(' ', Enum.GetNames<FramePhase>()).ToLowerInvariant());
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < _count; i++)
        {
            line.Clear();
            long drawing = _phases[i * PhaseCount + (int)FramePhase.Scene] + _phases[i * PhaseCount + (int)FramePhase.Interface];
            line.Append(CultureInfo.InvariantCulture, $"{_total[i]} {drawing} {(_steady[i] ? 1 : 0)}");
            for (int p = 0; p < PhaseCount; p++) line.Append(CultureInfo.InvariantCulture, $" {_phases[i * PhaseCount + p]}");
            w.WriteLine(line);
        }
    }
}
