using System.Diagnostics;

namespace Kelvane.Bench;

/// <summary>
/// The physics figures of the report, measured side by side in one process: the fixed step with 300 debris pieces in
/// the repeatable solve order the game uses against the simulation's fastest order, and the 80 all-hit ray casts
/// among 2,000 colliders (<see cref="PhysicsRaycastBench"/>). Each case runs in alternating blocks; the best block's
/// median counts (a busy machine only ever adds time).
/// </summary>
public static class PhysicsFigures
{
    /// <summary>Median time of one debris step in each solve order, in microseconds.</summary>
    public static (double deterministic, double regular) SolveModes()
    {
        var cases = new[] { new PhysicsStepBench { Deterministic = true }, new PhysicsStepBench { Deterministic = false } };
        foreach (var c in cases) c.Setup();
        var best = new[] { double.MaxValue, double.MaxValue };
        var times = new List<double>(200);
        for (int round = 0; round < 6; round++)
            for (int i = 0; i < cases.Length; i++)
            {
                times.Clear();
                for (int k = 0; k < 200; k++)
                {
                    long start = Stopwatch.GetTimestamp();
                    cases[i].FixedStep();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                }
                // The first round warms both.
                if (round > 0) best[i] = Math.Min(best[i], Median(times));
            }
        foreach (var c in cases) c.Dispose();
        return (best[0], best[1]);
    }

    /// <summary>Median time of one frame's 80 ray casts in microseconds, and the most bytes any frame allocated.</summary>
    public static (double micros, long bytes) Rays() => Frames(bench => bench.RaysOnly());

    /// <summary>The same for the same rays cast as the blade's sweeps cast them, among the hittables around the fan.</summary>
    public static (double micros, long bytes) RaysAmongArea() => Frames(bench => bench.RaysAmongArea());

    private static (double micros, long bytes) Frames(Func<PhysicsRaycastBench, int> frame)
    {
        var bench = new PhysicsRaycastBench();
        bench.Setup();
        double best = double.MaxValue;
        long most = 0;
        var times = new List<double>(500);
        // Blocks of 500 frames for at least a second (some 80 blocks): on a busy machine, where a neighbour can share
        // this thread's core for a tenth of a second at a time, a few of them still run undisturbed.
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < 16 || clock.Elapsed.TotalSeconds < 1.0; round++)
        {
            times.Clear();
            for (int k = 0; k < 500; k++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                frame(bench);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                if (round > 0) most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            if (round > 0) best = Math.Min(best, Median(times));
        }
        bench.Dispose();
        return (best, most);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
