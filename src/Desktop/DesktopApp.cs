using Kelvane.Core;
using Kelvane.Desktop.Replays;
using Kelvane.Engine;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>The window and the frame loop.</summary>
internal sealed class DesktopApp
{
    private readonly DesktopOptions _options;
    private readonly Action<Scene, DesktopOptions> _installer;

    private readonly ReplayRecorder? _recorder;
    private readonly ReplayPlayer? _player;

    public DesktopApp(DesktopOptions options, Action<Scene, DesktopOptions> installer, ReplayRecorder? recorder = null, ReplayPlayer? player = null)
    {
        _options = options;
        _installer = installer;
        _recorder = recorder;
        _player = player;
    }

    public int Run()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!_options.FixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Sound is open before the game's scene is built (its start-up loads and plays sounds); it needs no window.
        var audio = _options.FixedStep ? new SilentAudioBackend() : RaylibAudioBackend.Open();
        // The game's scene needs no window either: it is built on a thread of its own while the window opens, and the
        // game's opening cover is the first frame shown. A replay, the sandbox and a single level are built as before.
        var building = SceneBuild.BehindCover(_options, replaying: _player != null)
            ? SceneBuild.Start(() => SceneFactory.Create(_options, _installer, _options.Width, _options.Height, audio))
            : null;
        var face = FontLibrary.Rasterise();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, GameInfo.Title);
        Raylib.SetWindowMinSize(360, 640);
        // Escape belongs to the game (back or pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);

        int exitCode = 0;
        using (var fonts = new FontLibrary(face))
        {
            var canvas = new CanvasRenderer(fonts);
            var status = _options.Status ? new StatusLines(Console.Out) : null;
            if (building != null)
            {
                using (var cover = new StartCover(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) cover.Draw(canvas, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                status?.FirstFrameShown();
            }
            using var renderer = new SceneRenderer(fonts);
            var input = new RaylibInput();
            // A replay runs at the size it was recorded at, whatever the window manager made of the window.
            using var scene = building?.Wait() ?? (_player != null
                ? SceneFactory.Create(_options, _installer, _options.Width, _options.Height, audio)
                : SceneFactory.Create(_options, _installer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), audio));
            _recorder?.Attach(scene);
            var overlay = new PauseOverlay(fonts);
            var app = scene.Application;
            if (status != null)
            {
                app.PauseChanged += status.PauseChanged;
                app.StatusReported += status.Reported;
            }
            int appliedFrameRate = -1;
            bool wasFocused = Raylib.IsWindowFocused();
            if (wasFocused) status?.Focus(true);
            bool holdPointers = false;
            bool borderless = false;
            float appliedVolume = -1f;
            int frame = 0, width = 0, height = 0;
            bool last = false;
            var frameBytes = _options.FrameBytes != null && _options.Frames is int count ? new FrameBytesLog(_options.FrameBytes, count) : null;

            void Draw()
            {
                (audio as RaylibAudioBackend)?.Update();
                frameBytes?.Mark(FramePhase.Audio);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(scene.RenderSettings.FogColor.ToRaylib());
                frameBytes?.Mark(FramePhase.Present);
                renderer.Render(scene, width, height);
                frameBytes?.Mark(FramePhase.Scene);
                canvas.Render(scene, width, height);
                frameBytes?.Mark(FramePhase.Interface);
                status?.FrameDrawn(scene, width, height);
                if (app.IsPaused)
                {
                    // The game draws its own pause menu when it has one.
                    if (app.PauseScreen == null) overlay.Draw(width, height);
                    status?.OverlayDrawn();
                }
                if (last && _options.Screenshot != null && !Screenshot.Write(_options.Screenshot))
                {
                    Console.Error.WriteLine($"could not write the screenshot {_options.Screenshot}");
                    exitCode = 1;
                }
                Raylib.EndDrawing();
                if (frame == 1 && building == null) status?.FirstFrameShown();
                frameBytes?.Mark(FramePhase.Present);
            }
            Action draw = Draw;

            while (!Raylib.WindowShouldClose() && !app.QuitRequested && _player?.Finished != true)
            {
                width = Raylib.GetScreenWidth();
                height = Raylib.GetScreenHeight();
                if (_player != null)
                {
                    // The recording is the input: the window only shows it.
                    if (appliedFrameRate != 60) Raylib.SetTargetFPS(appliedFrameRate = 60);
                    float replayDt = _player.BeforeStep(scene);
                    frame++;
                    FrameLoop.Tick(scene, replayDt, draw);
                    _player.AfterStep(scene);
                    continue;
                }
                frameBytes?.BeginFrame();
                scene.Screen.SetSize(width, height);
                status?.Size(width, height);
                // Runs of a fixed frame count go as fast as they can; others follow the game's wanted rate.
                int wanted = _options.FixedStep ? 0 : app.TargetFrameRate;
                if (wanted != appliedFrameRate) Raylib.SetTargetFPS(appliedFrameRate = wanted);

                // The queue of this frame's presses also holds a tap that went down and up within one frame.
                bool escape = false, fullScreen = false;
                for (int key; (key = Raylib.GetKeyPressed()) != 0;)
                {
                    if (key == (int)KeyboardKey.Escape) escape = true;
                    else if (key == (int)KeyboardKey.F11) fullScreen = true;
                }
                if (fullScreen) app.FullScreen = !app.FullScreen;
                if (app.FullScreen != borderless)
                {
                    Raylib.ToggleBorderlessWindowed();
                    borderless = app.FullScreen;
                }
                if (app.MasterVolume != appliedVolume && Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(appliedVolume = app.MasterVolume);
                if (escape || Raylib.IsGamepadButtonPressed(0, Raylib_cs.GamepadButton.MiddleRight)) app.Back();
                bool focused = Raylib.IsWindowFocused();
                if (focused != wasFocused) status?.Focus(focused);
                if (wasFocused && !focused) app.Pause();
                wasFocused = focused;
                if (app.IsPaused && app.PauseScreen == null && Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    // The click that ends the pause is not a tap in the game.
                    app.Resume();
                    holdPointers = true;
                }
                if (holdPointers && !Raylib.IsMouseButtonDown(MouseButton.Left)) holdPointers = false;

                // A pause screen of the game's own takes presses; without one the game sees none while paused.
                input.Feed(scene.Input, height, acceptPointers: (!app.IsPaused || app.PauseScreen != null) && !holdPointers);
                float dt = _options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
                frame++;
                last = _options.Frames is int n && frame >= n;
                frameBytes?.Mark(FramePhase.Input);
                _recorder?.BeforeStep(dt);
                frameBytes?.Mark(FramePhase.Record);
                FrameLoop.Tick(scene, dt, draw, frameBytes);
                _recorder?.AfterStep();
                frameBytes?.EndFrame(scene);
                if (last) break;
            }
            frameBytes?.Write();
        }
        (audio as RaylibAudioBackend)?.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }
}
