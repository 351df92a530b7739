using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvane.Bench;

/// <summary>
/// The whole game in a window under Xvfb, the bot playing from the first level for as many frames as the ten levels of
/// the first location take headless, with `--frame-bytes`: the bytes the main thread allocates per steady window frame
/// (level loads and the five frames after each left out), for the whole frame and for the drawing alone (scene and
/// interface). Run alone: <c>dotnet run -c Release --project bench -- window-allocations [--phases] [--headless]</c>
/// (after building the game). <c>--phases</c> adds the same figures for each part of the frame (the front-end's input,
/// the events, the game's step, sound, the scene's and the interface's drawing, the presentation, the frame's end);
/// <c>--headless</c> also runs the same executable headless on the same seed and lines the two runs up frame by frame,
/// to tell what only the window allocates from what the game allocates in both.
/// </summary>
public static class WindowAllocationRun
{
    public const string Command = "window-allocations";
    private const int Frames = 26_000;
    private static readonly string[] Xvfb = ["-a", "-s", "-screen 0 1280x1024x24"];

    /// <summary>The parts of a frame, as the game's <c>--frame-bytes</c> log writes them after its first three columns.</summary>
    public static readonly string[] Phases = ["input", "record", "events", "step", "audio", "scene", "interface", "present", "end"];

    /// <summary>One frame of the log: the whole frame's bytes, the drawing's, whether it was steady, and the bytes by phase.</summary>
    public sealed record Frame(long Whole, long Drawing, bool Steady, long[] Phase);

    /// <summary>The steady frames' whole and drawing bytes, every frame of the log (in order), and the levels reached.</summary>
    public sealed record Result(List<long> Whole, List<long> Drawing, int Levels, List<Frame> Log);

    public static Result Play(string desktop, bool headless = false)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longblade-bench-window-bytes-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            string log = Path.Combine(folder, "frames.txt"), data = Path.Combine(folder, "data");
            var game = new[] { "dotnet", desktop, "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-bytes", log, "--data-dir", data };
            var info = headless
                ? new ProcessStartInfo(game[0]) { RedirectStandardOutput = true, RedirectStandardError = true }
                : new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in headless ? [.. game[1..], "--headless"] : Xvfb.Concat(game))
                info.ArgumentList.Add(a);
            using var p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started");
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (!File.Exists(log)) throw new InvalidOperationException($"the run wrote no frame figures (exit {p.ExitCode}): {errors.Result}");
            var whole = new List<long>();
            var drawing = new List<long>();
            var frames = new List<Frame>(Frames);
            foreach (var line in File.ReadLines(log))
            {
                if (line.StartsWith('#')) continue;
                var f = line.Split(' ');
                var frame = new Frame(long.Parse(f[0], CultureInfo.InvariantCulture), long.Parse(f[1], CultureInfo.InvariantCulture), f[2] == "1",
                    f.Skip(3).Select(v => long.Parse(v, CultureInfo.InvariantCulture)).ToArray());
                frames.Add(frame);
                if (!frame.Steady) continue;
                whole.Add(frame.Whole);
                drawing.Add(frame.Drawing);
            }
            var prefs = Path.Combine(data, "prefs.json");
            var level = File.Exists(prefs) ? Regex.Match(File.ReadAllText(prefs), "\"CurrentLevel\"\\s*:\\s*(\\d+)") : Match.Empty;
            return new Result(whole, drawing, level.Success ? int.Parse(level.Groups[1].Value, CultureInfo.InvariantCulture) : 0, frames);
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

    private static void Line(string name, List<long> bytes)
    {
        int allocating = bytes.Count(b => b > 0);
        long total = bytes.Sum();
        var (p50, p95, p99, p999, max) = Spread(bytes);
        Console.WriteLine($"{name}: {bytes.Count} steady frames, {allocating} allocate ({100.0 * allocating / Math.Max(1, bytes.Count):0.00} %); median {p50}, 95th {p95}, 99th {p99}, 99.9th {p999}, max {max} B; total {total} B");
    }

    public static void Run(string desktop, string[] args)
    {
        bool phases = args.Contains("--phases"), headless = args.Contains("--headless");
        var r = Play(desktop);
        Line("whole frame", r.Whole);
        Line("drawing", r.Drawing);
        Console.WriteLine($"levels finished: {r.Levels}");
        if (phases)
            for (int p = 0; p < Phases.Length; p++)
                Line($"  {Phases[p]}", [.. r.Log.Where(f => f.Steady && p < f.Phase.Length).Select(f => f.Phase[p])]);
        if (headless) Compare(r, Play(desktop, headless: true));
    }

    /// <summary>
    /// The window run against the headless run of the same seed, frame by frame: the game steps the same in both (fixed
    /// 1/60 s frames, the same bot), so a frame whose step allocates in the window only is the window's doing; the
    /// front-end's phases are the window's own.
    /// </summary>
    private static void Compare(Result window, Result headless)
    {
        Console.WriteLine($"headless, the same seed and frames: {headless.Log.Count} frames, levels finished: {headless.Levels}");
        Line("  headless whole frame", headless.Whole);
        int step = Array.IndexOf(Phases, "step");
        int n = Math.Min(window.Log.Count, headless.Log.Count);
        int both = 0, windowOnly = 0, headlessOnly = 0, differ = 0, steadyDiffers = 0;
        long windowOnlyBytes = 0;
        var firstDifferent = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var w = window.Log[i];
            var h = headless.Log[i];
            if (w.Steady != h.Steady) steadyDiffers++;
            if (!w.Steady) continue;
            long ws = w.Phase[step], hs = h.Phase[step];
            if (ws > 0 && hs > 0) both++;
            else if (ws > 0) { windowOnly++; windowOnlyBytes += ws; if (firstDifferent.Count < 20) firstDifferent.Add(i); }
            else if (hs > 0) headlessOnly++;
            if (ws != hs) differ++;
        }
        Console.WriteLine($"step of the steady window frames: allocates in both {both}, in the window only {windowOnly} ({windowOnlyBytes} B), headless only {headlessOnly}; bytes differ in {differ}; frames steady in one run only {steadyDiffers}");
        if (firstDifferent.Count > 0) Console.WriteLine($"  first frames whose step allocates in the window only: {string.Join(", ", firstDifferent)}");
    }
}
