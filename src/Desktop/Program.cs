using Kelvane.Core;
using Kelvane.Desktop.Replays;
using Kelvane.Engine;

namespace Kelvane.Desktop;

public static class Program
{
    /// <summary>The name the engine files the game's data, logs and content under.</summary>
    internal static readonly AppName App = new(GameInfo.Title);

    /// <summary>
    /// Fills a fresh scene with the game: called once before the first load, it registers templates and subscribes
    /// the scene's start-up (which runs again at every reload). `--sandbox` puts the renderer's test scene in its place.
    /// </summary>
    public static Action<Scene, DesktopOptions> Installer { get; } = GameInstaller.Install;

    public static int Main(string[] args)
    {
        DroppingConsoleWriter.Install();
        if (!DesktopOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"Kelvane.Desktop: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.CheckContent != null) return ContentCheck.Run(options.CheckContent, Console.Out);
        ReplayPlayer? player = null;
        if (options.Replay != null)
        {
            if (!ReplayFile.TryLoad(options.Replay, ReplayRecorder.GameVersion, out var recording, out error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            // The replay's progress and logs go to a folder of its own, so the player's are never touched.
            string folder = Path.Combine(Path.GetTempPath(), "longblade-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            if (recording.StartState.Length > 0) File.WriteAllText(Path.Combine(folder, JsonFileStore.FileName), recording.StartState);
            options.UseRecording(recording.Seed, recording.Autoplay, recording.Development, recording.Width, recording.Height, folder);
            player = new ReplayPlayer(recording);
        }
        if (options.DataDir != null)
            Environment.SetEnvironmentVariable(App.DataDirectoryVariable, Path.GetFullPath(options.DataDir));

        string data = DataDirectory.Resolve(App, options.DataDir);
        Log.AddSink(new StderrLogSink());
        using var logFile = FileLogSink.TryOpen(data, App.LogFilePrefix);
        if (logFile != null) Log.AddSink(logFile);
        try
        {
            // A window run keeps its last run for a bug report, unless it is told where to record.
            string? recordTo = options.Record ?? (options.Headless || options.Sandbox || options.BenchRender != null || player != null
                ? null : Path.Combine(DataDirectory.LogsFolder(data), "last.replay"));
            using var recorder = recordTo == null || options.Sandbox ? null : ReplayRecorder.TryStart(recordTo, options, data);
            int code = Start(options, recorder, player);
            if (player == null) return code;
            recorder?.Dispose();
            int same = player.Report(Path.Combine(data, JsonFileStore.FileName), Console.Out);
            return code != 0 ? code : same;
        }
        finally
        {
            if (logFile != null) Log.RemoveSink(logFile);
            if (player != null) TryDelete(data);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the replay's folder {folder} could not be removed ({e.Message})");
        }
    }

    private static int Start(DesktopOptions options, ReplayRecorder? recorder, ReplayPlayer? player)
    {
        var installer = options.Sandbox ? Sandbox.Install : Installer;
        if (options.Headless) return HeadlessRunner.Run(options, installer, recorder, player);

        // Opening a window without a display kills the process outright, so look first.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: run with --headless or under xvfb-run");
            return 1;
        }
        if (options.BenchRender is int count) return RenderBenchmark.Run(options, count);
        if (options.BenchWeapon) return WeaponEffectsBenchmark.Run(options);
        return new DesktopApp(options, installer, recorder, player).Run();
    }
}
