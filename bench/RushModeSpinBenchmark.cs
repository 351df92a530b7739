using System.Diagnostics;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Characters;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Level;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Bench;

/// <summary>
/// A rush-mode spin through a dense group: 60 swordsmen (12 rows of 5; another count of rows may be given) from the content's templates stand in a block on the track
/// ahead, the player runs into them with the blade at 40 points and the spin is started as they come within reach,
/// so the spinning blade sweeps, cuts and flings the whole group. It measures the game's update per frame over the
/// spin's frames, once the runtime has compiled the code for good (and, apart, over the first spins of the process). Run: <c>dotnet run -c Release --project bench -- rush</c>; <c>-- rush run</c> runs the same group
/// for as long without the spin, <c>-- rush spin 0</c> spins on an empty track.
/// </summary>
public static class RushModeSpinBenchmark
{
    private const int Columns = 5;
    private const int Runs = 25;
    private const int Measured = 5;

    private sealed class Silence : ISoundPlayer
    {
        public void Play(string audioName) { }
        public void PlayInOneShot(string audioName) { }
        public void PlayVibrations(HapticKind hapticType) { }
    }

    public static void Run(bool spin = true, int rows = 12)
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var enemies = EnemyTuning.Load(content.Root);
        var early = new List<double>();
        var update = new List<double>();
        var cpu = new List<double>();
        var allocated = new List<double>();
        int cut = 0;
        for (int run = 0; run < Runs; run++)
        {
            // The first run warms up the code paths and is not counted. The next five are what this benchmark
            // measured at first: the runtime is still compiling then (a method starts unoptimised and is compiled
            // again, with what its first calls showed, only after some thirty calls and a pause in new compiles), and
            // the same spin's median falls over the first twenty spins of a process before it holds. The spins after
            // that are the game's own cost, as a session warmed by its first minute of play runs it.
            bool settled = run >= Runs - Measured;
            var into = settled ? update : run >= 1 && run <= Measured ? early : null;
            cut = Spin(enemies, spin, rows, into, settled ? cpu : null, settled ? allocated : null);
        }
        early.Sort();
        update.Sort();
        cpu.Sort();
        allocated.Sort();
        Console.WriteLine($"Group: {rows * Columns} swordsmen, {cut} cut in the last {(spin ? "spin" : "run without a spin")}; frames measured: {update.Count} (the last {Measured} of {Runs} spins)");
        Console.WriteLine($"Game update per frame: median {Median(update) * 1000:0.000} ms, 95th percentile {update[(int)(update.Count * 0.95)] * 1000:0.000} ms, max {update[^1] * 1000:0.000} ms");
        Console.WriteLine($"Main thread's CPU time per frame: median {Median(cpu) * 1000:0.000} ms, 95th percentile {cpu[(int)(cpu.Count * 0.95)] * 1000:0.000} ms");
        Console.WriteLine($"Spins 2 to {Measured + 1}, while the runtime still compiles: median {Median(early) * 1000:0.000} ms, 95th percentile {early[(int)(early.Count * 0.95)] * 1000:0.000} ms");
        Console.WriteLine($"Allocated per frame: median {Median(allocated):0} B, max {allocated[^1]:0} B");
    }

    private static int Spin(EnemyTuning enemies, bool spin, int rows, List<double>? update, List<double>? cpu, List<double>? allocated)
    {
        using var scene = new Scene(seed: 5);
        scene.MakeCurrent();
        Layers.Register(scene.Physics);
        new EnemyFactory(enemies).RegisterTemplates(scene);
        var tuning = new PlayerTuning
        {
            WeaponeLength = new Kelvane.Weapon.PlayerWeaponeLengthSettings { StartLengthPoints = 40, LengthPointsMin = 40, LengthPointsMax = 40 },
        };
        scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning, enemies.BodyBuilder));
        var text = new System.Text.StringBuilder("track length=200 width=14\n");
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < Columns; c++)
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"swordsman z={14 + r * 1.5f} x={(c - 2) * 2.2f}\n");
        text.Append("finish z=190\n");
        var file = LevelFileParser.Parse("rush", "rush.level", text.ToString());
        var level = scene.Instantiate(new LevelTemplate(file), Vector3.Zero, Quaternion.Identity).GetComponent<Kelvane.Level.Level>()!;
        var player = scene.Instantiate(PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerCharacter>()!;
        var sound = new Silence();
        player.InitBaseCharacter(sound);
        player.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        var registry = new EnemyController();
        int cut = 0;
        registry.OnEnemyHitted += (_, _) => cut++;
        var host = scene.CreateObject("SetUp").AddComponent<Host>();
        var setUp = host.StartRoutine(registry.Init(level, player, sound, new LocationSettings { Id = "meadow" }, new LevelControllerSettings()));
        for (int i = 0; i < 3 && !setUp.IsDone; i++) scene.Step(1 / 60f);
        var rush = RushModeFactory.Create(scene, level.Transform, player.RushModeSettings, null);
        rush.Init(player, registry, null);
        player.SetRotationInputController(SteeringInputs.Create(scene, tuning, autoplay: false));
        player.StartMoving();
        registry.GameStarted();
        // Run up until the group is within the blade's reach, then spin through it.
        while (player.Transform.Position.Z < 4f) scene.Step(1 / 60f);
        if (spin) rush.ActivateRushMode();
        long ticks = Stopwatch.Frequency;
        for (int frame = 0; spin ? rush.IsRushModeActive : frame < 241; frame++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadClock.CpuSeconds();
            long start = Stopwatch.GetTimestamp();
            scene.Step(1 / 60f);
            long end = Stopwatch.GetTimestamp();
            cpu?.Add(ThreadClock.CpuSeconds() - cpuStart);
            update?.Add((end - start) / (double)ticks);
            allocated?.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        return cut;
    }

    private sealed class Host : Component
    {
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
