/*
 * Collects figures as rows of one Markdown table, each with an optional target and verdict. Run
 * calls StartupRows first, because it builds the game and returns the paths that the window
 * measurements then start. The README is read and replaced only after the last measurement, so a
 * failure on the way leaves it as it was. Startup takes the short path through the same row
 * methods and only prints. Beneath them, StartUp alternates the processes and Medians reduces
 * their times to one figure each.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// Runs the whole-run measurements side by side in one process and rewrites their table in bench/README.md (between
/// the report markers): start-up against a hello-world console app, bytes per steady frame through the ten levels,
/// and the densest level laid out 1, 4 and 16 times. Run: <c>dotnet run -c Release --project bench -- report</c>.
/// </summary>
public static class Report
{
    /// <summary>
    /// Both markers stay in the README when the text between them is replaced, so the next run
    /// finds them again.
    /// </summary>
    private const string Start = "<!-- report:start -->";
    private const string End = "<!-- report:end -->";

    public static void Run()
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        string repo = Path.GetDirectoryName(Path.GetFullPath(content.Root))!;
        var settings = GameSettings.Load(content);
        var inv = CultureInfo.InvariantCulture;
        var table = new StringBuilder();
        table.AppendLine("| Measure | Figure | Target | Met |");
        table.AppendLine("|---|---:|---:|:---:|");

        Console.WriteLine("start-up ...");
        // The desktop path is a fresh Release build; native is null when the native publish
        // failed, and WindowRows then leaves its rows out.
        var (desktop, native) = StartupRows(table, repo);
        WindowRows(table, repo, desktop, native);

        Console.WriteLine("allocations ...");
        var alloc = SteadyAllocationRun.Play(false, 10);
        var bytes = alloc.Bytes.ToList();
        bytes.Sort();
        // Reads a percentile from the list sorted just above: of 1,000 frames, 0.5 takes index
        // 500. The cap keeps the index inside the list, and an empty list gives 0.
        long P(double q) => bytes.Count == 0 ? 0 : bytes[Math.Min(bytes.Count - 1, (int)(bytes.Count * q))];
        int allocating = bytes.Count(b => b > 0);
        // The divisor is at least 1, so a run without steady frames prints 0.0 % and not NaN.
        Row(table, $"Steady frames through the ten levels, whole game headless, bot playing ({bytes.Count:N0} frames, {alloc.Levels} levels finished)", $"{100.0 * allocating / Math.Max(1, bytes.Count):0.0} % allocate", "", null);
        Row(table, "Bytes per steady frame: median / 95th / 99th / 99.9th pct / max", $"{P(0.5)} / {P(0.95)} / {P(0.99)} / {P(0.999)} / {(bytes.Count == 0 ? 0 : bytes[^1])} B", "0 B at the 99th pct", P(0.99) == 0);

        Console.WriteLine("allocations in a window ...");
        // Plays the build that StartupRows made, so it must come after that call.
        var windowed = WindowAllocationRun.Play(desktop);
        foreach (var (name, list) in new[] { ("whole frame", windowed.Whole), ("drawing alone (scene and interface)", windowed.Drawing) })
        {
            int allocatingFrames = list.Count(b => b > 0);
            var (p50, p95, p99, p999, max) = WindowAllocationRun.Spread(list);
            Row(table, $"Bytes per steady window frame, {name}, whole game under Xvfb, bot playing ({list.Count:N0} frames, {windowed.Levels} levels reached, {100.0 * allocatingFrames / Math.Max(1, list.Count):0.0} % allocate): median / 95th / 99th / 99.9th pct / max", $"{p50} / {p95} / {p99} / {p999} / {max} B", "0 B at the 99th pct", p99 == 0);
        }

        Console.WriteLine("scaling ...");
        var scaling = AutoplayRunBenchmark.Scaling(content, settings, [1, 4, 16]);
        // The base of the later ratios is the first result, so the one-copy layout must stay first
        // in the list of copies.
        double one = scaling[0].median;
        foreach (var (copies, lines, median, p95) in scaling)
        {
            string name = copies == 1 ? "Densest level (" + lines + " lines), weapon at 40 points: game update per frame, median / 95th pct" : $"The same laid out {copies} times ({lines} lines)";
            // The medians are in seconds, so 0.0001 is the 0.1 ms of the target. Sixteen copies
            // are judged against one: with 0.04 ms for one copy, up to 0.08 ms passes. Four copies
            // have no target, and their null verdict leaves the last column empty.
            Row(table, name, $"{median * 1000:0.000} / {p95 * 1000:0.000} ms", copies == 1 ? "≤ 0.1 ms median" : copies == 16 ? "≤ 2 × one copy" : "", copies == 1 ? median <= 0.0001 : copies == 16 ? median <= 2 * one : null);
            if (copies > 1) Row(table, $"{copies} copies / one copy", $"{median / one:0.00} ×", "", null);
        }
        Console.WriteLine("physics ...");
        var (deterministic, regular) = PhysicsFigures.SolveModes();
        Row(table, "Fixed step with 300 debris pieces (`PhysicsStepBench`), repeatable solve order (the game's) / fastest order", $"{deterministic:0} / {regular:0} µs, {deterministic / regular:0.00} ×", "", null);
        var (rays, rayBytes) = PhysicsFigures.Rays();
        // Both halves of the target must hold: a fast run in which any counted frame allocated is
        // not met.
        Row(table, "80 all-hit ray casts among 2,000 colliders (`PhysicsRaycastBench.RaysOnly`), median / most allocated", $"{rays:0.0} µs / {rayBytes} B", "≤ 15 µs, 0 B", rays <= 15 && rayBytes == 0);
        Console.WriteLine("reload ...");
        double small = ReloadRun.Measure(2000), large = ReloadRun.Measure(16000);
        Row(table, "Reload of a 2,000-object scene (build excluded)", $"{small:0.00} ms", "≤ 10 ms", small <= 10);
        Row(table, "Reload of a 16,000-object scene", $"{large:0.00} ms", "≤ 100 ms", large <= 100);
        // Eight times the objects may take up to ten times as long, which allows a little more
        // than linear growth: 2 ms for the small scene permits 20 ms for the large one.
        Row(table, "16,000 objects / 2,000", $"{large / small:0.0} ×", "≤ 10 ×", large <= 10 * small);
        // The blank line ends the Markdown table; without it the next line would be drawn as
        // another row.
        table.AppendLine();
        // The invariant culture fixes the date's digits and separators, which would otherwise
        // follow the machine's settings.
        table.AppendLine(string.Create(inv, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} cores (shared), .NET {Environment.Version}, Release, by `-- report`."));

        string readme = Path.Combine(repo, "bench", "README.md");
        string text = File.ReadAllText(readme);
        int a = text.IndexOf(Start, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any valid start, so the second test covers
        // both that and markers in the wrong order. Throwing here comes before the write.
        if (a < 0 || b < a) throw new InvalidOperationException($"{readme}: the markers {Start} and {End} are missing");
        // Keeps everything up to and including the start marker and from the end marker on. The
        // table ends with a line break of its own, so the end marker begins a new line and
        // repeated runs do not add blank ones.
        text = text[..(a + Start.Length)] + "\n" + table + End + text[(b + End.Length)..];
        File.WriteAllText(readme, text);
        Console.Write(table);
    }

    /// <summary>
    /// The start-up rows alone (headless and windowed), printed and not written into the README:
    /// <c>dotnet run -c Release --project bench -- startup</c>.
    /// </summary>
    public static void Startup()
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        string repo = Path.GetDirectoryName(Path.GetFullPath(content.Root))!;
        var table = new StringBuilder();
        var (desktop, native) = StartupRows(table, repo);
        WindowRows(table, repo, desktop, native);
        Console.Write(table);
    }

    /// <summary>Windowed start-up: the empty raylib window, the built game and the native program, side by side.</summary>
    private static void WindowRows(StringBuilder table, string repo, string desktop, string? native)
    {
        // Only the empty window is built here; the game and the native program must already exist,
        // which is why StartupRows runs first.
        Build(repo, "bench/EmptyWindow");
        var window = WindowStartup.Measure(Path.Combine(repo, "bench/EmptyWindow/bin/Release/net10.0/Kelvane.Bench.EmptyWindow.dll"), desktop, native);
        Row(table, $"Empty raylib window, process start to its first frame shown (median of {window.Runs}, under Xvfb)", $"{window.EmptyMs:0} ms", "", null);
        Row(table, "Game windowed as built, process start to its first frame shown (the opening cover)", $"{window.GameMs:0} ms", "", null);
        // The empty window stands for what any raylib program must pay: 300 ms against 200 ms is
        // 1.50 and just meets the target.
        Row(table, "Windowed start-up / empty window", $"{window.GameMs / window.EmptyMs:0.00} ×", "≤ 1.5 ×", window.GameMs / window.EmptyMs <= 1.5);
        // NativeMs is read only when there was a native program to measure.
        if (native != null)
        {
            Row(table, "Game windowed as published to native code, the same", $"{window.NativeMs:0} ms", "", null);
            Row(table, "Windowed start-up / empty window, published to native code", $"{window.NativeMs / window.EmptyMs:0.00} ×", "≤ 1.5 ×", window.NativeMs / window.EmptyMs <= 1.5);
        }
    }

    /// <summary>
    /// Builds and publishes the game and the hello world, times their starts side by side; returns the built game and
    /// the native program (null when it could not be built).
    /// </summary>
    private static (string desktop, string? native) StartupRows(StringBuilder table, string repo)
    {
        // A failed build throws and ends the report, as does the publish below; only the native
        // publish may fail and still let the other rows be made.
        Build(repo, "src/Desktop");
        Build(repo, "bench/Hello");
        string desktop = Path.Combine(repo, "src/Desktop/bin/Release/net10.0/Kelvane.Desktop.dll");
        string helloDll = Path.Combine(repo, "bench/Hello/bin/Release/net10.0/Kelvane.Bench.Hello.dll");
        string publishedDir = Path.Combine(repo, "bench", "bin", "published-desktop");
        Publish(repo, publishedDir);
        string native = Path.Combine(repo, "bench", "bin", "published-native");
        string? nativeError = PublishNative(repo, native);
        // The native program is an executable started directly, while the other three are
        // assemblies handed to the dotnet command.
        string? program = nativeError == null ? Path.Combine(native, "Kelvane.Desktop") : null;
        var (hello, game, published, compiled) = StartUp(helloDll, desktop, Path.Combine(publishedDir, "Kelvane.Desktop.dll"), program);
        Row(table, $"Hello-world console app, process start to its line (median of {hello.Runs}; CPU time of the process)", $"{hello.FirstMs:0} ms ({hello.CpuMs:0} ms CPU)", "", null);
        HeadlessRows(table, "as built (`dotnet run`)", "as built", game, hello);
        HeadlessRows(table, "as published for the platform (ReadyToRun)", "published", published, hello);
        // Without a native program its times are all default zeros, so the row carries the reason
        // instead of a figure.
        if (nativeError != null) Row(table, "Game headless as published to native code (`-p:PublishAot=true`)", "not built: " + nativeError, "", null);
        else HeadlessRows(table, "as published to native code (`-p:PublishAot=true`: no runtime start, nothing compiled at run time)", "published to native code", compiled, hello);
        return (desktop, program);
    }

    /// <summary>
    /// A null verdict leaves the last column empty, for figures without a target. The texts go in
    /// unescaped, so a pipe character or line break in one of them would break the table's row.
    /// </summary>
    private static void Row(StringBuilder table, string measure, string figure, string target, bool? met) =>
        table.AppendLine($"| {measure} | {figure} | {target} | {(met is null ? "" : met.Value ? "yes" : "no")} |");

    private static void Build(string repo, string project)
    {
        using var p = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "q", "-nologo"]) { WorkingDirectory = repo, RedirectStandardOutput = true })!;
        // The output is drained before the wait: a child that fills the pipe would block on
        // writing and never exit. Errors are not redirected and still reach the console.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet build {project} failed");
    }

    private static void Publish(string repo, string output)
    {
        // Publishing for this machine's own platform lets the result be started right here; it is
        // not self-contained, so StartUp runs it through the installed dotnet.
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        using var p = Process.Start(new ProcessStartInfo("dotnet", ["publish", "src/Desktop", "-c", "Release", "-r", rid, "--self-contained", "false", "-o", output, "-v", "q", "-nologo"]) { WorkingDirectory = repo, RedirectStandardOutput = true })!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("dotnet publish src/Desktop failed");
    }

    /// <summary>
    /// The game compiled to native code for this machine's platform, as a player's download would be; null when built,
    /// else why not (the native compile needs a C compiler and linker besides the SDK).
    /// </summary>
    private static string? PublishNative(string repo, string output)
    {
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        using var p = Process.Start(new ProcessStartInfo("dotnet", ["publish", "src/Desktop", "-c", "Release", "-r", rid, "-p:PublishAot=true", "-o", output, "-v", "q", "-nologo"]) { WorkingDirectory = repo, RedirectStandardOutput = true })!;
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return null;
        // The full log goes to the console only; the returned text is a single line because it
        // ends up inside a table cell.
        Console.Write(log);
        return $"dotnet publish -p:PublishAot=true failed (exit {p.ExitCode})";
    }

    /// <summary>
    /// The medians of a program's alternated starts: to its first frame (the hello world: its line), to the first frame
    /// of play (the game: its level set up and the menu ready), to its exit, and its CPU time.
    /// </summary>
    private readonly record struct StartTimes(double FirstMs, double PlayMs, double CpuMs, int Runs);

    /// <summary>
    /// Adds three rows for one build of the game. Both ratios divide by the hello world's time to
    /// its line, and only the one to the first frame has a target: with 50 ms for hello, 150 ms
    /// still passes.
    /// </summary>
    private static void HeadlessRows(StringBuilder table, string build, string shortName, StartTimes game, StartTimes hello)
    {
        Row(table, $"Game headless {build}, process start to its first frame (the opening cover, as a window shows it first; CPU time of the process to its exit)", $"{game.FirstMs:0} ms ({game.CpuMs:0} ms CPU)", "", null);
        Row(table, $"Headless start-up / hello world, {shortName}", $"{game.FirstMs / hello.FirstMs:0.00} ×", "≤ 3 ×", game.FirstMs / hello.FirstMs <= 3);
        Row(table, $"Game headless {shortName}, process start to its first frame of play (level set up, menu ready) / hello world", $"{game.PlayMs:0} ms, {game.PlayMs / hello.FirstMs:0.00} ×", "", null);
    }

    /// <summary>
    /// The programs' starts, alternated so that all see the same machine: the game headless with its status lines,
    /// timed to "first frame shown" (the opening cover, its first frame) and to "menu ready" (its first frame of play).
    /// </summary>
    private static (StartTimes hello, StartTimes game, StartTimes published, StartTimes native) StartUp(string hello, string desktop, string published, string? native)
    {
        // The process id keeps two reports running at once out of each other's data. All game
        // starts of this report share the folder.
        string data = Path.Combine(Path.GetTempPath(), "longblade-bench-report-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            // The run is limited in frames because each start is waited for until it exits.
            string[] game = ["--headless", "--frames", "10", "--status", "--data-dir", data];
            // The index ties the lists to the programs: hello, built, published, native, in the
            // same order as the round below and the medians returned.
            var runs = new List<ProcessTimes.Times>[4];
            for (int k = 0; k < runs.Length; k++) runs[k] = [];
            // Ten rounds with the first dropped leave nine starts of each program, so the median
            // is the fifth smallest.
            for (int i = 0; i < 10; i++)
            {
                var round = new[]
                {
                    ProcessTimes.RunChecked("dotnet", [hello], "hello"),
                    ProcessTimes.RunChecked("dotnet", [desktop, .. game], FirstFrame, MenuReady),
                    ProcessTimes.RunChecked("dotnet", [published, .. game], FirstFrame, MenuReady),
                    native == null ? default : ProcessTimes.RunChecked(native, game, FirstFrame, MenuReady),
                };
                // The first round warms the disk cache.
                if (i == 0) continue;
                // Without a native program the last list gathers default entries that hold no line
                // times. The return below must therefore not pass that list to Medians.
                for (int k = 0; k < runs.Length; k++) runs[k].Add(round[k]);
            }
            return (Medians(runs[0]), Medians(runs[1]), Medians(runs[2]), native == null ? default : Medians(runs[3]));
        }
        finally
        {
            // Runs also when a start failed and RunChecked threw, so no data folder is left
            // behind.
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// These two texts must match the ends of the game's status lines, case included; if a line is
    /// reworded there, RunChecked throws. Their order in the calls matters too, since Medians reads
    /// the first as FirstMs and the second as PlayMs.
    /// </summary>
    private const string FirstFrame = "first frame shown";
    private const string MenuReady = "menu ready";

    /// <summary>
    /// Each figure gets its own median, so the three in one result may come from different starts.
    /// </summary>
    private static StartTimes Medians(List<ProcessTimes.Times> runs)
    {
        double M(Func<ProcessTimes.Times, double> f) => Median(runs.Select(f).ToList());
        // The hello world is timed to one line only, so its PlayMs is NaN; HeadlessRows never
        // reads it.
        return new StartTimes(M(t => t.LineMs[0]), M(t => t.LineMs.Length > 1 ? t.LineMs[1] : double.NaN), M(t => t.CpuMs), runs.Count);
    }

    /// <summary>
    /// Sorts the given list in place, which is harmless to the runs because the caller passes a
    /// fresh copy of the times. An even count takes the upper of the two middle values, and the
    /// list must not be empty.
    /// </summary>
    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
