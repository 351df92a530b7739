/*
 * Builds and runs one level at a time. The scene hands over its data through Configure and Init,
 * TrySetLevel picks and builds the level and applies fog and light, and InitLevel starts a routine
 * that readies the level's objects over several frames and ends by setting IsSetUp.
 * ConfigureFinish and InitObstacles must come before InitLevel, because that routine reads what
 * they store. During the set-up, objects subscribe to the game-started and revived events here, so
 * later calls to GameStarted and PlayerRevived reach them. Completion travels the other way: the
 * finish tells the level, and the level tells this controller, which updates the saved state and
 * raises its own event.
 */
using System.Collections;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Level;

/// <summary>
/// Turns the stored level number into a playable level: picks it from the catalogue, builds its template, dresses
/// the scene for its location, then sets up the level's objects over the next frames. During the run it measures
/// the player's progress, passes failures and revives on and reports the level's completion.
/// </summary>
public sealed class LevelController : Component, Kelvane.Player.IRevivable, IRoutineHost
{
    /// <summary>The scene template id of a level file's level.</summary>
    public const string LevelTemplatePrefix = "level:";

    /// <summary>The name of the empty track played when a level has no template.</summary>
    public const string EmptyTrackName = "empty";

    /// <summary>
    /// Null until Configure runs; Init writes into it, so Configure has to come first.
    /// </summary>
    private LevelCatalogue _catalogue = null!;
    private LevelControllerSettings _levelControllerSettings = new();
    private GameObject? _waterSettable;
    private GameObject? _buildingsSettable;

    /// <summary>
    /// Kept from TrySetLevel so that LevelCompleted can look up the level's place in its location
    /// again.
    /// </summary>
    private int _currentLevel;
    /// <summary>
    /// Null until Init; LevelCompleted writes to it when a block of levels ends.
    /// </summary>
    private GameState _gameState = null!;
    private Kelvane.Audio.ISoundPlayer? _soundPlayer;
    private PlayerCharacter? _player;
    /// <summary>
    /// Null until TrySetLevel; PlayerFailed and GetProgression accept that, while SetUpLevel needs
    /// it set.
    /// </summary>
    private Level? _level;
    private LevelLocationSettings _currentLevelLocationSettings = null!;
    private LevelSettings _currentLevelSettings = new();
    private LocationSettings _currentLocationSettings = new();
    private LocationSettings? _nextLocationSettings;
    /// <summary>
    /// May be null; the palette code then leaves materials as they are, and ApplyFog logs an error
    /// if the location wants fog.
    /// </summary>
    private LocationColorPalette? _currentLocationPallete;
    private Kelvane.Characters.EnemyController? _enemyController;
    private Kelvane.Finish.FinishTuning? _finishTuning;
    private Kelvane.Services.CameraController? _cameraController;
    private Kelvane.UI.CanvasManager? _canvasManager;
    private CurrencyController? _currencyController;
    private Kelvane.Obstacles.CoinableController? _coinableController;
    private Kelvane.Finish.RushModeController? _rushModeController;

    public event Action? OnGameStarted;

    public event Action? OnLevelCompleted;

    /// <summary>
    /// Handlers run in the order they subscribed during the set-up: bridges, player modifiers, the
    /// finish, the enemies, then the rush mode.
    /// </summary>
    public event Action<PlayerCharacter>? OnPlayerRevived;

    public Level? Level => _level;

    /// <summary>The level's rush meter, once the set-up has made it.</summary>
    public Kelvane.Finish.RushModeController? RushModeController => _rushModeController;

    public int CurrentLevel => _currentLevel;

    /// <summary>
    /// A value assigned between TrySetLevel and InitLevel is the one the scenery, finish and sky
    /// are set up with; fog and light have by then been applied from the earlier one.
    /// </summary>
    public LocationSettings CurrentLocationSettings { get => _currentLocationSettings; set => _currentLocationSettings = value; }

    public LocationSettings? NextLocationSettings => _nextLocationSettings;

    public LocationColorPalette? CurrentLocationPallete => _currentLocationPallete;

    public LevelSettings CurrentLevelSettings => _currentLevelSettings;

    public LevelControllerSettings LevelControllerSettings => _levelControllerSettings;

    public LevelCatalogue Catalogue => _catalogue;

    /// <summary>The level's enemy registry, once the set-up has created it.</summary>
    public Kelvane.Characters.EnemyController? EnemyController => _enemyController;

    /// <summary>True once the level's set-up routine has run to its end; the run may start only then.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>Sets what the scene authors: the catalogue, the tuning and the two surround objects.</summary>
    public void Configure(LevelCatalogue catalogue, LevelControllerSettings settings, GameObject? waterSettable, GameObject? buildingsSettable)
    {
        _catalogue = catalogue;
        _levelControllerSettings = settings;
        _waterSettable = waterSettable;
        _buildingsSettable = buildingsSettable;
    }

    /// <summary>Sets what the finishes are built and tuned from; without it a finish ends the run plainly.</summary>
    public void ConfigureFinish(Kelvane.Finish.FinishTuning finishTuning) => _finishTuning = finishTuning;

    /// <summary>
    /// Call after Configure, since the game state is also passed to the catalogue stored there.
    /// </summary>
    public void Init(GameState gameState)
    {
        _gameState = gameState;
        _catalogue.GameState = gameState;
    }

    public bool TryGetLocationAndLevelIndexes(int levelNumber, out int locationIndex, out int levelIndex) =>
        _catalogue.TryGetLocationAndLevelIndexes(levelNumber, out locationIndex, out levelIndex);

    public bool TryGetLocationAndLevelsSettings(int levelNumber, out int levelIndex, out LevelLocationSettings levelLocationSettings,
        out LocationColorPalette? currentLocationPallete, out LocationSettings? nextLocationSettings) =>
        _catalogue.TryGetLocationAndLevelsSettings(levelNumber, out levelIndex, out levelLocationSettings, out currentLocationPallete, out nextLocationSettings);

    /// <summary>
    /// Leaves a usable level in the out parameter even when data is missing: absent level settings
    /// become defaults, an absent template becomes an empty track, and an absent location becomes
    /// bare settings. InitLevel must follow to bring the built objects to life.
    /// </summary>
    public bool TrySetLevel(int levelNumber, out Level level)
    {
        _currentLevel = levelNumber;
        TryGetLocationAndLevelsSettings(levelNumber, out int levelIndex, out _currentLevelLocationSettings, out _currentLocationPallete, out _nextLocationSettings);
        _currentLevelSettings = LevelCatalogue.LevelAt(_currentLevelLocationSettings, ref levelIndex) ?? new LevelSettings();

        level = _level = BuildLevel(_currentLevelSettings.LevelTemplate);

        if (!_catalogue.LocationsSettings.TryGetLocationSettings(_currentLevelLocationSettings.LocationId, out var location))
            Log.Error($"LocationSettingsList2: there is no location \"{_currentLevelLocationSettings.LocationId}\"");
        _currentLocationSettings = location ?? new LocationSettings { Id = _currentLevelLocationSettings.LocationId };

        var surround = _currentLocationSettings.LocationEnviroment switch
        {
            LevelLocationSettings.LocationEnviromentType.Water => _waterSettable,
            LevelLocationSettings.LocationEnviromentType.Buildings => _buildingsSettable,
            _ => null,
        };
        if (surround != null)
        {
            // The surround is turned on and recoloured only. It does not go through Init, so it is
            // not swapped for a location variant as scenery pieces are.
            surround.SetActive(true);
            surround.GetComponent<ILocationSettable>()?.SetLocationSettablePallet(_currentLocationPallete);
        }

        // Fog takes its distances from the location but its colour from the palette, so both are
        // needed here. The sky waits for the end of SetUpLevel.
        LocationLook.ApplyFog(Scene, _currentLocationSettings, _currentLocationPallete);
        LocationLook.ApplyLight(Scene, _currentLocationSettings);
        return true;
    }

    /// <summary>
    /// Looks the template up under its prefixed id: "meadow_01" becomes "level:meadow_01". If the
    /// scene lacks it, a minimal track is parsed from text and instantiated directly, without being
    /// looked up by id.
    /// </summary>
    private Level BuildLevel(string template)
    {
        string id = LevelTemplatePrefix + template;
        GameObject root;
        if (Scene.HasTemplate(id))
        {
            root = Scene.Instantiate(id, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            // A catalogue without levels has said so when it was loaded.
            if (_catalogue.LevelsList.HasLevels) Log.Error($"There is no level template \"{template}\"; an empty track is played");
            // A blank template name would leave the parsed level nameless, so it becomes "empty",
            // read as "empty.level".
            string name = template.Length > 0 ? template : EmptyTrackName;
            var empty = LevelFileParser.Parse(name, name + ".level", "track length=100\nfinish z=95\n");
            root = Scene.Instantiate(new LevelTemplate(empty, locations: _catalogue.LocationsSettings), Vector3.Zero, Quaternion.Identity);
        }
        // Adds the component when the template's root has none, so callers never get null.
        return root.GetComponent<Level>() ?? root.AddComponent<Level>();
    }

    /// <summary>
    /// Needs a level from TrySetLevel. The arguments are stored before the routine starts, because
    /// its steps read them from the fields. Returning does not mean the level is ready; wait for
    /// IsSetUp.
    /// </summary>
    public void InitLevel(Kelvane.Audio.ISoundPlayer? soundPlayer, PlayerCharacter? player, Kelvane.Services.CameraController? cameraController = null,
        Kelvane.UI.CanvasManager? canvasManager = null, CurrencyController? currencyController = null, Kelvane.Obstacles.CoinableController? coinableController = null)
    {
        _soundPlayer = soundPlayer;
        _player = player;
        _cameraController = cameraController;
        _canvasManager = canvasManager;
        _currencyController = currencyController;
        _coinableController = coinableController;
        StartRoutine(SetUpLevel(), nameof(SetUpLevel));
    }

    /// <summary>
    /// The order matters: scenery is replaced first, then a frame passes, then obstacles, finish,
    /// modifiers, enemies and rush mode are set up, each relying on what came before.
    /// </summary>
    private IEnumerator SetUpLevel()
    {
        // The local keeps the routine on the same level object across its yields.
        var level = _level!;
        foreach (var settable in level.GameObject.GetComponentsInChildren<ILocationSettable>())
            settable.Init(_currentLocationSettings, _currentLocationPallete);

        // Replaced pieces go at the end of this frame; the passes below must see their successors only.
        yield return null;

        foreach (var path in level.GameObject.GetComponentsInChildren<PathSetting>()) path.Init();
        SetUpTreesStonesAndBridges(level.GameObject);

        // Runs before the finish is read below, because this call may swap the placeholder for the
        // location's own finish object.
        level.Init(_player, _currentLocationSettings, _currentLevelSettings);
        level.OnLevelCompleted += LevelCompleted;

        // Null when the scene has no camera; the viewers below are then given null.
        var camera = Scene.FindObjectOfType<Camera>()?.Transform;
        foreach (var modifier in level.GameObject.GetComponentsInChildren<IPlayerModifier>())
        {
            // Without a player the modifiers are not initialised, yet those that can be revived
            // still subscribe on the next line.
            if (_player != null) modifier.Init(_soundPlayer ?? Kelvane.Audio.SilentSoundPlayer.Instance, _player);
            if (modifier is Kelvane.Player.IRevivable revivable) OnPlayerRevived += revivable.PlayerRevived;
        }
        level.GetComponent<Kelvane.Obstacles.CoinSpin>()?.SetViewer(camera);
        level.GetComponent<Kelvane.Obstacles.GateLabels>()?.SetViewer(camera);
        SetUpDummiesAndExplosives(level.GameObject);
        if (level.Finish is { } finish)
        {
            // The full finish needs both the tuning and a player. With either missing, the shorter
            // Init below is used and no finish parts are built.
            if (_finishTuning is { } tuning && _player != null)
            {
                Kelvane.Finish.FinishFactory.Build(finish, tuning);
                finish.Init(_currentLevelSettings, _soundPlayer ?? Kelvane.Audio.SilentSoundPlayer.Instance, _player, _cameraController, _canvasManager,
                    _currencyController, _coinableController, _currentLocationSettings, tuning.BossFightSettingsFor(_currentLevelSettings.BossFightSettings));
            }
            else finish.Init(_player);
            OnPlayerRevived += finish.PlayerRevived;
        }

        // Created even without a player, so EnemyController is then non-null but has not been
        // initialised.
        _enemyController = new Kelvane.Characters.EnemyController();
        if (_player != null)
        {
            // The enemies subscribe only after this yield, so a GameStarted raised earlier would
            // not reach them. IsSetUp stays false until then.
            yield return _enemyController.Init(level, _player, _soundPlayer ?? Kelvane.Audio.SilentSoundPlayer.Instance, _currentLocationSettings, _levelControllerSettings);
            OnGameStarted += _enemyController.GameStarted;
            OnPlayerRevived += _enemyController.PlayerRevived;
        }

        // Comes after the enemies because the rush mode is handed the enemy controller.
        SetUpRushMode();

        LocationLook.ApplySky(Scene, _catalogue.LocationsSettings, _currentLocationSettings);
        IsSetUp = true;
    }

    /// <summary>
    /// Without a player there is no rush mode and RushModeController stays null. Without a canvas
    /// it is created with no view.
    /// </summary>
    private void SetUpRushMode()
    {
        if (_player == null) return;
        _rushModeController = Kelvane.Finish.RushModeFactory.Create(Scene, Transform, _player.RushModeSettings, _canvasManager?.GameView.RushModeView);
        _rushModeController.Init(_player, _enemyController, _canvasManager);
        OnPlayerRevived += _rushModeController.PlayerRevived;
    }

    /// <summary>The player has fallen: every enemy still standing in the level cheers.</summary>
    public void PlayerFailed()
    {
        if (_level == null) return;
        foreach (var enemy in _level.GameObject.GetComponentsInChildren<Kelvane.Characters.BaseEnemyCharacter>())
            if (!enemy.IsKilled) enemy.Celebrate();
    }

    /// <summary>
    /// Takes over the given player first, so progress is measured on that one from now on.
    /// Subscribers receive it as the event's argument.
    /// </summary>
    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        OnPlayerRevived?.Invoke(player);
    }

    public void LevelCompleted()
    {
        // The index is counted from zero, hence the added 1 below. With a block of five, index 4
        // gives 5 % 5 = 0 and ends the block, while index 3 gives 4 and does not.
        TryGetLocationAndLevelIndexes(_currentLevel, out _, out int levelIndex);
        // The fifth level of a location or of a random block ends the block: the next one is planned anew.
        if ((levelIndex + 1) % GameState.RandomLevelsCount == 0)
        {
            // Cleared and saved before the event is raised, so a handler that moves on to the next
            // level already sees the new state.
            _gameState.IsRandomLocationsGenerated = 0;
            _gameState.Save();
        }
        OnLevelCompleted?.Invoke();
    }

    /// <summary>Raises <see cref="OnGameStarted"/>: the run has begun.</summary>
    public void GameStarted() => OnGameStarted?.Invoke();

    /// <summary>
    /// A missing or destroyed player counts as no progress, which avoids reading the position of a
    /// removed object. With the finish at z 95, a player at z 47.5 gives 0.5.
    /// </summary>
    public float GetPlayerProgression() => _player == null || _player.IsDestroyed ? 0f : GetProgression(_player.Transform.Position);

    public float GetProgression(Vector3 position) => _level == null ? 0f : _level.GetProgress(position);

    private Kelvane.Obstacles.LogController? _logController;
    private Kelvane.Obstacles.ExplosionController? _explosionController;

    /// <summary>The level's explosion controller, made by its set-up.</summary>
    public Kelvane.Obstacles.ExplosionController? ExplosionController => _explosionController;

    /// <summary>What the trees and bridges need from the scene: the runner's logs.</summary>
    public void InitObstacles(Kelvane.Obstacles.LogController? logController) => _logController = logController;

    /// <summary>
    /// Gives the obstacles a silent player instead of null when the level has no sound.
    /// </summary>
    private Kelvane.Audio.ISoundPlayer Sounds => _soundPlayer ?? Kelvane.Audio.SilentSoundPlayer.Instance;

    /// <summary>
    /// Runs after the frame in which replaced scenery disappears, so it does not set up pieces
    /// about to be removed. Change points and the location's look are given to a tree before its
    /// Init.
    /// </summary>
    private void SetUpTreesStonesAndBridges(GameObject level)
    {
        foreach (var tree in level.GetComponentsInChildren<Kelvane.Obstacles.Tree>())
        {
            tree.SetWeaponeChangePoints(_levelControllerSettings.HitTreeChangePoints);
            tree.SetLocationLook(_currentLocationSettings);
            tree.Init(Sounds, _logController);
        }
        foreach (var stone in level.GetComponentsInChildren<Kelvane.Obstacles.Stone>())
        {
            stone.SetWeaponeChangePoints(_levelControllerSettings.HitStoneChangePoints);
            stone.Init(Sounds, _cameraController);
        }
        int count = 0;
        foreach (var bridge in level.GetComponentsInChildren<Kelvane.Obstacles.Bridge>())
        {
            // The increment comes first, so names start at Bridge_1 and follow the order in which
            // the search returns the bridges.
            bridge.GameObject.Name = $"Bridge_{++count}";
            bridge.Init(Sounds, _logController);
            OnPlayerRevived += bridge.PlayerRevived;
        }
    }

    /// <summary>
    /// The explosion controller is made anew for each set-up and given the whole level object to
    /// work on.
    /// </summary>
    private void SetUpDummiesAndExplosives(GameObject level)
    {
        foreach (var dummy in level.GetComponentsInChildren<Kelvane.Obstacles.Dummy>()) dummy.Init(Sounds, _player);
        _explosionController = new Kelvane.Obstacles.ExplosionController();
        _explosionController.Init(level, _cameraController, Sounds);
    }

    /// <summary>
    /// These explicit members are reachable only through IRoutineHost. They forward to the
    /// component's own routines, or to RoutineHosts where a routine is started by name or stopped
    /// by its enumerator.
    /// </summary>
    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopAllRoutines() => StopAllRoutines();

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);

    void IRoutineHost.StopRoutine(Routine? routine) => StopRoutine(routine);

    void IRoutineHost.StopRoutine(string methodName) => StopRoutine(methodName);
}
