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
}

[CollectionDefinition(nameof(SteadyRunAllocationTests), DisableParallelization = true)]
public sealed class SteadyRunAllocationCollection;
