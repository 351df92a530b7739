using Kelvane.Engine;

namespace Kelvane.Game.Tests.Player;

public class AutoplaySoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void TheBotPlaysOnThroughRandomBlocksWithoutAFault(int seed)
    {
        using var log = Log.Capture();
        var store = new MemoryKeyValueStore();
        var scene = GameRun.Start(seed, autoplay: true, store);
        for (int frame = 0; frame < 60 * 60 * 8 && store.GetInt("CurrentLevel") < 12; frame++) scene.Step(1 / 60f);
        Assert.Equal(12, store.GetInt("CurrentLevel"));
        // With one location authored, the catalogue says so when it plans a random block; nothing else may go wrong.
        Assert.DoesNotContain(log.Errors, e => !e.StartsWith("LevelsList: random block:", StringComparison.Ordinal));
        Assert.Empty(log.Warnings);
    }
}
