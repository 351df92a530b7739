using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Core;

/// <summary>How the executable starts the game: it registers the game's templates and builds the scene at every load.</summary>
public static class GameEntry
{
    /// <summary>
    /// Registers the level templates of <paramref name="context"/> and subscribes the start-up to the scene's
    /// <see cref="Scene.Startup"/>, so that it runs at the first load and after every reload.
    /// </summary>
    public static void Install(Scene scene, GameContext context)
    {
        var settings = context.Settings;
        foreach (var (name, file) in settings.Levels)
            scene.RegisterTemplate(LevelController.LevelTemplatePrefix + name, new LevelTemplate(file, locations: settings.LocationSettingsList2));
        scene.Startup += s => Build(s, context);
    }

    private static void Build(Scene scene, GameContext context)
    {
        var settings = context.Settings;
        var canvas = scene.CreateObject("Canvas").AddComponent<CanvasManager>();
        var levelController = scene.CreateObject("LevelController").AddComponent<LevelController>();
        levelController.Configure(
            new LevelCatalogue(settings.LevelsList, settings.LocationSettingsList2, settings.PaletteSettings, scene.Random),
            settings.LevelControllerSettings,
            Surround(scene, "Water"),
            Surround(scene, "Buildings"));
        scene.CreateObject("GameManager").AddComponent(new GameManager(context, levelController, canvas));
    }

    /// <summary>A surround around the track, hidden until a location asks for it.</summary>
    private static GameObject Surround(Scene scene, string name)
    {
        var surround = scene.CreateObject(name);
        surround.AddComponent<LocationSettableBaseItem>().Setup(name.ToLowerInvariant(), "");
        surround.SetActive(false);
        return surround;
    }
}
