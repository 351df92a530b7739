namespace Kelvane.Engine;

/// <summary>
/// The running application as the scene sees it: pause, the back request (Escape, the gamepad's back button), the
/// wanted frame rate and quitting. The front-end acts on it; the game sets <see cref="BackHandler"/> and may pause.
/// </summary>
public sealed class Application
{
    internal Application(Scene scene) => scene.Reloaded += _ =>
    {
        BackHandler = null;
        PauseScreen = null;
    };

    /// <summary>True while the front-end holds the scene still (nothing steps).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Frames per second the front-end aims for (0: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Called on a back request; returns true when the game handled it (closed a panel, went back a screen).
    /// When it is missing or returns false the front-end toggles the pause instead. A reload clears it.
    /// </summary>
    public Func<bool>? BackHandler { get; set; }

    /// <summary>
    /// The game's own pause screen, told when the pause starts (true) and ends (false). While it is set the
    /// front-end draws no pause overlay of its own and lets pointers through to the interface during the pause, so
    /// the screen's buttons work. A reload clears it.
    /// </summary>
    public Action<bool>? PauseScreen { get; set; }

    /// <summary>Raised when the pause starts (true) or ends (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The loudness of everything the front-end plays, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? MathEx.Clamp01(value) : 1f;
    }
    private float _masterVolume = 1f;

    /// <summary>Whether the window should fill the screen; the front-end follows it, and its own toggle (F11) flips it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Raised with a short line when the game reaches a moment a script may wait for ("menu ready").</summary>
    public event Action<string>? StatusReported;

    /// <summary>Tells the front-end (and the scripts that drive it) that the game reached a moment worth naming.</summary>
    public void Report(string status) => StatusReported?.Invoke(status);

    /// <summary>True once something asked the application to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised at every call of <see cref="Back"/>, <see cref="Pause"/> or <see cref="Resume"/>, before it acts, so
    /// that a recording can keep what the front-end asked for and when.
    /// </summary>
    public event Action<ApplicationRequest>? Requested;

    /// <summary>Holds the scene still.</summary>
    public void Pause()
    {
        Requested?.Invoke(ApplicationRequest.Pause);
        SetPaused(true);
    }

    /// <summary>Lets the scene run again.</summary>
    public void Resume()
    {
        Requested?.Invoke(ApplicationRequest.Resume);
        SetPaused(false);
    }

    /// <summary>Asks the front-end to close at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Goes back: the game's handler first, otherwise the pause is toggled.</summary>
    public void Back()
    {
        Requested?.Invoke(ApplicationRequest.Back);
        if (BackHandler?.Invoke() == true) return;
        SetPaused(!IsPaused);
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseScreen?.Invoke(paused);
        PauseChanged?.Invoke(paused);
    }
}
