using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvane.Bench;

/// <summary>
/// The whole game in a window under Xvfb, the bot playing from the first level for as many frames as the ten levels of
/// the first location take headless, with `--frame-bytes`: the bytes the main thread allocates per steady window frame
/// (level loads and the five frames after each left out), for the whole frame and for the drawing alone (scene and
/// interface). Run alone: <c>dotnet run -c Release --project bench -- window-allocations</c> (after building the game).
/// </summary>
public static class WindowAllocationRun
{
    public const string Command = "window-allocations";
    private const int Frames = 26_000;

    public sealed record Result(List<long> Whole, List<long> Drawing, int Levels);

    public static Result Play(string desktop)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longblade-bench-window-bytes-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            string log = Path.Combine(folder, "frames.txt"), data = Path.Combine(folder, "data");
            var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", desktop, "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-bytes", log, "--data-dir", data })
                info.ArgumentList.Add(a);
            using var p = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run could not be started");
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (!File.Exists(log)) throw new InvalidOperationException($"the windowed run wrote no frame figures (exit {p.ExitCode}): {errors.Result}");
            var whole = new List<long>();
            var drawing = new List<long>();
            foreach (var line in File.ReadLines(log))
            {
                if (line.StartsWith('#')) continue;
                var f = line.Split(' ');
                if (f[2] != "1") continue;
                whole.Add(long.Parse(f[0], CultureInfo.InvariantCulture));
                drawing.Add(long.Parse(f[1], CultureInfo.InvariantCulture));
            }
            var prefs = Path.Combine(data, "prefs.json");
            var level = File.Exists(prefs) ? Regex.Match(File.ReadAllText(prefs), "\"CurrentLevel\"\\s*:\\s*(\\d+)") : Match.Empty;
            return new Result(whole, drawing, level.Success ? int.Parse(level.Groups[1].Value, CultureInfo.InvariantCulture) : 0);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The median, 95th, 99th and 99.9th percentile and the maximum of <paramref name="bytes"/>, sorted in place.</summary>
    public static (long p50, long p95, long p99, long p999, long max) Spread(List<long> bytes)
    {
        bytes.Sort();
        long P(double q) => bytes.Count == 0 ? 0 : bytes[Math.Min(bytes.Count - 1, (int)(bytes.Count * q))];
        return (P(0.5), P(0.95), P(0.99), P(0.999), bytes.Count == 0 ? 0 : bytes[^1]);
    }

    public static void Run(string desktop)
    {
        var r = Play(desktop);
        foreach (var (name, bytes) in new[] { ("whole frame", r.Whole), ("drawing", r.Drawing) })
        {
            int allocating = bytes.Count(b => b > 0);
            var (p50, p95, p99, p999, max) = Spread(bytes);
            Console.WriteLine($"{name}: {bytes.Count} steady frames, {allocating} allocate; median {p50}, 95th {p95}, 99th {p99}, 99.9th {p999}, max {max} B");
        }
        Console.WriteLine($"levels finished: {r.Levels}");
    }
}
