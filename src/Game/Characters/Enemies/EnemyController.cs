using System.Collections;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// The level's enemy registry: it dresses every enemy for the location, names, numbers and wires the active enemies
/// and towers, wakes them when the run starts, forwards their hits (<see cref="OnEnemyHitted"/>), forgets the dead,
/// and at a revive removes the enemies standing next to the new player.
/// </summary>
public sealed class EnemyController : Kelvane.Player.IRevivable
{
    /// <summary>Enemies closer to a revived player than this are removed.</summary>
    public const float ReviveClearDistance = 5f;

    private PlayerCharacter? _player;
    private Level.Level? _level;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private LocationSettings _currentLocationSettings = new();
    private LevelControllerSettings _levelControllerSettings = new();
    private readonly List<BaseEnemyCharacter> _baseEnemyCharacters = new();
    private readonly Action<BaseEnemyCharacter, WeaponeHitData> _enemyCutted;
    private readonly Action<IHittable, WeaponeHitData> _towerCutted;
    private readonly Action<BaseEnemyCharacter> _enemyKilled;
    private readonly Action<ITower> _towerCollapsed;
    // Who hears of a revive, in the order they were registered (enemies, then towers): a list, not an event, so
    // that forgetting a dead enemy allocates nothing (taking a handler out of an event makes its list anew). Told
    // from a copy, as an event is, so a handler that forgets somebody changes nothing in the telling.
    private readonly List<(object Owner, Action<PlayerCharacter> Revived)> _revivables = new();
    private readonly List<(object Owner, Action<PlayerCharacter> Revived)> _telling = new();
    private readonly List<BaseEnemyCharacter> _starting = new();

    public EnemyController()
    {
        _enemyCutted = (enemy, hitData) => EnemyCutted(enemy, hitData);
        _towerCutted = EnemyCutted;
        _enemyKilled = BaseEnemyCharacterKilled;
        _towerCollapsed = TowerCollapsed;
    }

    /// <summary>Raised when the run starts, after every living registered enemy has been told.</summary>
    public event Action? OnGameStarted;

    /// <summary>Raised at a revive, after every registered enemy and tower has been told.</summary>
    public event Action<PlayerCharacter>? OnPlayerRevived;

    /// <summary>Every accepted hit on an enemy or a tower.</summary>
    public event Action<IHittable, WeaponeHitData>? OnEnemyHitted;

    /// <summary>The living registered enemies.</summary>
    public IReadOnlyList<BaseEnemyCharacter> Enemies => _baseEnemyCharacters;

    /// <summary>The set-up, over two frames: the looks first, then (a frame later) the enemies and the towers.</summary>
    public IEnumerator Init(Level.Level level, PlayerCharacter player, ISoundPlayer soundPlayer, LocationSettings locationSettings, LevelControllerSettings levelControllerSettings)
    {
        _level = level;
        _player = player;
        _soundPlayer = soundPlayer;
        _currentLocationSettings = locationSettings;
        _levelControllerSettings = levelControllerSettings;
        SetLocationSettings(locationSettings);
        yield return null;
        InitSwordsmans();
        InitRange();
        InitTowers();
    }

    public void SetLocationSettings(LocationSettings locationSettings)
    {
        _currentLocationSettings = locationSettings;
        if (_level == null) return;
        foreach (var look in _level.GameObject.GetComponentsInChildren<LocationEnemyBase>())
            look.SetLocationSettings(locationSettings.Id);
    }

    /// <summary>Swordsmen and shieldsmen, named "Swordsman_1", "Swordsman_2" … in the level's order.</summary>
    public void InitSwordsmans()
    {
        int number = 1;
        foreach (var swordsman in Active<Swordsman>())
        {
            Register(swordsman, "Swordsman_" + number++);
            if (swordsman is Shieldsman shieldsman) shieldsman.SetShieldWeaponeChangePoints(_levelControllerSettings.HitShieldmansShieldChangePoints);
        }
    }

    /// <summary>Ranged enemies, each kind numbered from 1: "Archer_1", "Archer_2" …, "Flamethrower_1" ….</summary>
    public void InitRange()
    {
        int number = 1;
        foreach (var archer in Active<Archer>()) Register(archer, "Archer_" + number++);
        number = 1;
        foreach (var flamethrower in Active<FlamethrowerEnemyRange>()) Register(flamethrower, "Flamethrower_" + number++);
    }

    /// <summary>Towers, named "Tower_1" …; their guards get their bodies ready but are not registered as enemies.</summary>
    public void InitTowers()
    {
        int number = 1;
        foreach (var tower in Active<ITower>())
        {
            tower.GameObject.Name = "Tower_" + number++;
            tower.SetSoundPlayer(_soundPlayer);
            tower.TowerCharacter?.InitRagdolls();
            tower.OnCutted += _towerCutted;
            _revivables.Add((tower, tower.PlayerRevived));
            tower.OnTowerCollapse += _towerCollapsed;
            if (tower.WeaponeChangePoints == 0) tower.SetWeaponeChangePoints(_levelControllerSettings.KillTowerChangePoints);
        }
    }

    /// <summary>Names, initialises and wires one enemy; its points default to the level's kill points.</summary>
    public void Register(BaseEnemyCharacter enemy, string name)
    {
        enemy.GameObject.Name = name;
        enemy.SoundPlayer = _soundPlayer;
        enemy.InitRagdolls();
        if (_player != null) enemy.Init(_player);
        if (enemy.WeaponeChangePoints == 0) enemy.SetWeaponeChangePoints(_levelControllerSettings.KillEnemyCharacterChangePoints);
        enemy.OnCutted += _enemyCutted;
        enemy.OnKilledAction += _enemyKilled;
        _revivables.Add((enemy, enemy.PlayerRevived));
        _baseEnemyCharacters.Add(enemy);
    }

    public void TowerCollapsed(ITower tower)
    {
        tower.OnTowerCollapse -= _towerCollapsed;
        ForgetRevivable(tower);
    }

    public void BaseEnemyCharacterKilled(BaseEnemyCharacter enemy)
    {
        Forget(enemy);
        _baseEnemyCharacters.Remove(enemy);
    }

    public void EnemyCutted(IHittable enemy, WeaponeHitData hitData) => OnEnemyHitted?.Invoke(enemy, hitData);

    /// <summary>The run has started: every living registered enemy starts, in the order they were registered.</summary>
    public void GameStarted()
    {
        _starting.Clear();
        _starting.AddRange(_baseEnemyCharacters);
        for (int i = 0; i < _starting.Count; i++) _starting[i].GameStarted();
        _starting.Clear();
        OnGameStarted?.Invoke();
    }

    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        var at = player.Transform.Position;
        for (int i = _baseEnemyCharacters.Count - 1; i >= 0; i--)
        {
            var enemy = _baseEnemyCharacters[i];
            if (System.Numerics.Vector3.DistanceSquared(at, enemy.Transform.Position) >= ReviveClearDistance * ReviveClearDistance) continue;
            Forget(enemy);
            _baseEnemyCharacters.RemoveAt(i);
            enemy.Scene.Destroy(enemy.GameObject);
        }
        _telling.Clear();
        _telling.AddRange(_revivables);
        for (int i = 0; i < _telling.Count; i++) _telling[i].Revived(player);
        _telling.Clear();
        OnPlayerRevived?.Invoke(player);
    }

    private void Forget(BaseEnemyCharacter enemy)
    {
        enemy.OnKilledAction -= _enemyKilled;
        ForgetRevivable(enemy);
    }

    private void ForgetRevivable(object owner)
    {
        for (int i = 0; i < _revivables.Count; i++)
            if (ReferenceEquals(_revivables[i].Owner, owner)) { _revivables.RemoveAt(i); return; }
    }

    private List<T> Active<T>() where T : class => _level?.GameObject.GetComponentsInChildren<T>() ?? new List<T>();
}
