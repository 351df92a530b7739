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
    public static void Install(Scene scene, DesktopOptions options) => GameEntry.Install(scene, CreateContext(options));

    private static GameContext CreateContext(DesktopOptions options)
    {
        string data = DataDirectory.Resolve(Program.App, options.DataDir);
        var content = ContentPaths.Locate(Program.App);
        return new GameContext(new JsonFileStore(data, Constants.KindOf), GameSettings.Load(content))
        {
            ContentDirectory = content.Root,
            DataDirectory = data,
            Seed = options.Seed,
            Autoplay = options.Autoplay,
            Development = options.Development,
            ShowScreen = options.Show,
        };
    }
}
