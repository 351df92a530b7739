using System.Diagnostics;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Obstacles;

namespace Kelvane.Bench;

/// <summary>
/// A chain of ten barrels on the ground, 2.5 units apart: the first is hit, each blast sets off the next, and every
/// barrel bursts into its pieces, which fly, land and are removed two seconds later. It measures every frame's
/// update from the hit until the last piece is gone. Run: <c>dotnet run -c Release --project bench -- chain</c>.
/// </summary>
public static class BarrelChainBenchmark
{
    private const int Barrels = 10;

    /// <summary>Measured runs; the seeded chain repeats frame for frame, so each frame's fastest run is its own cost without the machine's interruptions.</summary>
    private const int Runs = 7;

    public static void Run()
    {
        for (int warm = 0; warm < 3; warm++) Measure();
        List<double>? best = null, worst = null;
        int blasts = 0;
        for (int run = 0; run < Runs; run++)
        {
            var (frames, b) = Measure();
            blasts = b;
            if (best is null || worst is null)
            {
                best = new List<double>(frames);
                worst = new List<double>(frames);
                continue;
            }
            for (int i = 0; i < Math.Min(best.Count, frames.Count); i++)
            {
                best[i] = Math.Min(best[i], frames[i]);
                worst[i] = Math.Max(worst[i], frames[i]);
            }
        }
        if (best is null || worst is null) return;
        var slowest = best.Select((t, i) => (t, i)).OrderByDescending(p => p.t).First();
        Console.WriteLine($"Barrels: {Barrels}, blasts: {blasts}, frames: {best.Count}, allocated {Allocated / 1024} KB, gen-0 collections {Collections}");
        Console.WriteLine($"Slowest frame (fastest of {Runs} runs): frame {slowest.i}, {slowest.t * 1000:0.000} ms");
        var sorted = best.OrderBy(t => t).ToList();
        Console.WriteLine($"Frame update, fastest of {Runs} runs per frame: median {sorted[sorted.Count / 2] * 1000:0.000} ms, 95th percentile {sorted[(int)(sorted.Count * 0.95)] * 1000:0.000} ms, max {sorted[^1] * 1000:0.000} ms");
        Console.WriteLine($"Slowest frame of any single run: {worst.Max() * 1000:0.000} ms");
    }

    private static (List<double> Frames, int Blasts) Measure()
    {
        using var scene = new Scene(seed: 5);
        scene.MakeCurrent();
        Layers.Register(scene.Physics);
        var level = scene.CreateObject("Level");
        var ground = scene.CreateObject("Ground", level.Transform);
        ground.Layer = Layers.Ground;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 60f);
        var factories = new ObstacleFactories();
        var barrels = new List<Barrel>();
        for (int i = 0; i < Barrels; i++)
        {
            var barrel = factories.Explosives.CreateBarrel(scene, level.Transform, $"Barrel_{i}", "");
            barrel.Transform.Position = new Vector3(-2f, 0f, 10f + 2.5f * i);
            barrels.Add(barrel);
        }
        var controller = new ExplosionController();
        controller.Init(level, null, SilentSoundPlayer.Instance);
        int blasts = 0;
        foreach (var barrel in barrels) barrel.OnExplose += _ => blasts++;
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);

        var frames = new List<double>(1024);
        long ticks = Stopwatch.Frequency;
        int collections = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        barrels[0].Explode();
        for (int frame = 0; frame < 60 * 10 && level.GetComponentsInChildren<Barrel>().Count > 0; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Step(1 / 60f);
            frames.Add((Stopwatch.GetTimestamp() - start) / (double)ticks);
        }
        Collections = GC.CollectionCount(0) - collections;
        Allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (frames, blasts);
    }

    private static int Collections;
    private static long Allocated;
}
