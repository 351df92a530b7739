using System.Diagnostics;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// Where a fresh process's start-up goes, headless, as the game's installer does it: the runtime up to Main, reading
/// every settings asset and level file, installing and loading the game (store, states, screens, level), the
/// first frame, and the frames after it until the menu is ready (the first frame of play). Run in a fresh process: <c>dotnet bench/bin/Release/net10.0/Kelvane.Bench.dll startup-phases [--jit FILE]</c>.
/// </summary>
public static class StartupPhases
{
    public static void Run(string[] args)
    {
        double toMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // `--jit FILE` lists the methods the runtime compiled in each phase (those ahead-of-time code did not cover).
        string? jitFile = args.Length > 1 && args[0] == "--jit" ? args[1] : null;
        using var jit = jitFile != null ? new JitLog() : null;
        if (jit != null) jit.Phase = "settings";
        int exceptions = 0;
        // A thrown exception costs a start-up dearly; there should be none.
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => exceptions++;
        long t0 = Stopwatch.GetTimestamp();
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var settings = GameSettings.Load(content);
        long t1 = Stopwatch.GetTimestamp();
        string data = Path.Combine(Path.GetTempPath(), "longblade-bench-phases-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            if (jit != null) jit.Phase = "install";
            using var scene = new Scene(1);
            GameEntry.Install(scene, new GameContext(new JsonFileStore(data, Constants.KindOf), settings) { ContentDirectory = content.Root, DataDirectory = data });
            scene.Load();
            long t2 = Stopwatch.GetTimestamp();
            if (jit != null) jit.Phase = "frame";
            scene.Step(1 / 60f);
            long t3 = Stopwatch.GetTimestamp();
            // The game's own first frames hold the cover until the level is set up and the menu takes a tap.
            if (jit != null) jit.Phase = "until play";
            bool ready = false;
            scene.Application.StatusReported += s => ready |= s == "menu ready";
            int frames = 1;
            for (; !ready && frames < 30; frames++) scene.Step(1 / 60f);
            jit?.Write(jitFile!);
            long t4 = Stopwatch.GetTimestamp();
            Console.WriteLine($"runtime to Main {toMain:0} ms, settings and levels read {Ms(t0, t1):0} ms, game installed and loaded {Ms(t1, t2):0} ms, first frame {Ms(t2, t3):0} ms, " +
                $"frames 2 to {frames} until the menu is ready (the first frame of play) {Ms(t3, t4):0} ms");
            Console.WriteLine($"compiled at run time: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms; {exceptions} exceptions thrown");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
}
