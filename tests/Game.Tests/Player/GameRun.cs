using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Player;

/// <summary>The whole game on a stepped scene, from the shipped content, with the progress in memory.</summary>
internal static class GameRun
{
    public static Scene Start(int seed, bool autoplay, MemoryKeyValueStore store)
    {
        var content = ContentPaths.Locate(TestContent.App);
        var scene = new Scene(seed);
        GameEntry.Install(scene, new GameContext(store, GameSettings.Load(content)) { ContentDirectory = content.Root, Autoplay = autoplay });
        scene.Load();
        return scene;
    }
}
