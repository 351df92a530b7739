using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>The whole game, headless, the bot playing, started at one level on a fresh store: how the game benchmarks run it.</summary>
internal static class AutoplayGame
{
    /// <summary>A loaded scene at <paramref name="level"/>; <paramref name="store"/> tells when the level is passed.</summary>
    public static Scene Start(ContentPaths content, GameSettings settings, int level, out MemoryKeyValueStore store)
    {
        store = new MemoryKeyValueStore();
        store.SetInt("IsNotFirstInit", 1);
        store.SetInt("CurrentLevel", level);
        // Silent, as the executable runs headless: the recording backend of the tests keeps every sound it is asked for.
        var scene = new Scene(11) { Audio = new SilentAudioBackend() };
        try
        {
            GameEntry.Install(scene, new GameContext(store, settings) { ContentDirectory = content.Root, Autoplay = true });
            scene.Load();
            return scene;
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }
}
