using System.Linq;
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;

namespace Kelvane.Game.Tests.Performance;

// Counted alone: tests running beside it on other threads were seen to add to this thread's count now and then.
[Collection(nameof(SteadyRunAllocationTests))]
public class SteadyRunAllocationTests
{
    // Enemies of every kind ahead, coins and a gate beyond them, and the scenery's effects: what a run carries.
    private const string Level = "track length=150 width=8\n"
        + "swordsman z=40 x=2\nshieldsman z=44 x=-2\narcher z=80 x=3\n"
        + "coin z=90 x=0\ncoin z=92 x=0\ncoin z=94 x=0\n"
        + "gate z=100 x=-2 formula=+5\ngate z=100 x=2 formula=x2\n"
        + "finish z=130\n";

    [Fact]
    public void ARunTowardsEnemiesCoinsAndGatesAllocatesNothingPerFrame()
    {
        using var game = new GameFixture(levelText: Level);
        game.Start();
        game.StepSeconds(0.5f);
        var player = game.Manager.Player;
        var enemies = game.LevelController.EnemyController!;
        Assert.Equal(3, enemies.Enemies.Count);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        float from = player.Transform.Position.Z;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++) game.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The stretch was a run: the runner moved on and nobody has met anybody yet.
        Assert.InRange(player.Transform.Position.Z - from, 3f, 30f);
        Assert.False(player.IsKilled);
        Assert.Equal(0, allocated);
    }

    // Three rows of coins taken on the run, then a swordsman far ahead: each coin bursts (the effect), hops, flies into
    // the runner and pays (the counter counts up, the "+N" pops up, the runner flashes gold). The first rows make what
    // the first of a kind makes once in a level (a sound's source, the flash's timers, a handle per coin in the air,
    // the grid's and the scene's lists grown to as many at once); the last must then allocate nothing.
    private const string CoinRows = "track length=220 width=8\n"
        + "coin z=14 x=0\ncoin z=16 x=0\ncoin z=18 x=0\ncoin z=20 x=0\ncoin z=22 x=0\ncoin z=24 x=0\n"
        + "coin z=36 x=0\ncoin z=41 x=0\ncoin z=46 x=0\ncoin z=51 x=0\ncoin z=56 x=0\ncoin z=61 x=0\n"
        + "coin z=96 x=0\ncoin z=101 x=0\ncoin z=106 x=0\ncoin z=111 x=0\ncoin z=116 x=0\ncoin z=121 x=0\n"
        + "swordsman z=190 x=2\n"
        + "finish z=205\n";

    [Fact]
    public void TakingCoinsWithTheirEffectsFlightsAndCounterAllocatesNothingPerFrame()
    {
        using var game = new GameFixture(levelText: CoinRows, content: true, effectsAndSounds: true);
        // Silent, as the executable runs headless (the tests' recording backend keeps every sound it is asked for).
        game.Scene.Audio = new SilentAudioBackend();
        game.Start();
        var player = game.Manager.Player;
        var coins = game.Scene.FindObjectsOfType<Kelvane.Obstacles.Coin>();
        Assert.Equal(18, coins.Count);
        for (int i = 0; i < 1200 && !coins[11].IsDestroyed; i++) game.Step();
        game.StepSeconds(1f);
        Assert.True(coins[11].IsDestroyed);
        Assert.False(coins[12].IsHitted);
        int paid = game.Store.GetInt(Kelvane.Core.Constants.CoinsKey);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var systems = game.Scene.Registry<ParticleSystem>();
        int burstFrames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            for (int k = 0; k < systems.Count; k++)
                if (systems[k].GameObject.Name == Kelvane.Obstacles.Coin.CollectedEffect && systems[k].ParticleCount > 0) burstFrames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(burstFrames > 0, "the coins burst as they were taken");
        Assert.False(player.IsKilled);
        Assert.True(coins[^1].IsDestroyed, "the stretch took every coin of the last row and paid it");
        Assert.Equal(paid + 6, game.Store.GetInt(Kelvane.Core.Constants.CoinsKey));
        Assert.Equal(0, allocated);
    }

    // A fight on the run: the runner takes a shield, then meets two archers shooting at it, a flamethrower firing and
    // reloading beside the track, a swordsman and a shieldsman charging after it, coins, gates and barrels. The first
    // arrows, the first burst of flame, the first coins and gates and the first pieces thrown to the ground make what
    // the first of a kind makes once in a level; over the stretch that follows (a second round of the same: another
    // archer's first shot, coins taken, a gate taken, the flame burning, the charge) nothing is allocated.
    private const string Fight = "track length=220 width=8\n"
        + "shield z=8 x=0\n"
        + "coin z=30 x=0\ncoin z=32 x=0\ncoin z=34 x=0\ncoin z=70 x=0\ncoin z=72 x=0\n"
        + "gate z=50 x=0 formula=+1\n"
        + "barrel z=60 x=-3.5\nbarrel z=62 x=3.5\n"
        + "coin z=94.2 x=0\ncoin z=95.2 x=0\ngate z=94.5 x=0 formula=+1\nbarrel z=94 x=-3.8\n"
        + "archer z=95 x=3\narcher z=110 x=-3\nflamethrower z=85 x=-7\nswordsman z=80 x=4\nshieldsman z=100 x=-4\n"
        + "finish z=205\n";

    [Fact]
    public void AFightWithArchersAFlamethrowerAndSwordsmenAllocatesNothingPerFrame()
    {
        using var game = new GameFixture(levelText: Fight, content: true, effectsAndSounds: true);
        game.Scene.Audio = new SilentAudioBackend();
        game.Start();
        var player = game.Manager.Player;
        var archers = game.Scene.FindObjectsOfType<Kelvane.Characters.Archer>();
        var flame = game.Scene.FindObjectOfType<Kelvane.Characters.FlamethrowerFlame>()!;
        var swordsmen = game.Scene.FindObjectsOfType<Kelvane.Characters.Swordsman>();
        var coins = game.Scene.FindObjectsOfType<Kelvane.Obstacles.Coin>();
        var gates = game.Scene.FindObjectsOfType<Kelvane.Obstacles.SwordLengthModificator>();
        Assert.Equal(2, archers.Count);
        Assert.Equal(2, swordsmen.Count);
        for (int i = 0; i < 2000 && player.Transform.Position.Z < 91.6f; i++) game.Step();
        Assert.True(archers[0].ShotCount >= 2 && archers[1].ShotCount == 0, "the first archer has shot, the second not yet");
        Assert.True(flame.IsBurning);
        var lateCoins = coins.Where(c => c.Transform.Position.Z > 90f).ToList();
        var lateGates = gates.Where(g => g.Transform.Position.Z > 90f).ToList();
        Assert.All(lateCoins, c => Assert.False(c.IsHitted));
        Assert.All(lateGates, g => Assert.False(g.IsHitted));
        var chase = swordsmen.Select(s => s.Transform.Position).ToList();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; frames < 600 && player.Transform.Position.Z < 96.8f; frames++) game.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(frames, 20, 60);
        Assert.False(player.IsKilled);
        Assert.True(archers[1].ShotCount >= 1, "the second archer shot in the stretch");
        Assert.True(flame.IsBurning, "the flame burned through the stretch");
        Assert.All(lateCoins, c => Assert.True(c.IsHitted));
        Assert.Contains(lateGates, g => g.IsHitted);
        for (int i = 0; i < swordsmen.Count; i++) Assert.NotEqual(chase[i], swordsmen[i].Transform.Position);
        Assert.Equal(0, allocated);
    }

    // Two groups of swordsmen standing far ahead are cut by the runner's side blows (the blows' records made before,
    // as the blade keeps its records): the hidden cut pieces show, the halves, heads and swords fly, land and lie, the
    // blade grows, and the bodies are removed three seconds later. The first group makes what the first deaths of a
    // level make once (the removal timers, the blood bursts and the lists grown to as many bodies at once); cutting
    // the second group and everything that follows allocates nothing.
    private const string Groups = "track length=400 width=14\n"
        + "swordsman z=220 x=-4\nswordsman z=220 x=0\nswordsman z=220 x=4\nswordsman z=223 x=-2\nswordsman z=223 x=2\n"
        + "swordsman z=226 x=-4\nswordsman z=226 x=0\nswordsman z=226 x=4\n"
        + "swordsman z=260 x=-4\nswordsman z=260 x=0\nswordsman z=263 x=-2\nswordsman z=263 x=2\n"
        + "finish z=380\n";

    [Fact]
    public void CuttingSwordsmenAndTheirPiecesFlightAndRemovalAllocateNothing()
    {
        using var game = new GameFixture(levelText: Groups, content: true, effectsAndSounds: true);
        game.Scene.Audio = new SilentAudioBackend();
        game.Start();
        var player = game.Manager.Player;
        var men = game.Scene.FindObjectsOfType<Kelvane.Characters.Swordsman>();
        Assert.Equal(12, men.Count);
        var blows = men.Select((man, i) => new Kelvane.Weapon.Contracts.WeaponeHitData(man, man.Transform.Position, man.Transform)
        {
            TriggerHitTypes = { Kelvane.Weapon.Contracts.WeaponeHitData.HitType.Cut },
            Direction = i % 2 == 0 ? System.Numerics.Vector3.UnitX : -System.Numerics.Vector3.UnitX,
            DeltaAngle = i % 2 == 0 ? 30f : -30f,
            ForceFactor = 1f,
            TorqueFactor = 1f,
            Melee = player,
        }).ToList();
        void Cut(int from, int count)
        {
            for (int i = from; i < from + count; i++) men[i].Hitted(blows[i]);
        }
        game.StepSeconds(0.5f);
        Cut(0, 8);
        game.StepSeconds(7f);
        Assert.All(men.Take(8), m => Assert.True(m.IsDestroyed));
        var pieces = men.Skip(8).SelectMany(m => m.GameObject.GetComponentsInChildren<Rigidbody>()).ToList();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cut(8, 4);
        game.Step();
        int flying = 0;
        for (int i = 0; i < pieces.Count; i++)
            if (!pieces[i].IsKinematic && pieces[i].IsActiveAndEnabled && pieces[i].Velocity != System.Numerics.Vector3.Zero) flying++;
        game.StepSeconds(3.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(flying >= 4, "the blows threw the halves and heads");
        Assert.All(men.Skip(8), m => Assert.True(m.IsKilled && m.IsDestroyed));
        Assert.False(player.IsKilled);
        Assert.Equal(0, allocated);
    }

    // Chests opened by the bot's blade: the lid flies open, a ring of coins is thrown and the coins fly into the runner
    // one after another, each paying its share (the counter counts, the "+N" pops up, the runner flashes gold). The
    // first chest makes what the first of a kind makes once in a level; the second one's opening allocates nothing.
    private const string Chests = "track length=200 width=8\n"
        + "chest z=30 x=-1.5 coins=15\nchest z=80 x=1.5 coins=15\n"
        + "finish z=180\n";

    [Fact]
    public void OpeningAChestAndTakingItsCoinsAllocatesNothingPerFrame()
    {
        using var game = new GameFixture(levelText: Chests, content: true, effectsAndSounds: true, autoplay: true);
        game.Scene.Audio = new SilentAudioBackend();
        game.Start();
        var player = game.Manager.Player;
        var chests = game.Scene.FindObjectsOfType<Kelvane.Obstacles.CoinChest>();
        Assert.Equal(2, chests.Count);
        for (int i = 0; i < 3000 && game.Store.GetInt(Kelvane.Core.Constants.CoinsKey) < 15; i++) game.Step();
        Assert.True(chests[0].IsHitted, "the bot opened the first chest");
        Assert.False(chests[1].IsHitted);
        int paid = game.Store.GetInt(Kelvane.Core.Constants.CoinsKey);
        Assert.Equal(15, paid);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000 && game.Store.GetInt(Kelvane.Core.Constants.CoinsKey) < paid + 15; i++) game.Step();
        game.StepSeconds(0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(player.IsKilled);
        Assert.True(chests[1].IsHitted, "the bot opened the second chest");
        Assert.Equal(paid + 15, game.Store.GetInt(Kelvane.Core.Constants.CoinsKey));
        Assert.Equal(0, allocated);
    }

    // The camera's shakes of every strength, one after another and one cutting the last short, on a quiet run: the
    // first shake of each strength and its way back make their tweens; the shakes after them allocate nothing.
    [Fact]
    public void CameraShakesAllocateNothingPerFrameOnceEachStrengthHasShaken()
    {
        using var game = new GameFixture(levelText: "track length=400 width=8\nfinish z=390\n");
        game.Start();
        var camera = game.Scene.FindObjectOfType<Kelvane.Services.CameraController>()!;
        var shaken = camera.CameraTransform!;
        // Made here, not in the loop: an array made in the measured stretch is counted too (unless the compiler keeps it
        // off the heap, as a Release build does).
        var modes = new[] { Kelvane.Services.ShakeMode.Strong, Kelvane.Services.ShakeMode.Middle, Kelvane.Services.ShakeMode.Soft };
        void Shakes()
        {
            foreach (var mode in modes)
            {
                camera.ShakeCamera(mode);
                game.Step(45);
            }
            camera.ShakeCamera(Kelvane.Services.ShakeMode.Strong);
            game.Step(5);
            camera.ShakeCamera(Kelvane.Services.ShakeMode.Soft);
            game.Step(45);
        }
        Shakes();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long draws = game.Scene.Random.Draws;
        var moved = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        camera.ShakeCamera(Kelvane.Services.ShakeMode.Middle);
        game.Step(3);
        moved = shaken.LocalPosition != System.Numerics.Vector3.Zero;
        game.Step(42);
        Shakes();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(moved, "the camera shook");
        Assert.True(game.Scene.Random.Draws > draws, "each shake drew its path from the scene's random");
        Assert.Equal(System.Numerics.Vector3.Zero, shaken.LocalPosition);
        Assert.Equal(0, allocated);
    }

    // The duel at the finish, tapped through as a player would: both fighters' blows, the health bars counting down,
    // the damage numbers popping and the blood. The first exchanges make what the first of a kind makes once in a
    // duel (the first numbers, before any is parked again); the blows from there to the finishing move allocate nothing.
    [Fact]
    public void ADuelsBlowsAllocateNothingPerFrameOnceTheFirstHaveLanded()
    {
        using var game = new GameFixture(finishes: [Kelvane.Finish.Finish.FinishType.BossFight, Kelvane.Finish.Finish.FinishType.BossFight,
            Kelvane.Finish.Finish.FinishType.BossFight, Kelvane.Finish.Finish.FinishType.BossFight, Kelvane.Finish.Finish.FinishType.BossFight], content: true, effectsAndSounds: true);
        game.Scene.Audio = new SilentAudioBackend();
        game.Start();
        var fight = game.LevelController.Level!.Finish!.BossFightController!;
        var boss = fight.BossInBossFight;
        for (int i = 0; i < 3000 && !fight.IsFighting; i++) game.Step();
        for (int i = 0; i < 6000 && boss.LivesCount > 4; i++) game.StepTapping(1 / 60f);
        Assert.Equal(4, boss.LivesCount);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Tapped as the fixture taps, counting the frames alone (what the player's input does is not a frame's).
        var tap = game.Canvas.Tap;
        long allocated = 0;
        for (int i = 0; i < 6000 && boss.LivesCount > 2; i++)
        {
            if (fight is { IsFighting: true, PlayerInBossFight.IsReadyToHit: true }) tap.Tap();
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Scene.Step(1 / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(2, boss.LivesCount);
        Assert.False(boss.IsDead);
        Assert.Equal(0, allocated);
    }
}

[CollectionDefinition(nameof(SteadyRunAllocationTests), DisableParallelization = true)]
public sealed class SteadyRunAllocationCollection;
