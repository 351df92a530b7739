using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>What the executable hands the game: where the progress is kept, the content, the seed and the options.</summary>
public sealed class GameContext
{
    private Kelvane.Player.PlayerTuning? _playerTuning;
    private Kelvane.Characters.EnemyTuning? _enemyTuning;
    private Kelvane.Finish.FinishTuning? _finishTuning;
    private Kelvane.Obstacles.ObstacleFactories? _obstacleFactories;

    public GameContext(IKeyValueStore store, GameSettings settings)
    {
        Store = store;
        Settings = settings;
    }

    /// <summary>The persisted progress.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The authored settings and levels, read once per process.</summary>
    public GameSettings Settings { get; }

    /// <summary>The content folder the settings and levels were read from, when they came from files.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The folder of the store and the logs.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>True when a bot plays (it taps through the menus and steers).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The screen a tooling run brings the game to for a picture (<c>--show</c>), or null.</summary>
    public string? ShowScreen { get; init; }

    /// <summary>True in a development run (<c>--dev</c>): the development panel is shown.</summary>
    public bool Development { get; init; }

    /// <summary>The frame rate the game asks for; the front-end's loop follows it.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>
    /// The player's and its body's assets, read from <see cref="ContentDirectory"/> the first time they are asked for,
    /// unless the front-end gives them (read beside the settings at start-up).
    /// </summary>
    public Kelvane.Player.PlayerTuning PlayerTuning
    {
        get => _playerTuning ??= Kelvane.Player.PlayerInstaller.Load(ContentDirectory);
        init => _playerTuning = value;
    }

    /// <summary>The enemies' assets, read from <see cref="ContentDirectory"/> the first time they are asked for (the clips shared with the player's).</summary>
    public Kelvane.Characters.EnemyTuning EnemyTuning => _enemyTuning ??= Kelvane.Characters.EnemyTuning.Load(ContentDirectory, PlayerTuning.BodyBuilder?.Animations);

    /// <summary>The obstacles' templates, made from <see cref="Settings"/> the first time they are asked for.</summary>
    public Kelvane.Obstacles.ObstacleFactories ObstacleFactories => _obstacleFactories ??= new Kelvane.Obstacles.ObstacleFactories(Settings.Obstacles, Settings.PropsList);

    /// <summary>The finish minigames' tuning, gathered from <see cref="Settings"/> and the player's body the first time it is asked for.</summary>
    public Kelvane.Finish.FinishTuning FinishTuning => _finishTuning ??= new Kelvane.Finish.FinishTuning
    {
        QteSettings = Settings.QteSettings,
        ChestRoadSettings = Settings.ChestRoadSettings,
        BossFightControllerSettings = Settings.BossFightControllerSettings,
        BossFights = Settings.BossFights,
        CoinablesSettings = Settings.CoinablesSettings,
        LocationIds = Settings.LocationSettingsList2.LocationsList.Select(l => l.Id).ToArray(),
        BossBody = PlayerTuning.BodyBuilder?.Settings,
        Animations = PlayerTuning.BodyBuilder?.Animations,
    };

    /// <summary>
    /// Faults in the stored progress already logged since the game started (a level of a later version, say), so
    /// each is one error however many times a level loads or a player is made. The stored values stay untouched.
    /// </summary>
    public ISet<string> ReportedFaults { get; } = new HashSet<string>(StringComparer.Ordinal);
}
