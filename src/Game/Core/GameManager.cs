using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;
using PlayerCharacter = Kelvane.Player.Player;
using PlayerFailData = Kelvane.Player.PlayerFailData;

namespace Kelvane.Core;

/// <summary>
/// The one top-level component of the scene: it runs the whole start-up when it is created and then drives the
/// run's road: menu, start, failure with its game-over screen and the bought revive, completion, and the reload
/// that starts the next (or the same) level from the top.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The character template the player is built from.</summary>
    public const string PlayerTemplate = "common";

    /// <summary>How far flashes go under the user's "reduced motion".</summary>
    public const float ReducedFlash = 0.35f;

    /// <summary>Delay between the failure and the game-over screen.</summary>
    public const float GameOverDelay = 1.5f;

    private readonly GameContext _context;
    private readonly LevelController _levelController;
    private readonly CanvasManager _canvasManager;
    private readonly Kelvane.Audio.ISoundPlayer? _audioManager;
    private readonly Kelvane.Services.CameraController? _cameraController;
    private readonly Kelvane.Player.IRotationInputController? _sliderRotationInputController;
    private readonly Kelvane.Services.VFXContainer? _vfxContainer;
    private readonly bool _isCutDebug;
    private readonly bool _isGrayCutDebug;

    private StatesManager _statesManager = null!;
    private GameState _gameState = null!;
    private SettingsState _settingsState = null!;
    private CurrencyState _currencyState = null!;
    private UpgradesState _upgradeState = null!;
    private CurrencyController _currencyController = null!;
    private UpgradeController _upgradeController = null!;
    private Kelvane.Obstacles.CoinableController _coinableController = null!;
    private Level.Level? _level;
    private PlayerCharacter _player = null!;
    private Kelvane.Obstacles.LogController _logController = null!;
    private int _revivesCount;
    private float _startTime;
    private bool _isReloading;
    // The dead player whose game-over is pending or shown; a revive acts only for it, and only once.
    private PlayerCharacter? _awaitingRevive;
    private Tween? _gameOverDelay;
    private bool _menuReadyReported;

    public GameManager(GameContext context, SceneReferences references)
    {
        _context = context;
        _levelController = references.LevelController;
        _canvasManager = references.CanvasManager;
        _audioManager = references.AudioManager;
        _cameraController = references.CameraController;
        _sliderRotationInputController = references.SliderRotationInputController;
        _vfxContainer = references.VfxContainer;
        _isCutDebug = references.IsCutDebug;
        _isGrayCutDebug = references.IsGrayCutDebug;
    }

    public GameState GameState => _gameState;

    public SettingsState SettingsState => _settingsState;

    public CurrencyController CurrencyController => _currencyController;

    public UpgradeController UpgradeController => _upgradeController;

    public Kelvane.Obstacles.CoinableController CoinableController => _coinableController;

    public PlayerCharacter Player => _player;

    public Level.Level? Level => _level;

    public int RevivesCount => _revivesCount;

    /// <summary>The record filled when the last level ended (completed or restarted), or null.</summary>
    public LevelEndEventArgs? LastLevelEnd { get; private set; }

    private GameOverSettings GameOverSettings => _context.Settings.GameOverSettings;

    /// <summary>True once the start-up has run to its end; a start-up that threw leaves it false.</summary>
    public bool IsStartedUp { get; private set; }

    protected override void Awake()
    {
        Analytics.Start(Environment.GetEnvironmentVariable(Analytics.KeyVariable));
        Init();
        _context.TargetFrameRate = 60;
        new Kelvane.Services.DebugSwitches(_isCutDebug, _isGrayCutDebug).Apply(Scene);
        IsStartedUp = true;
    }

    protected override void OnEnable() => _canvasManager.Transition(true, null);

    private void Init()
    {
        _vfxContainer?.Init();
        Kelvane.Services.VFX.Prewarm(Scene);
        var upgradeSettings = _context.Settings.UpgradeSettings;
        _statesManager = new StatesManager(_context.Store);
        _statesManager.Init(upgradeSettings);
        _statesManager.TryGet(out _gameState!);
        _statesManager.TryGet(out _settingsState!);
        _statesManager.TryGet(out _currencyState!);
        _statesManager.TryGet(out _upgradeState!);

        _currencyController = new CurrencyController(_currencyState);
        _upgradeController = new UpgradeController();
        _upgradeController.Init(_upgradeState, upgradeSettings, _currencyController);

        _levelController.Init(_gameState);

        if (_gameState.IsNotFirstInit == 0)
        {
            _settingsState.IsSoundEnabled = true;
            _settingsState.IsHaptincsEnabled = true;
            _gameState.IsNotFirstInit = 1;
            using (_context.Store.Batch())
            {
                _settingsState.Save();
                _gameState.Save();
            }
        }

        (_audioManager as Kelvane.Audio.AudioManager)?.Init(_settingsState);

        Scene.Tweens.Reset();
        // Spare tweens for the level's effects (their recyclable tweens come back when they end), made while it loads.
        Scene.Tweens.Reserve(moves: 96, values: 16, sequences: 24, timers: 24);

        _canvasManager.Init(_settingsState, _gameState, _currencyController, _upgradeController, this, _levelController);
        _canvasManager.VictoryView.OnNextButtonClicked += ReloadGame;
        _canvasManager.Transition(true, null);
        _canvasManager.GameOver.OnRestartButtonClicked += FailReloadGame;
        _canvasManager.GameOver.OnReviveButtonClicked += RevivePlayer;
        _canvasManager.Menu.OnStartClicked += StartGame;
        WireDesktopScreens();
        _cameraController?.Init(System.Numerics.Vector3.Zero);

        CreateLogController();
        InitPlayer();
        _coinableController = new Kelvane.Obstacles.CoinableController();
        InitLevel();
        _coinableController.Init(_player, _levelController, _currencyController, _canvasManager, _context.Settings.CoinablesSettings, _audioManager);
        _levelController.OnPlayerRevived += _coinableController.PlayerRevived;
    }

    /// <summary>The logs of the bridges: the runner's pile and the flights into the slots.</summary>
    public Kelvane.Obstacles.LogController LogController => _logController;

    private void CreateLogController()
    {
        _logController = Scene.CreateObject("LogController").AddComponent<Kelvane.Obstacles.LogController>();
        _logController.Setup(_context.Settings.Obstacles.Log, new Kelvane.Obstacles.ObstacleLooks(_context.Settings.PropsList));
    }

    /// <summary>The runner stepped on an empty slot of a bridge.</summary>
    public void PlayerFallFromBridge(Kelvane.Obstacles.Bridge bridge) => _player.FallFromBridge(bridge);

    private void InitPlayer()
    {
        GameObject body;
        if (Scene.HasTemplate(PlayerTemplate))
        {
            body = Scene.Instantiate(PlayerTemplate, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        else
        {
            Log.Error($"There is no character template \"{PlayerTemplate}\"; a bare player stands in");
            body = Scene.CreateObject("Player");
        }
        _player = body.GetComponentInChildren<PlayerCharacter>() ?? body.AddComponent<PlayerCharacter>();
        _player.InitBaseCharacter(_audioManager ?? Kelvane.Audio.SilentSoundPlayer.Instance);
        var healthBar = _canvasManager.GameView.PlayerHealthBar;
        _player.OnArmorUpdated += healthBar.InitLivesCount;
        _player.OnHealthUpdated += healthBar.HealthUpdated;
        _player.OnArmorBreaked += healthBar.ArmorBreaked;
        _player.OnArmorBreaked += () => _upgradeController.ResetUpgradeLevel(UpgradeNames.Armor);
        _player.OnHelmetShooted += () => _upgradeController.ResetUpgradeLevel(UpgradeNames.Helmet);
        _player.ReportedFaults = _context.ReportedFaults;
        _player.FlashStrength = _settingsState.IsReducedMotion ? ReducedFlash : 1f;
        _player.Init(_upgradeState.UpgradesLevels);
        _player.OnFailed += Failed;
        _upgradeController.OnUpgraded += _player.SetEquipment;
        // Made again at each revive: the manager listens once, whichever player is the current one.
        _upgradeController.OnUpgradeEvent -= EquipmentUpgradedEvent;
        _upgradeController.OnUpgradeEvent += EquipmentUpgradedEvent;
        _cameraController?.SetPlayerTransform(_player.Transform);
        _logController.SetPlayerTransfrom(_player.Top, _player.LogsPivot);
    }

    private void InitLevel()
    {
        _levelController.TrySetLevel(_gameState.CurrentLevel, out var level);
        _level = level;
        _levelController.InitObstacles(_logController);
        _levelController.InitLevel(_audioManager, _player, _cameraController, _canvasManager, _currencyController, _coinableController);
        _levelController.OnLevelCompleted += LevelCompleted;
        _logController.Init(_audioManager ?? Kelvane.Audio.SilentSoundPlayer.Instance, _levelController.CurrentLocationSettings);
        _logController.OnLogFall = PlayerFallFromBridge;
        // Only the first player's failure reaches the logs: a revived player reports to the manager alone.
        _player.OnFailed += _logController.PlayerFailed;
    }

    /// <summary>The menu's start: ignored until the level's set-up has ended, so that everything it wires hears the start.</summary>
    public void StartGame()
    {
        if (!_levelController.IsSetUp)
        {
            Log.Info("The start was tapped before the level was set up; it is ignored");
            return;
        }
        StartRun();
        _startTime = Time.TimeSinceLoad;
        // The level's own finish object stands in place once the set-up has ended.
        if (_level?.Finish is { } finish)
        {
            finish.OnFinish -= FinishCrossed;
            finish.OnFinish += FinishCrossed;
        }
    }

    public void StartGameAfterRevive() => StartRun();

    private void StartRun()
    {
        if (_sliderRotationInputController != null) _player.SetRotationInputController(_sliderRotationInputController);
        _player.StartMoving();
        _cameraController?.StartFollowPlayer();
        _levelController.GameStarted();
        _canvasManager.HideMenu();
        _canvasManager.SetGamePanel(true);
        Scene.Application.Report("run started");
    }

    /// <summary>The runner has crossed the finish line: the log tells how long the run took to get there.</summary>
    private void FinishCrossed() =>
        Log.Info($"The finish line is crossed after {Time.TimeSinceLoad - _startTime:0.0} s of running, with {_revivesCount} revive(s)");

    public void Failed(PlayerFailData playerFailData)
    {
        Log.Info($"The run failed at z {_player.Transform.Position.Z:0.0} ({playerFailData.PlayerFailType}: {playerFailData.FailLog})");
        _audioManager?.Play("Defeat");
        _canvasManager.HideMenu();
        _canvasManager.SetGamePanel(false);
        bool hasPrice = GameOverSettings.TryGetRevivePrice(_revivesCount, out int price);
        _canvasManager.GameOver.SetupPrice(price);
        _awaitingRevive = _player;
        _gameOverDelay?.Kill();
        _gameOverDelay = Scene.Tweens.Delay(GameOverDelay, () => _canvasManager.GameOver.Show(hasPrice && _currencyState.Coins >= price));
        _levelController.PlayerFailed();
    }

    public void RevivePlayer()
    {
        if (_awaitingRevive is null || !ReferenceEquals(_awaitingRevive, _player) || !_player.IsKilled) return;
        if (!GameOverSettings.TryGetRevivePrice(_revivesCount, out int price)) return;
        if (!_currencyController.TryBuy(price)) return;
        _awaitingRevive = null;
        // A revive before the game-over screen shows must not let it show over the new run.
        _gameOverDelay?.Kill();
        _gameOverDelay = null;
        _revivesCount++;
        var failed = _player;
        var position = failed.Transform.Position;
        // The failed body stays in the scene, but it no longer reports to anyone nor re-equips.
        _upgradeController.OnUpgraded -= failed.SetEquipment;
        failed.Retire();
        InitPlayer();
        _player.Transform.Position = position;
        _canvasManager.GameOver.Hide();
        _canvasManager.SetGamePanel(true);
        _levelController.PlayerRevived(_player);
        StartGameAfterRevive();
    }

    public void LevelCompleted()
    {
        _canvasManager.Victory();
        _canvasManager.SetGamePanel(false);
        _player.StopMovingAnimation();
        LastLevelEnd = EndRecord("complete");
        // Both steps of the completion reach the disk together, so a crash cannot keep one without the other.
        using (_context.Store.Batch())
        {
            _gameState.TryCount = 1;
            _gameState.Save();
            // The last level number there is repeats rather than store a number the next start refuses.
            _gameState.CurrentLevel = Math.Min(_gameState.CurrentLevel + 1, GameState.LevelNumberLimit - 1);
            _gameState.Save();
        }
    }

    public void FailReloadGame()
    {
        if (_isReloading) return;
        ReloadGame();
        LastLevelEnd = EndRecord("failed");
        _gameState.TryCount += 1;
        _gameState.Save();
    }

    /// <summary>Closes the scene and reloads it once closed; a second press while closing does nothing.</summary>
    public void ReloadGame()
    {
        if (_isReloading) return;
        _isReloading = true;
        _canvasManager.Transition(false, Scene.RequestReload);
    }

    // The desktop's own conventions around the screens: Escape and the pause menu, the quit question on the menu,
    // the settings applied the moment they change, and the development panel of `--dev` runs.
    private void WireDesktopScreens()
    {
        var app = Scene.Application;
        var pause = _canvasManager.PauseView;
        var settings = _canvasManager.SettingsViewController;
        app.BackHandler = Back;
        app.PauseScreen = paused =>
        {
            if (paused) pause.ShowPauseMenu();
            else
            {
                pause.Hide();
                if (settings.IsActive) settings.Click();
            }
        };
        pause.OnResumeClicked += app.Resume;
        pause.OnRestartClicked += () =>
        {
            app.Resume();
            FailReloadGame();
        };
        pause.OnSettingsClicked += settings.Click;
        pause.OnQuitClicked += Quit;
        settings.OnSettingsChanged += ApplySettings;
        ApplySettings(_settingsState);
        if (_context.Development) _canvasManager.DevelopmentBuildView.EnableDevelopment();
    }

    /// <summary>Escape: closes the settings or the quit question, asks to quit on the menu, else pauses or resumes.</summary>
    private bool Back()
    {
        var app = Scene.Application;
        var settings = _canvasManager.SettingsViewController;
        var pause = _canvasManager.PauseView;
        if (settings.IsActive)
        {
            settings.Click();
            return true;
        }
        if (pause.IsAskingToQuit)
        {
            pause.Hide();
            return true;
        }
        if (app.IsPaused)
        {
            app.Resume();
            return true;
        }
        if (_canvasManager.Menu.IsShown && !_isReloading)
        {
            pause.AskToQuit();
            return true;
        }
        app.Pause();
        return true;
    }

    /// <summary>Ends the game. Every change is already on disk (each is written as it is made), so nothing is lost.</summary>
    public void Quit()
    {
        Log.Info("Quit from the menu; the progress is saved");
        Scene.Application.Quit();
    }

    /// <summary>Applies the user's settings to the sound, the window, the steering and the camera.</summary>
    public void ApplySettings(SettingsState settings)
    {
        var app = Scene.Application;
        app.MasterVolume = settings.MasterVolume / 100f;
        app.FullScreen = settings.IsFullScreen;
        var slider = (_sliderRotationInputController as Component)?.GetComponent<Kelvane.Player.SliderRotationInputController>();
        if (slider != null) slider.Sensitivity = settings.SteeringSensitivity / 100f;
        if (_cameraController != null) _cameraController.IsShakeEnabled = !settings.IsReducedMotion;
        if (_player != null) _player.FlashStrength = settings.IsReducedMotion ? ReducedFlash : 1f;
    }

    /// <summary>The development panel's "next location": the first level of the next block of five, then a reload.</summary>
    public void DevelopmentNextLocation()
    {
        _gameState.CurrentLevel = (_gameState.CurrentLevel / 5 + 1) * 5;
        _gameState.Save();
        ReloadGame();
    }

    protected override void Update()
    {
        if (!_menuReadyReported && _levelController.IsSetUp && _canvasManager.Menu.IsShown)
        {
            _menuReadyReported = true;
            Scene.Application.Report("menu ready");
        }
        // The window's own toggle (F11) changes full screen too; the setting follows it.
        if (Scene.Application.FullScreen != _settingsState.IsFullScreen) _canvasManager.SettingsViewController.SetFullScreen(Scene.Application.FullScreen);
    }

    public void EquipmentUpgradedEvent(string upgrade)
    {
    }

    private LevelEndEventArgs EndRecord(string result) =>
        LevelEndEventArgs.For(_gameState.CurrentLevel, _gameState.TryCount, _levelController.CurrentLevelSettings.FinishType.ToString(),
            _levelController.GetPlayerProgression(), Time.TimeSinceLoad - _startTime, result, _revivesCount);
}
