using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Core;

/// <summary>Every authored asset the game's start-up reads, loaded once per process and shared by every scene load.</summary>
public sealed class GameSettings
{
    public LevelsList LevelsList { get; init; } = new();

    public LocationSettingsList2 LocationSettingsList2 { get; init; } = new();

    public PaletteSettings PaletteSettings { get; init; } = new();

    public LevelControllerSettings LevelControllerSettings { get; init; } = new();

    public GameOverSettings GameOverSettings { get; init; } = new();

    public UpgradeSettings UpgradeSettings { get; init; } = new();

    /// <summary>The length-modifier gates' tuning.</summary>
    public Kelvane.Obstacles.SwordLengthModificatorSettings SwordLengthModificatorSettings { get; init; } = new();

    /// <summary>The tuning of the things on the track (towers, explosives, trees, stones, dummies, logs and bridges).</summary>
    public Kelvane.Obstacles.ObstacleTuning Obstacles { get; init; } = new();

    /// <summary>The coins' and chests' tuning.</summary>
    public Kelvane.Obstacles.CoinablesSettings CoinablesSettings { get; init; } = new();
    /// <summary>The camera rig's shakes.</summary>
    public Kelvane.Services.CameraControllerSettings CameraControllerSettings { get; init; } = new();

    /// <summary>The finish minigames' tuning: the statue, the chest road, the boss fights.</summary>
    public Kelvane.Finish.QteSettings QteSettings { get; init; } = new();

    public Kelvane.Finish.ChestRoadSettings ChestRoadSettings { get; init; } = new();

    public Kelvane.Finish.BossFightControllerSettings BossFightControllerSettings { get; init; } = new();

    /// <summary>Each boss fight's own tuning by the name the levels give it.</summary>
    public IReadOnlyDictionary<string, Kelvane.Finish.BossFightSettings> BossFights { get; init; } = new Dictionary<string, Kelvane.Finish.BossFightSettings>(StringComparer.Ordinal);

    /// <summary>The look and timing of the screens' widgets.</summary>
    public Kelvane.UI.InterfaceSettings InterfaceSettings { get; init; } = new();

    /// <summary>The rush meter's look.</summary>
    public Kelvane.UI.RushModeViewSettings RushModeViewSettings { get; init; } = new();

    /// <summary>The scenery shapes the levels and locations are dressed with.</summary>
    public PropsList PropsList { get; init; } = new();

    /// <summary>The sound table; it keeps the clips it renders, so one is read per process.</summary>
    public Kelvane.Audio.AudioSettings AudioSettings { get; init; } = new();

    /// <summary>The folder where a clip file may replace a sound's recipe, or null.</summary>
    public string? SoundsDirectory { get; init; }

    /// <summary>The effect templates by name.</summary>
    public Kelvane.Services.VFXContainerSettings Effects { get; init; } = new();

    /// <summary>The checked level files by level name (from the content folder, each read when first asked for).</summary>
    public IReadOnlyDictionary<string, LevelFile> Levels { get; init; } = new Dictionary<string, LevelFile>();

    /// <summary>The extension of level files under content/levels/.</summary>
    public const string LevelFileExtension = ".level";

    /// <summary>
    /// Reads every asset from the content folder and lists the level files of its levels folder (each is read when
    /// it is first asked for). A bad or missing file is logged and its code defaults (or an empty level) are used;
    /// nothing here throws because of a file.
    /// </summary>
    public static GameSettings Load(ContentPaths content, LevelObjectKinds? kinds = null)
    {
        var loader = new SettingsLoader(content.Settings);
        IReadOnlyDictionary<string, LevelFile> levels = new Dictionary<string, LevelFile>();
        if (Directory.Exists(content.Levels)) levels = new LevelFileDictionary(content.Levels, LevelFileExtension, kinds);
        else Log.Error($"There is no levels folder {content.Levels}");

        var levelsList = loader.Load<LevelsList>();
        var bossFights = new Dictionary<string, Kelvane.Finish.BossFightSettings>(StringComparer.Ordinal);
        foreach (var location in levelsList.LocationsLevels)
            foreach (var level in location.Levels)
                if (level.BossFightSettings.Length > 0 && !bossFights.ContainsKey(level.BossFightSettings))
                    bossFights[level.BossFightSettings] = loader.Load<Kelvane.Finish.BossFightSettings>(level.BossFightSettings);
        var settings = new GameSettings
        {
            LevelsList = levelsList,
            BossFights = bossFights,
            LocationSettingsList2 = loader.Load<LocationSettingsList2>(),
            PaletteSettings = loader.Load<PaletteSettings>(),
            LevelControllerSettings = loader.Load<LevelControllerSettings>(),
            GameOverSettings = loader.Load<GameOverSettings>(),
            UpgradeSettings = loader.Load<UpgradeSettings>(),
            CameraControllerSettings = loader.Load<Kelvane.Services.CameraControllerSettings>(),
            InterfaceSettings = loader.Load<Kelvane.UI.InterfaceSettings>(),
            RushModeViewSettings = loader.Load<Kelvane.UI.RushModeViewSettings>(),
            PropsList = loader.Load<PropsList>(),
            SwordLengthModificatorSettings = loader.Load<Kelvane.Obstacles.SwordLengthModificatorSettings>(),
            Obstacles = Kelvane.Obstacles.ObstacleTuning.Load(loader),
            CoinablesSettings = loader.Load<Kelvane.Obstacles.CoinablesSettings>(),
            QteSettings = loader.Load<Kelvane.Finish.QteSettings>(),
            ChestRoadSettings = loader.Load<Kelvane.Finish.ChestRoadSettings>(),
            BossFightControllerSettings = loader.Load<Kelvane.Finish.BossFightControllerSettings>(),
            AudioSettings = Kelvane.Audio.AudioSettings.Load(content.Sounds),
            SoundsDirectory = content.Sounds,
            Effects = new SettingsLoader(Path.Combine(content.Root, "effects")).Load<Kelvane.Services.VFXContainerSettings>(Kelvane.Services.VFXContainer.SettingsAsset),
            Levels = levels,
        };
        settings.Validate();
        return settings;
    }

    /// <summary>Links the catalogue to its locations and reports catalogue entries that name no level file.</summary>
    public void Validate()
    {
        LevelsList.Validate(LocationSettingsList2);
        if (Levels.Count == 0) return;
        foreach (var location in LevelsList.LocationsLevels)
            for (int i = 0; i < location.Levels.Length; i++)
                if (!Levels.ContainsKey(location.Levels[i].LevelTemplate))
                    Log.Error($"LevelsList.json: location \"{location.LocationId}\" level {i + 1}: there is no level file \"{location.Levels[i].LevelTemplate}{LevelFileExtension}\"");
    }
}
