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
}

[CollectionDefinition(nameof(SteadyRunAllocationTests), DisableParallelization = true)]
public sealed class SteadyRunAllocationCollection;
