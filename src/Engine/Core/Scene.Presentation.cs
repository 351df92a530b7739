namespace Kelvane.Engine;

/// <summary>The scene's presentation services: screen, input, render settings, sound, debug drawing and the application state.</summary>
public sealed partial class Scene
{
    private Screen? _screen;
    private Input? _input;
    private RenderSettings? _renderSettings;
    private IAudioBackend? _audio;
    private DebugDraw? _debug;
    private Application? _application;

    /// <summary>The window (or headless screen) size in pixels.</summary>
    public Screen Screen => _screen ??= new Screen();

    /// <summary>Pointer, keyboard and gamepad input, fed by the front-end before each <see cref="Step"/>.</summary>
    public Input Input => _input ??= new Input(this);

    /// <summary>Fog, sky and light of the scene.</summary>
    public RenderSettings RenderSettings => _renderSettings ??= new RenderSettings();

    /// <summary>Where sounds go; a recording backend until the front-end installs a real one.</summary>
    public IAudioBackend Audio
    {
        get => _audio ??= new RecordingAudioBackend();
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Debug lines, drawn only in development mode.</summary>
    public DebugDraw Debug => _debug ??= new DebugDraw(this);

    /// <summary>Pause, back requests, frame rate and quitting.</summary>
    public Application Application => _application ??= new Application(this);
}
