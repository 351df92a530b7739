using System.Diagnostics;
using Kelvane.Characters;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Bench;

/// <summary>
/// The whole game headless on the authored level with the most enemies, the bot fighting, the weapon held at 40
/// points. It measures the game update per frame and the bytes allocated per frame in three kinds of frame: those in
/// which something is met or happens (the blade touches something, a blow lands, an arrow is shot, cut or stops, an
/// enemy wakes, strikes or dies), those in which a cut body's pieces are still flying or lying (until the body is
/// removed), and the quiet rest. Eight runs; the one with the lowest median is reported (the first ones warm the
/// code, and a busy machine only ever adds time). Run: <c>dotnet run -c Release --project bench -- enemies</c>.
/// </summary>
public static class EnemyRunBenchmark
{
    // Enough runs for the compiler's later tiers to have replaced the first code even when the machine is busy.
    private const int Runs = 8;

    private static readonly string[] Kinds = [EnemyFactory.SwordsmanKind, EnemyFactory.ShieldsmanKind, EnemyFactory.ArcherKind];

    private sealed class Run
    {
        public readonly List<double> Update = new(8192);
        public readonly List<double> Cpu = new(8192);
        public readonly List<double> Quiet = new(8192);
        public readonly List<double> Events = new(1024);
        public readonly List<double> Aftermath = new(4096);
        public int Hits, Shots, Deaths;
    }

    public static void Measure()
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var settings = GameSettings.Load(content);
        var (name, number, enemies) = MostEnemies(settings);
        Console.WriteLine($"The game, level {name} (number {number + 1}): {enemies} enemies");
        Run? best = null;
        for (int i = 0; i < Runs; i++)
        {
            var run = Play(content, settings, number);
            run.Update.Sort();
            Console.WriteLine($"  run {i + 1}: median {Median(run.Update) * 1000:0.000} ms");
            if (i > 0 && (best is null || Median(run.Update) < Median(best.Update))) best = run;
        }
        Report(best!);
    }

    private static Run Play(ContentPaths content, GameSettings settings, int number)
    {
        var run = new Run();
        var scene = AutoplayGame.Start(content, settings, number, out var store);
        int running = 0;
        bool eventful = false;
        EnemyController? watched = null;
        long ticks = Stopwatch.Frequency;
        for (int frame = 0; frame < 60 * 120 && store.GetInt("CurrentLevel") == number; frame++)
        {
            var controller = scene.FindObjectOfType<LevelController>()?.EnemyController;
            if (controller != null && watched != controller)
            {
                watched = controller;
                controller.OnEnemyHitted += (_, _) => { eventful = true; run.Hits++; };
            }
            var player = PlayerCharacter.Living(scene);
            // The run along the track, from the start to the finish line (the finish's minigame is not measured).
            float finishZ = scene.FindObjectOfType<LevelController>()?.Level?.Finish?.Transform.Position.Z ?? float.MaxValue;
            bool moving = player is { HasWeapon: true } && player.Transform.Position.Z > 0f && player.Transform.Position.Z < finishZ;
            if (moving)
            {
                var weapon = player!.PlayerWeapone;
                weapon.SetSwordSize(40);
                if (weapon.WeaponeTriggerStrategy is not Contacts) weapon.SetSwordTriggerStrategy(new Contacts(weapon.WeaponeTriggerStrategy, () => eventful = true));
            }
            var before = Snapshot(scene);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadClock.CpuSeconds();
            long start = Stopwatch.GetTimestamp();
            scene.Step(1 / 60f);
            long end = Stopwatch.GetTimestamp();
            double cpuEnd = ThreadClock.CpuSeconds();
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = Snapshot(scene);
            run.Shots += Math.Max(0, after.Arrows - before.Arrows);
            run.Deaths += Math.Max(0, after.Dead - before.Dead);
            eventful |= after != before;
            if (moving && ++running > 60)
            {
                run.Update.Add((end - start) / (double)ticks);
                run.Cpu.Add(cpuEnd - cpuStart);
                (eventful ? run.Events : after.Dead > 0 ? run.Aftermath : run.Quiet).Add(used);
            }
            eventful = false;
        }
        return run;
    }

    private static void Report(Run run)
    {
        run.Quiet.Sort();
        run.Events.Sort();
        run.Aftermath.Sort();
        var u = run.Update;
        Console.WriteLine($"Frames measured: {u.Count} (from the second second of the run to the finish line); blows {run.Hits}, arrows shot {run.Shots}, enemies dead {run.Deaths}");
        Console.WriteLine($"Game update per frame: median {Median(u) * 1000:0.000} ms, 95th percentile {u[(int)(u.Count * 0.95)] * 1000:0.000} ms, max {u[^1] * 1000:0.000} ms");
        run.Cpu.Sort();
        if (run.Cpu[^1] > 0) Console.WriteLine($"The main thread's own time per frame (without the waits of a busy machine): median {Median(run.Cpu) * 1000:0.000} ms, 95th percentile {run.Cpu[(int)(run.Cpu.Count * 0.95)] * 1000:0.000} ms");
        Line("quiet frames", run.Quiet);
        Line("frames where the blade meets something or an enemy or arrow changes", run.Events);
        Line("frames while a cut body's pieces fly and lie", run.Aftermath);
    }

    private static void Line(string what, List<double> sorted) =>
        Console.WriteLine($"Allocated in {what} ({sorted.Count}): median {Median(sorted):0} B, max {(sorted.Count > 0 ? sorted[^1] : 0):0} B, frames allocating {sorted.Count(b => b > 0)}");

    private readonly record struct State(int Arrows, int Flying, int Dead, int Standing, int Phases);

    // What can change about the enemies in a frame: the arrows made and flying, the dead bodies still lying, the
    // enemies present, and what each one is doing (its strategies).
    private static State Snapshot(Scene scene)
    {
        var arrows = Arrow.All(scene);
        int flying = 0;
        for (int i = 0; i < arrows.Count; i++) if (arrows[i].IsActive) flying++;
        var enemies = BaseEnemyCharacter.All(scene);
        int dead = 0, phases = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsKilled) dead++;
            phases = phases * 31 + enemy switch
            {
                Swordsman s => (s.CurrentEnemyMeleeStrategy?.GetType().GetHashCode() ?? 0) ^ (s.CurrentMoveStrategy?.GetType().GetHashCode() ?? 0),
                Archer a => a.CurrentEnemyRangeStrategy?.GetType().GetHashCode() ?? 0,
                _ => 0,
            };
        }
        return new State(arrows.Count, flying, dead, enemies.Count, phases);
    }

    private static (string name, int number, int enemies) MostEnemies(GameSettings settings)
    {
        var best = ("", 0, -1);
        var locations = settings.LevelsList.LocationsLevels;
        for (int l = 0; l < locations.Length; l++)
            for (int i = 0; i < locations[l].Levels.Length; i++)
            {
                string template = locations[l].Levels[i].LevelTemplate;
                if (!settings.Levels.TryGetValue(template, out var file)) continue;
                int count = file.Lines.Count(line => Kinds.Contains(line.Kind.Name));
                if (count > best.Item3) best = (template, l * GameState.RandomLevelsCount + i, count);
            }
        return best;
    }

    /// <summary>The blade's own sweep, reporting the frames in which it touches anything.</summary>
    private sealed class Contacts(IPlayerWeaponeTriggerStrategy inner, Action touched) : IPlayerWeaponeTriggerStrategy
    {
        public float CheckAngleByRaycast(float previousAngle, float candidateAngle, WeaponeTriggerData weaponeTriggerData, out List<WeaponeHitData> hittablesTriggered)
        {
            float angle = inner.CheckAngleByRaycast(previousAngle, candidateAngle, weaponeTriggerData, out hittablesTriggered);
            if (hittablesTriggered.Count > 0) touched();
            return angle;
        }

        public void Init(PlayerBaseWeapone playerBaseWeapone) => inner.Init(playerBaseWeapone);
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
