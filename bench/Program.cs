/*
 * Picks a measurement by the first argument, compared exactly and with case, runs it and returns.
 * A few branches print the figures they get back; the others leave that to the class they call.
 * With no argument, or one that matches no branch, control falls through to BenchmarkDotNet's
 * switcher, which gets the whole argument array.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kelvane.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "enemies")
        {
            EnemyRunBenchmark.Measure();
            return;
        }
        if (args.Length > 0 && args[0] == "allocations")
        {
            // The slice drops the command word; with nothing after it the result is an empty
            // array, not an error.
            SteadyAllocationRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "startup-phases")
        {
            StartupPhases.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "reload")
        {
            // The same two sizes as in the report, so the figures can be compared: eight times the
            // objects should cost roughly eight times as long.
            foreach (int n in new[] { 2000, 16000 }) Console.WriteLine($"{n} objects: reload {ReloadRun.Measure(n):0.00} ms");
            return;
        }
        if (args.Length > 0 && args[0] == WindowAllocationRun.Command)
        {
            // The repository is the parent of the content folder. The path is made absolute first,
            // since a bare relative name has no parent to return.
            var repo = Path.GetDirectoryName(Path.GetFullPath(Kelvane.Engine.ContentPaths.Locate(new Kelvane.Engine.AppName(Kelvane.Core.GameInfo.Title)).Root))!;
            WindowAllocationRun.Run(Path.Combine(repo, "src/Desktop/bin/Release/net10.0/Kelvane.Desktop.dll"), args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == WindowStartup.Command)
        {
            WindowStartup.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            Report.Startup();
            return;
        }
        if (args.Length > 0 && args[0] == "report")
        {
            Report.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "scaling")
        {
            var content = Kelvane.Engine.ContentPaths.Locate(new Kelvane.Engine.AppName(Kelvane.Core.GameInfo.Title));
            foreach (var (copies, lines, median, p95) in AutoplayRunBenchmark.Scaling(content, Kelvane.Core.GameSettings.Load(content), [1, 4, 16]))
                Console.WriteLine($"{copies,3} copies, {lines,5} lines: median {median * 1000:0.000} ms, 95th pct {p95 * 1000:0.000} ms");
            return;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            var (deterministic, regular) = PhysicsFigures.SolveModes();
            // A ratio above 1 is the price of repeatability: 300 µs against 200 µs prints 1.50.
            Console.WriteLine($"debris step: repeatable solve order {deterministic:0.0} µs, fastest order {regular:0.0} µs ({deterministic / regular:0.00} ×)");
            var (rays, bytes) = PhysicsFigures.Rays();
            Console.WriteLine($"80 ray casts among 2,000 colliders: {rays:0.0} µs, at most {bytes} B a frame");
            var (area, areaBytes) = PhysicsFigures.RaysAmongArea();
            Console.WriteLine($"the same rays among the hittables around them (the sweeps' way): {area:0.0} µs, at most {areaBytes} B a frame");
            return;
        }
        if (args.Length > 0 && args[0] == "autoplay")
        {
            AutoplayRunBenchmark.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "chain")
        {
            BarrelChainBenchmark.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "finish")
        {
            FinishMinigamesBenchmark.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "rush")
        {
            // "rush" alone spins with 12 rows, "rush run 20" does not spin and takes 20. A row
            // count that is no integer falls back to 12.
            RushModeSpinBenchmark.Run(spin: args.Length < 2 || args[1] != "run", rows: args.Length > 2 && int.TryParse(args[2], out int rows) ? rows : 12);
            return;
        }
        // Jobs run in process: no generated project to build, so a run takes seconds and works offline.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsMutator());
        // The job above is a mutator, so it changes the toolchain of the benchmarks' own short-run
        // jobs instead of adding another job beside them.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
