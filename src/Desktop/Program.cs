using System.Globalization;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        bool headless = false;
        int frames = 600, seed = 0;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": headless = true; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames): i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: Kelvane.Desktop --headless [--frames N] [--seed N] [--data-dir DIR]");
                    return 2;
            }
        }
        if (!headless)
        {
            Console.Error.WriteLine("only --headless runs are supported by this build");
            return 2;
        }

        Log.AddSink(new StderrSink());
        string data = DataDirectory.Resolve(dataDir);
        var context = new GameContext(new JsonFileStore(data), GameSettings.Load(ContentPaths.Locate())) { DataDirectory = data, Seed = seed };
        var scene = new Scene(seed);
        GameEntry.Install(scene, context);
        scene.Load();
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
        return 0;
    }

    private sealed class StderrSink : ILogSink
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
    }
}
