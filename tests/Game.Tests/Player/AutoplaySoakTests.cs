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
        for (int frame = 0; frame < 60 * 60 * 12 && store.GetInt("CurrentLevel") < 12; frame++) scene.Step(1 / 60f);
        Assert.Equal(12, store.GetInt("CurrentLevel"));
        // Nothing may go wrong; the only warnings allowed say which placed kinds the game does not build yet.
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Warnings, w => !w.EndsWith("line(s) left out: nothing builds that kind yet", StringComparison.Ordinal));
    }
}
