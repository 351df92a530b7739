using Kelvane.Core;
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
        var content = ContentPaths.Locate();
        var settings = GameSettings.Load(content);
        var store = new MemoryKeyValueStore();
        var scene = new Scene(seed);
        GameEntry.Install(scene, new GameContext(store, settings) { ContentDirectory = content.Root, Autoplay = true });
        scene.Load();
        for (int frame = 0; frame < 60 * 60 * 8 && store.GetInt("CurrentLevel") < 12; frame++) scene.Step(1 / 60f);
        Assert.Equal(12, store.GetInt("CurrentLevel"));
        // With one location authored, the catalogue says so when it plans a random block; nothing else may go wrong.
        Assert.DoesNotContain(log.Errors, e => !e.StartsWith("LevelsList: random block:", StringComparison.Ordinal));
        Assert.Empty(log.Warnings);
    }
}
