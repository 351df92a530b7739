using Kelvane.Core;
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
        if (options.DataDir != null)
            Environment.SetEnvironmentVariable(App.DataDirectoryVariable, Path.GetFullPath(options.DataDir));

        Log.AddSink(new StderrLogSink());
        using var logFile = FileLogSink.TryOpen(DataDirectory.Resolve(App, options.DataDir), App.LogFilePrefix);
        if (logFile != null) Log.AddSink(logFile);
        try
        {
            return Start(options);
        }
        finally
        {
            if (logFile != null) Log.RemoveSink(logFile);
        }
    }

    private static int Start(DesktopOptions options)
    {
        var installer = options.Sandbox ? Sandbox.Install : Installer;
        if (options.Headless) return HeadlessRunner.Run(options, installer);

        // Opening a window without a display kills the process outright, so look first.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: run with --headless or under xvfb-run");
            return 1;
        }
        if (options.BenchRender is int count) return RenderBenchmark.Run(options, count);
        return new DesktopApp(options, installer).Run();
    }
}
