using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Services;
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
        Layers.Register(scene.Physics);
        RegisterTemplates(scene, context);
        scene.Startup += s => Build(s, context, context.PlayerTuning);
    }

    /// <summary>
    /// True when the game did not start in <paramref name="scene"/> after its load: there is no game manager, its
    /// start-up threw (the scene logged it), or no level was built. A front-end ends with a failure code then.
    /// </summary>
    public static bool StartupFailed(Scene scene) =>
        scene.FindObjectOfType<GameManager>() is not { IsStartedUp: true, Level: not null };

    private static void RegisterTemplates(Scene scene, GameContext context)
    {
        var settings = context.Settings;
        settings.PropsList.RegisterTemplates(scene);
        var kinds = LevelKinds(context);
        context.ObstacleFactories.Explosives.RegisterTemplates(scene, settings.LocationSettingsList2.LocationsList.Select(l => l.Id));
        // By name: a level's file is read when its level is first built.
        var levels = settings.Levels;
        foreach (var name in levels.Keys)
            scene.RegisterTemplate(LevelController.LevelTemplatePrefix + name, new LevelTemplate(() => levels[name], kinds, settings.LocationSettingsList2));
        Kelvane.Player.PlayerInstaller.Register(scene, context.PlayerTuning);
        Kelvane.Characters.EnemyInstaller.Register(scene, context.EnemyTuning);
    }

    /// <summary>The kinds of level line with their builders: the gates, coins and chests, and the other things on the track, with this game's tuning.</summary>
    public static LevelObjectKinds LevelKinds(GameContext context)
    {
        var kinds = LevelObjectKinds.CreateStandard();
        Kelvane.Obstacles.GateLevelKind.Register(kinds, context.Settings.SwordLengthModificatorSettings);
        Kelvane.Obstacles.CoinLevelKinds.Register(kinds, context.Settings.CoinablesSettings);
        Kelvane.Obstacles.ObstacleLevelKinds.Register(kinds, context.ObstacleFactories);
        return kinds;
    }

    /// <summary>Registers (or replaces) the level template of <paramref name="file"/> under its name.</summary>
    public static void RegisterLevel(Scene scene, GameContext context, LevelFile file, LevelObjectKinds? kinds = null) =>
        scene.RegisterTemplate(LevelController.LevelTemplatePrefix + file.Name, new LevelTemplate(file, kinds ?? LevelKinds(context), context.Settings.LocationSettingsList2));

    private static void Build(Scene scene, GameContext context, Kelvane.Player.PlayerTuning tuning)
    {
        var settings = context.Settings;
        var canvas = scene.CreateObject("Canvas").AddComponent(new CanvasManager(settings.InterfaceSettings, tuning.Slider.AnglePerScreenWidth));
        var levelController = scene.CreateObject("LevelController").AddComponent<LevelController>();
        levelController.Configure(
            new LevelCatalogue(settings.LevelsList, settings.LocationSettingsList2, settings.PaletteSettings, scene.Random),
            settings.LevelControllerSettings,
            Surround(scene, "Water"),
            Surround(scene, "Buildings"));
        levelController.ConfigureFinish(context.FinishTuning);
        canvas.GameView.AddRushModeView(settings.RushModeViewSettings);
        var references = new SceneReferences
        {
            LevelController = levelController,
            CanvasManager = canvas,
            CameraController = CameraRig(scene, settings.CameraControllerSettings),
            AudioManager = Sounds(scene, settings),
            VfxContainer = Kelvane.Services.VFXContainer.FromSettings(settings.Effects),
            SliderRotationInputController = Kelvane.Player.SteeringInputs.Create(scene, tuning, context.Autoplay, canvas.GameView),
        };
        if (context.Autoplay)
        {
            var bot = scene.CreateObject("Autoplay");
            bot.AddComponent<Kelvane.Input.AutoplayMenus>().Init(canvas, levelController);
            bot.AddComponent<Kelvane.Input.AutoplayMinigames>().Init(canvas, levelController);
        }
        if (context.ShowScreen != null) scene.CreateObject("ScreenDirector").AddComponent<Kelvane.Input.ScreenDirector>().Init(context.ShowScreen, canvas, levelController);
        scene.CreateObject("GameManager").AddComponent(new GameManager(context, references));
    }

    private static Kelvane.Audio.AudioManager Sounds(Scene scene, GameSettings settings)
    {
        var audio = scene.CreateObject("AudioManager").AddComponent<Kelvane.Audio.AudioManager>();
        audio.Setup(settings.AudioSettings, settings.SoundsDirectory);
        return audio;
    }

    /// <summary>The camera rig behind and above the start, looking down the track; its child camera is the one that shakes.</summary>
    private static CameraController CameraRig(Scene scene, CameraControllerSettings settings)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = CameraOffset;
        rig.Transform.Rotation = MathEx.Euler(new System.Numerics.Vector3(CameraPitch, 0f, 0f));
        var camera = scene.CreateObject("Main Camera", rig.Transform);
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var controller = rig.AddComponent<CameraController>();
        controller.Setup(camera.Transform, settings);
        return controller;
    }

    private static readonly System.Numerics.Vector3 CameraOffset = new(0f, 7f, -9f);
    private const float CameraPitch = 24f;

    /// <summary>A surround around the track, hidden until a location asks for it.</summary>
    private static GameObject Surround(Scene scene, string name)
    {
        string prop = Props.TemplatePrefix + name.ToLowerInvariant();
        var surround = scene.HasTemplate(prop) ? scene.Instantiate(prop, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity) : scene.CreateObject(name);
        surround.Name = name;
        surround.SetActive(false);
        return surround;
    }
}
