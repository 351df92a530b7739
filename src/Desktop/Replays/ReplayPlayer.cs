using Kelvane.Engine;

namespace Kelvane.Desktop.Replays;

/// <summary>
/// Plays a recording into a scene: before each frame's step it sets what the front-end set then (pointers, keys,
/// pad, stick, screen size, back/pause/resume) and gives the frame's delta; after the step it checks the scene's
/// digest at every checkpoint of the recording. The first digest that differs is kept, and the play goes on to the
/// end so the stored state can be compared too.
/// </summary>
internal sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private int _next;
    private int _frame;
    private float _dt;

    public ReplayPlayer(ReplayFile file) => _file = file;

    /// <summary>The frame about to be stepped (0 first).</summary>
    public int Frame => _frame;

    /// <summary>True once every recorded frame has been stepped.</summary>
    public bool Finished => _frame >= _file.FrameCount;

    /// <summary>Checkpoints compared so far.</summary>
    public int Checked { get; private set; }

    /// <summary>The first frame whose digest differed, or null.</summary>
    public int? FirstDifference { get; private set; }

    /// <summary>Applies the recorded changes of the coming frame and returns its delta time.</summary>
    public float BeforeStep(Scene scene)
    {
        _dt = ReplayFile.StandardDelta;
        var events = _file.Events;
        while (_next < events.Count && events[_next].Frame == _frame && events[_next].Kind != ReplayEventKind.Digest)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Delta: _dt = e.X; break;
                case ReplayEventKind.Pointer: scene.Input.SetPointer(e.A, new(e.X, e.Y), e.Down); break;
                case ReplayEventKind.Key: scene.Input.SetKey((Key)e.A, e.Down); break;
                case ReplayEventKind.Button: scene.Input.SetGamepadButton((GamepadButton)e.A, e.Down); break;
                case ReplayEventKind.Stick: scene.Input.SetGamepadLeftStick(new(e.X, e.Y)); break;
                case ReplayEventKind.Size: scene.Screen.SetSize(e.A, e.B); break;
                case ReplayEventKind.FullScreen: scene.Application.FullScreen = e.Down; break;
                case ReplayEventKind.Request:
                    switch ((ApplicationRequest)e.A)
                    {
                        case ApplicationRequest.Back: scene.Application.Back(); break;
                        case ApplicationRequest.Pause: scene.Application.Pause(); break;
                        default: scene.Application.Resume(); break;
                    }
                    break;
            }
        }
        return _dt;
    }

    /// <summary>Compares the scene with the recording's checkpoint of this frame, if it has one.</summary>
    public void AfterStep(Scene scene)
    {
        var events = _file.Events;
        while (_next < events.Count && events[_next].Frame == _frame)
        {
            var e = events[_next++];
            if (e.Kind != ReplayEventKind.Digest) continue;
            Checked++;
            if (FirstDifference == null && SceneDigest.Compute(scene) != e.Digest) FirstDifference = _frame;
        }
        _frame++;
    }

    // The progress file on one line, for the tester to read what the run left behind.
    private static string StoredState(string prefsPath)
    {
        try
        {
            if (!File.Exists(prefsPath)) return "(nothing)";
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefsPath));
            return System.Text.Json.JsonSerializer.Serialize(doc.RootElement, ReplayJson.Default.JsonElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return "(unreadable: " + e.Message + ")";
        }
    }

    /// <summary>
    /// The closing report: whether every checkpoint and the stored state at the end matched. Returns the exit
    /// code (0 same, 3 different).
    /// </summary>
    public int Report(string prefsPath, TextWriter output)
    {
        bool stateChecked = _file.EndStateDigest is ulong;
        bool stateSame = !stateChecked || ReplayFile.StoredStateDigest(prefsPath) == _file.EndStateDigest;
        string cut = _file.EndFrame == null ? " (the recording was cut off; played to its last event)" : "";
        if (FirstDifference is int f)
            output.WriteLine($"replay: DIFFERENT: the scene first differed at frame {f}; {Checked} checkpoints over {_frame} frames{cut}");
        else if (!stateSame)
            output.WriteLine($"replay: DIFFERENT: the stored state at the end differs; {Checked} checkpoints matched over {_frame} frames");
        else
            output.WriteLine($"replay: same: {Checked} checkpoints matched over {_frame} frames" +
                             (stateChecked ? ", and the stored state at the end" : "") + cut);
        output.WriteLine("replay: stored at the end: " + StoredState(prefsPath));
        return FirstDifference == null && stateSame ? 0 : 3;
    }
}
