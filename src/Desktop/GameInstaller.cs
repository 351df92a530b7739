using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Installs the game into the desktop's scene: the progress store in the data folder, the content read once for the
/// scene (its reloads reuse it), and the game's start-up subscribed to the scene so that it runs at the first load and after every
/// reload. Use it as <see cref="Program.Installer"/>.
/// </summary>
public static class GameInstaller
{
    public static void Install(Scene scene, DesktopOptions options)
    {
        if (options.Level == null)
        {
            GameEntry.Install(scene, CreateContext(options, null));
            return;
        }
        // One level on its own: progress lives in memory only, so the stored game is never touched.
        var content = ContentPaths.Locate(Program.App);
        string? path = LevelPlay.Resolve(options.Level, content, out string error);
        if (path == null)
        {
            Log.Error(error);
            return;
        }
        var store = new MemoryKeyValueStore();
        store.SetInt(Constants.IsFirstInit, 1);
        LevelPlay.Install(scene, CreateContext(options, store), path, options.Watch);
    }

    private static GameContext CreateContext(DesktopOptions options, IKeyValueStore? store)
    {
        string data = DataDirectory.Resolve(Program.App, options.DataDir);
        var content = ContentPaths.Locate(Program.App);
        // The player's body, rig and clips need none of the game's settings: they are read beside them, on a thread of
        // the pool (the level is then set up some 15 ms sooner: bench/README.md).
        var playerTuning = Task.Run(() => Kelvane.Player.PlayerInstaller.Load(content.Root));
        return new GameContext(store ?? new JsonFileStore(data, Constants.KindOf), GameSettings.Load(content))
        {
            PlayerTuning = playerTuning.GetAwaiter().GetResult(),
            ContentDirectory = content.Root,
            DataDirectory = data,
            Seed = options.Seed,
            Autoplay = options.Autoplay,
            Development = options.Development,
            ShowScreen = options.Show,
        };
    }
}
