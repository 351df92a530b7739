using Kelvane.Core;
using Kelvane.Desktop.Replays;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Runs the scene with no window, as fast as it goes, on a fixed 1/60 s frame. As in a window, the first frame is the
/// game's opening cover while the game's scene is built beside it; `--frames N` counts the game's own frames after it.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(DesktopOptions options, Action<Scene, DesktopOptions> installer, ReplayRecorder? recorder = null, ReplayPlayer? player = null)
    {
        var status = options.Status ? new StatusLines(Console.Out) : null;
        bool covered = SceneBuild.BehindCover(options, replaying: player != null);
        Scene Create() => SceneFactory.Create(options, installer, options.Width, options.Height, new SilentAudioBackend());
        using var scene = covered ? BuildBehindCover(Create, options, status) : Create();
        if (status != null) scene.Application.StatusReported += status.Reported;
        if (!options.Sandbox && GameEntry.StartupFailed(scene)) return Failed();
        recorder?.Attach(scene);
        long frame = 0;
        double gameTime = 0;
        // The same log as the window's, so that a window run and a headless one of the same seed compare frame by frame.
        var frameBytes = options.FrameBytes != null && options.Frames is int count ? new FrameBytesLog(options.FrameBytes, count) : null;
        while ((options.Frames == null || frame < options.Frames) && !scene.Application.QuitRequested && player?.Finished != true)
        {
            frameBytes?.BeginFrame();
            float dt = player?.BeforeStep(scene) ?? 1f / 60f;
            frameBytes?.Mark(FramePhase.Input);
            recorder?.BeforeStep(dt);
            frameBytes?.Mark(FramePhase.Record);
            FrameLoop.Tick(scene, dt, null, frameBytes);
            recorder?.AfterStep();
            player?.AfterStep(scene);
            if (frame == 0 && !covered) status?.FirstFrameShown();
            frameBytes?.EndFrame(scene);
            // Summed here: the scene's own clock starts again at every level load.
            gameTime += scene.Time.DeltaTime;
            frame++;
        }
        frameBytes?.Write();
        // A reload builds the game again; one that failed leaves a scene that only looks alive.
        if (!options.Sandbox && GameEntry.StartupFailed(scene)) return Failed();
        Console.WriteLine($"headless: {frame} frames, {gameTime:0.00} s of game time");
        return 0;
    }

    /// <summary>
    /// The first frame is the opening cover, from a small scene of its own, stepped while the game's scene is built on
    /// a thread of its own (as a window shows it); the game's own first frames hold the same cover until the level is
    /// set up. Replays, the sandbox and single levels build their scene first, as before.
    /// </summary>
    private static Scene BuildBehindCover(Func<Scene> create, DesktopOptions options, StatusLines? status)
    {
        var building = SceneBuild.Start(create);
        using (var cover = new StartCover(options.Width, options.Height)) FrameLoop.Tick(cover.Scene, 1f / 60f, null);
        status?.FirstFrameShown();
        return building.Wait();
    }

    private static int Failed()
    {
        Console.Error.WriteLine("headless: the game did not start (see the log)");
        return 1;
    }
}
