using System.Diagnostics;
using System.Globalization;

namespace Kelvane.Bench;

/// <summary>
/// Windowed start-up: process start to the first frame on the screen, for an empty raylib window
/// (<c>bench/EmptyWindow</c>) and for the game, alternated in one run so that both see the same machine. Each program
/// says "first frame shown" on standard output when its first frame is swapped onto the screen; the time is taken when
/// that line arrives. A window needs a display: without one the measure runs itself again under <c>xvfb-run</c>.
/// Run alone: <c>dotnet run -c Release --project bench -- window-startup EMPTY DESKTOP [NATIVE]</c> (after building the
/// programs; NATIVE is the game published with <c>-p:PublishAot=true</c>).
/// </summary>
public static class WindowStartup
{
    public const string Command = "window-startup";
    private const int Rounds = 10;

    /// <summary>The medians; <paramref name="NativeMs"/> is NaN when no native program was measured.</summary>
    public readonly record struct Result(double EmptyMs, double GameMs, int Runs, double NativeMs = double.NaN);

    /// <summary>
    /// Medians of <see cref="Rounds"/> alternated starts (the first round warms the disk cache and is left out);
    /// <paramref name="native"/>, when given, is the game published to native code, started in the same rounds.
    /// </summary>
    public static Result Measure(string emptyWindow, string desktop, string? native = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return UnderVirtualScreen(emptyWindow, desktop, native);
        string data = Path.Combine(Path.GetTempPath(), "longblade-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var empty = new List<double>();
            var game = new List<double>();
            var compiled = new List<double>();
            // A fixed frame count runs without waiting for the screen's refresh, as the empty window does.
            string[] args = ["--frames", "2", "--status", "--data-dir", data];
            for (int i = 0; i < Rounds; i++)
            {
                double e = ToFirstFrame(emptyWindow);
                double g = ToFirstFrame(desktop, args);
                double n = native == null ? double.NaN : ToFirstFrame(native, args);
                if (i == 0) continue;
                empty.Add(e);
                game.Add(g);
                compiled.Add(n);
            }
            return new Result(Median(empty), Median(game), empty.Count, Median(compiled));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The child's side of <see cref="UnderVirtualScreen"/>: measures and prints one line of figures.</summary>
    public static void Run(string[] args)
    {
        var r = Measure(args[0], args[1], args.Length > 2 ? args[2] : null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Command}: {r.EmptyMs:0.0} {r.GameMs:0.0} {r.Runs} {r.NativeMs:0.0}"));
    }

    private static Result UnderVirtualScreen(string emptyWindow, string desktop, string? native)
    {
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(WindowStartup).Assembly.Location, Command, emptyWindow, desktop })
            info.ArgumentList.Add(a);
        if (native != null) info.ArgumentList.Add(native);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run could not be started");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Command + ":", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the windowed start-up measure gave no figures (exit {p.ExitCode}): {errors.Result}");
        var f = line[(Command.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Result(double.Parse(f[0], CultureInfo.InvariantCulture), double.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture),
            double.Parse(f[3], CultureInfo.InvariantCulture));
    }

    /// <summary>Time to the first frame of <paramref name="dll"/> run by the runtime, or of a native program started itself.</summary>
    private static double ToFirstFrame(string dll, params string[] args)
    {
        bool managed = dll.EndsWith(".dll", StringComparison.Ordinal);
        var t = ProcessTimes.Run(managed ? "dotnet" : dll, managed ? [dll, .. args] : args, "first frame shown");
        if (double.IsNaN(t.LineMs[0])) throw new InvalidOperationException($"{dll} showed no first frame (exit {t.ExitCode}): {t.Errors}");
        return t.LineMs[0];
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
