using System.Numerics;
using System.Reflection;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Desktop.Replays;

/// <summary>
/// Writes a run as it goes: the header when the run starts, then before each frame's step what the front-end
/// changed (pointers, keys, pad, stick, screen size, back/pause/resume requests, the frame's delta when it is not
/// 1/60 s), a digest of the scene after every <see cref="ReplayFile.DigestEvery"/> frames, and a closing line with
/// the stored state when the run ends. Each line is flushed as it is written, so a run cut off by a crash or a
/// kill is readable up to its last event. A recording that cannot be written is logged once and given up; the
/// run goes on.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly string _path;
    private readonly string _prefsPath;
    private StreamWriter? _writer;
    private readonly List<RawPointer> _baseline = new();
    private readonly List<RawPointer> _now = new();
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private Vector2 _stick;
    private int _width, _height;
    private int _frame;
    private bool _frontEnd = true;
    private bool _fullScreen;
    private Scene? _scene;

    private readonly ReplayFile _header;

    private ReplayRecorder(string path, string prefsPath, StreamWriter writer, ReplayFile header)
    {
        _path = path;
        _prefsPath = prefsPath;
        _writer = writer;
        _header = header;
    }

    /// <summary>The game version written into recordings; a replay is refused on any other.</summary>
    public static string GameVersion => GameInfo.Version;

    /// <summary>The build that made the recording (for reading only: it is not checked).</summary>
    public static string Build =>
        typeof(ReplayRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

    /// <summary>
    /// Starts a recording at <paramref name="path"/> (replacing it) with the header of this run; the stored state
    /// is read from <paramref name="dataDirectory"/> as it is before the game opens it. Null when the file cannot
    /// be written (logged).
    /// </summary>
    public static ReplayRecorder? TryStart(string path, DesktopOptions options, string dataDirectory)
    {
        string prefs = Path.Combine(dataDirectory, JsonFileStore.FileName);
        try
        {
            string state = File.Exists(prefs) ? File.ReadAllText(prefs) : "";
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            var writer = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
            var header = new ReplayFile
            {
                GameVersion = GameVersion,
                Build = Build,
                Seed = options.Seed,
                Autoplay = options.Autoplay,
                Development = options.Development,
                StartState = state,
            };
            return new ReplayRecorder(path, prefs, writer, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the run is not recorded: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Writes the header with the scene's screen size as the run starts, and follows <paramref name="scene"/>: its
    /// application's requests from the front-end are recorded.
    /// </summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        _width = scene.Screen.Width;
        _height = scene.Screen.Height;
        WriteText(ReplayFile.HeaderText(new ReplayFile
        {
            GameVersion = _header.GameVersion,
            Build = _header.Build,
            Seed = _header.Seed,
            Autoplay = _header.Autoplay,
            Development = _header.Development,
            StartState = _header.StartState,
            Width = _width,
            Height = _height,
        }));
        scene.Application.Requested += OnRequested;
        scene.Input.CopyRawPointers(_baseline);
        _fullScreen = scene.Application.FullScreen;
    }

    // Requests made by the game itself while it steps replay by themselves; only the front-end's are kept.
    private void OnRequested(ApplicationRequest r)
    {
        if (_frontEnd) Write(new ReplayEvent(_frame, ReplayEventKind.Request, A: (int)r));
    }

    /// <summary>Records what the front-end set for the coming frame; call after feeding the input, before the step.</summary>
    public void BeforeStep(float dt)
    {
        if (_scene == null) return;
        var input = _scene.Input;
        if (dt != ReplayFile.StandardDelta) Write(new ReplayEvent(_frame, ReplayEventKind.Delta, X: dt));
        var screen = _scene.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            Write(new ReplayEvent(_frame, ReplayEventKind.Size, A: _width, B: _height));
        }
        if (_scene.Application.FullScreen != _fullScreen)
            Write(new ReplayEvent(_frame, ReplayEventKind.FullScreen, Down: _fullScreen = _scene.Application.FullScreen));
        input.CopyRawPointers(_now);
        for (int i = 0; i < _now.Count; i++)
        {
            var p = _now[i];
            if (!Contains(_baseline, p)) Write(new ReplayEvent(_frame, ReplayEventKind.Pointer, A: p.Index, X: p.Position.X, Y: p.Position.Y, Down: p.Down));
        }
        for (int k = 0; k < KeyCount; k++)
        {
            bool down = input.RawKey((Key)k);
            if (down == _keys[k]) continue;
            _keys[k] = down;
            Write(new ReplayEvent(_frame, ReplayEventKind.Key, A: k, Down: down));
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            bool down = input.RawGamepadButton((GamepadButton)b);
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            Write(new ReplayEvent(_frame, ReplayEventKind.Button, A: b, Down: down));
        }
        var stick = input.RawGamepadLeftStick;
        if (stick != _stick)
        {
            _stick = stick;
            Write(new ReplayEvent(_frame, ReplayEventKind.Stick, X: stick.X, Y: stick.Y));
        }
        _frontEnd = false;
    }

    /// <summary>
    /// Closes the frame: the pointers as the step left them are what the next frame's changes are measured
    /// against (the game may lift fingers), and every <see cref="ReplayFile.DigestEvery"/> frames the scene's
    /// digest is written.
    /// </summary>
    public void AfterStep()
    {
        if (_scene == null) return;
        _scene.Input.CopyRawPointers(_baseline);
        _fullScreen = _scene.Application.FullScreen;
        if ((_frame + 1) % ReplayFile.DigestEvery == 0)
            Write(new ReplayEvent(_frame, ReplayEventKind.Digest, Digest: SceneDigest.Compute(_scene)));
        _frame++;
        _frontEnd = true;
    }

    /// <summary>Writes the closing line with the frames stepped and the stored state, and closes the file.</summary>
    public void Dispose()
    {
        if (_writer == null) return;
        try
        {
            _writer.Write(ReplayFile.EndText(_frame, ReplayFile.StoredStateDigest(_prefsPath)) + "\n");
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the recording {_path} could not be closed ({e.Message})");
        }
        _writer = null;
        if (_scene != null) _scene.Application.Requested -= OnRequested;
    }

    private static bool Contains(List<RawPointer> list, RawPointer p)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == p) return true;
        return false;
    }

    private void Write(in ReplayEvent e)
    {
        Span<char> line = stackalloc char[128];
        if (!ReplayFile.TryFormat(e, line, out int n)) return;
        line[n++] = '\n';
        WriteText(line[..n]);
    }

    private void WriteText(ReadOnlySpan<char> text)
    {
        if (_writer == null) return;
        try
        {
            _writer.Write(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the recording {_path} stopped: it cannot be written ({ex.Message})");
            try { _writer.Dispose(); } catch (IOException) { }
            _writer = null;
        }
    }
}
