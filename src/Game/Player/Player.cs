using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Finish;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// The player character: lives, the weapon, armour, helmet and shield of the upgrade levels, the three strategy
/// slots, the steering input, and the ways it is hurt, knocked back and killed. It dies once: <see cref="OnFailed"/>
/// is raised by the first cause of death only.
/// </summary>
public class Player : BaseCharacter, IMovable, IRoutineHost, IRotatable, IMelee, IShottable, IBurner
{
    /// <summary>After a sword's hit, how long further hits are ignored, in seconds.</summary>
    private const float HitCooldown = 0.3f;

    /// <summary>After the arrow that kills, how long more arrows still stick in the body, in seconds.</summary>
    private const float ShotArrowsWindow = 0.2f;

    /// <summary>After a knockback, how long the next one is ignored, in seconds (a stone pays once per blow by it).</summary>
    public const float KnockbackCooldown = 0.29f;

    /// <summary>How long a knockback turns the body, in seconds, and how far at the most, in degrees.</summary>
    private const float KnockbackTurnDuration = 0.2f;
    private const float KnockbackMaxAngle = 120f;

    internal const string ArmorKey = "Armor";
    internal const string WeaponKey = "Weapon";
    internal const string HelmetKey = "Helmet";

    // Given by the player's template through Setup.
    private PlayerSettings _playerSettings = new();
    private Kelvane.Finish.RushModeSettings _rushModeSettings = new();
    private Transform? _logsPivot;
    private PlayerBaseWeapone[] _playerWeapones = Array.Empty<PlayerBaseWeapone>();
    private PlayerArmorSettings[] _playerArmors = { new() };
    private PlayerHelmetSettings[] _playerHelmets = { new() };
    private Transform? _shieldPivot;
    private MeshRenderer[] _skinnedMeshRenderers = Array.Empty<MeshRenderer>();
    private MeshRenderer? _cylinderMesh;
    private readonly AnimationCurve _defaultColorChangeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private int _lives;
    private IReadOnlyDictionary<string, int>? _upgradeLevels;
    private readonly StrategySlot<IRotationInputController> _rotationInput = new();
    private readonly StrategySlot<IPlayerStrategy> _playerStrategy = new();
    private readonly StrategySlot<IMoveStrategy> _moveStrategy = new();
    private readonly StrategySlot<IRotateStrategy> _rotateStrategy = new();
    private PlayerBaseWeapone? _playerWeapone;
    private PlayerArmor? _playerArmor;
    private PlayerHelmet? _playerHelmet;
    private PlayerShield? _shield;
    private bool _isShottable = true;
    private bool _isShotted;
    private bool _isKnockbackCooldown;
    private bool _isKilled;
    private PlayerMeshColors? _meshColors;
    private readonly Action _armorBreaked;
    private readonly Action _helmetBreaked;

    public Player()
    {
        _armorBreaked = ArmorBreaked;
        _helmetBreaked = HelmetBreaked;
    }

    /// <summary>What the player's template gives it: its tuning, its weapons, armours and helmets by upgrade level, and its pivots and meshes.</summary>
    public void Setup(PlayerParts parts)
    {
        _playerSettings = parts.Settings;
        _playerWeapones = parts.Weapones;
        _playerArmors = parts.Armors;
        _playerHelmets = parts.Helmets;
        _shieldPivot = parts.ShieldPivot;
        _logsPivot = parts.LogsPivot;
        _skinnedMeshRenderers = parts.SkinnedMeshRenderers;
        _cylinderMesh = parts.CylinderMesh;
    }

    public event Action<PlayerFailData>? OnFailed;
    public event Action<int, int>? OnArmorUpdated;
    public event Action? OnArmorBreaked;
    public event Action? OnHelmetShooted;
    public event Action<int, int>? OnHealthUpdated;

    public IMeleeWeapone MeleeWeapone => _playerWeapone!;
    public PlayerBaseWeapone PlayerWeapone => _playerWeapone!;

    /// <summary>The weapons by weapon upgrade level; the one in hand is <see cref="PlayerWeapone"/>.</summary>
    public IReadOnlyList<PlayerBaseWeapone> PlayerWeapones => _playerWeapones;

    /// <summary>True once a weapon is in hand.</summary>
    public bool HasWeapon => _playerWeapone is not null;
    public IMoveStrategy? CurrentMoveStrategy => _moveStrategy.Current;
    public IRotateStrategy? CurrentRotateStrategy => _rotateStrategy.Current;
    public IPlayerStrategy? CurrentPlayerStrategy => _playerStrategy.Current;
    public IRotationInputController? CurrentRotationInput => _rotationInput.Current;
    public PlayerShield? PlayerShield => _shield;
    public PlayerSettings PlayerSettings => _playerSettings;

    /// <summary>Where the carried logs pile up on the back (the upper body when the template has no pivot).</summary>
    public Transform LogsPivot => _logsPivot ?? Top;

    /// <summary>Rush mode's tuning, read by its strategy.</summary>
    public Kelvane.Finish.RushModeSettings RushModeSettings => _rushModeSettings;
    public int Lives => _lives;

    /// <summary>True once the player has died; a dead player reports nothing more.</summary>
    public bool IsKilled => _isKilled;

    private bool IsRushMode => _playerStrategy.Current is PlayerRushModeStrategy;

    /// <summary>Hands the player rush mode's tuning (its template does this once).</summary>
    public void SetupRushMode(Kelvane.Finish.RushModeSettings rushModeSettings) => _rushModeSettings = rushModeSettings;

    /// <summary>The living player of the scene, if any (a revive leaves the dead one lying there).</summary>
    public static Player? Living(Scene scene)
    {
        var players = scene.Registry<Player>();
        for (int i = players.Count - 1; i >= 0; i--)
            if (!players[i]._isKilled) return players[i];
        return null;
    }

    protected override void OnEnable()
    {
        Scene.Registry<Player>().Add(this);
        // The simulation keeps still bodies awake only near the runner: see WakeBehind and WakeAhead.
        Scene.Physics.SetWakeRegion(Transform, WakeBehind, WakeAhead);
    }

    protected override void OnDisable()
    {
        Scene.Registry<Player>().Remove(this);
        if (Scene.Physics.WakeFocus == Transform) Scene.Physics.SetWakeRegion(null, 0f, 0f);
    }

    /// <summary>
    /// How far behind the runner still bodies stay awake in the simulation. Nothing the runner does reaches back;
    /// this keeps awake what its blade has just thrown among.
    /// </summary>
    public const float WakeBehind = 40f;

    /// <summary>
    /// How far ahead of the runner still bodies are woken in the simulation, before anything can reach them: more than
    /// twice the farthest reach of the content (archers shoot from 25, a blast sets off what lies within twice its
    /// radius, the longest blade reaches about 11).
    /// </summary>
    public const float WakeAhead = 60f;

    /// <summary>Sets up lives and the equipment of the stored upgrade levels.</summary>
    public void Init(IReadOnlyDictionary<string, int> upgradeLevels)
    {
        _upgradeLevels = upgradeLevels;
        _lives = _playerSettings.LivesCount;
        SetEquipment();
        _meshColors = new PlayerMeshColors(this, _skinnedMeshRenderers, _cylinderMesh, _defaultColorChangeCurve);
        _meshColors.Init();
    }

    /// <summary>The body's two tint layers (after <see cref="Init(IReadOnlyDictionary{string, int})"/>).</summary>
    public PlayerMeshColors? MeshColors => _meshColors;

    public MeshRenderer[] SkinnedMeshRenderers
    {
        get => _skinnedMeshRenderers;
        set => _skinnedMeshRenderers = value;
    }

    public void UpdateMeshMaterialColor() => _meshColors?.UpdateMeshMaterialColor();

    public void SetPlayerMeshColor(int layer, Color? color = null, Color? shadowColor = null) => _meshColors?.SetPlayerMeshColor(layer, color, shadowColor);

    public void SetPlayerMeshColor(float duration, AnimationCurve? colorChangeCurve, Color? color, Color? shadowColor, int layer) =>
        _meshColors?.SetPlayerMeshColor(duration, colorChangeCurve, color, shadowColor, layer);

    public void SetMeshColorLayerWeight(int layer, float weight) => _meshColors?.SetMeshColorLayerWeight(layer, weight);

    public void SetMeshColorLayerWeigth(int layer, float weigth, float duration, AnimationCurve? curve = null) =>
        _meshColors?.SetMeshColorLayerWeigth(layer, layer > 0 ? weigth * _flashStrength : weigth, duration, curve);

    /// <summary>How far the body's and the weapon's flashes go (1 fully; less under the user's "reduced motion").</summary>
    public float FlashStrength
    {
        get => _flashStrength;
        set
        {
            _flashStrength = MathEx.Clamp01(value);
            if (_playerWeapone?.MeshController is { } mesh) mesh.FlashStrength = _flashStrength;
        }
    }
    private float _flashStrength = 1f;

    public void SetEquipment()
    {
        if (_upgradeLevels is null) return;
        foreach (var (key, level) in _upgradeLevels)
        {
            switch (key)
            {
                case ArmorKey: SetArmor(level); break;
                case WeaponKey: SetWeapone(level); break;
                case HelmetKey: SetHelmet(level); break;
            }
        }
    }

    public void SetWeapone(int level)
    {
        if (_playerWeapones.Length == 0) return;
        if (_playerWeapone is not null) _playerWeapone.GameObject.SetActive(false);
        _playerWeapone = _playerWeapones[ClampLevel(WeaponKey, level, _playerWeapones.Length)];
        _playerWeapone.GameObject.SetActive(true);
        if (_playerWeapone.MeshController is { } mesh) mesh.FlashStrength = _flashStrength;
        InitMelee();
    }

    public void InitMelee()
    {
        if (_playerWeapone is null) return;
        if (_soundPlayer is not null) _playerWeapone.InitSoundPlayer(_soundPlayer);
        _playerWeapone.Init(this);
    }

    public void SetArmor(int level)
    {
        if (_playerArmor is not null)
        {
            _playerArmor.Unequip();
            _playerArmor.OnBreaked -= _armorBreaked;
        }
        var entry = _playerArmors[ClampLevel(ArmorKey, level, _playerArmors.Length)];
        _playerArmor = entry.PlayerArmor;
        OnArmorUpdated?.Invoke(_lives, entry.ArmorLives);
        if (_playerArmor is null) return;
        _playerArmor.CurrentLives = entry.ArmorLives;
        _playerArmor.OnBreaked += _armorBreaked;
        _playerArmor.Equip();
    }

    public void SetHelmet(int level)
    {
        if (_playerHelmet is not null)
        {
            _playerHelmet.Unequip();
            _playerHelmet.OnShooted -= _helmetBreaked;
        }
        var entry = _playerHelmets[ClampLevel(HelmetKey, level, _playerHelmets.Length)];
        _playerHelmet = entry.PlayerHelmet;
        if (_playerHelmet is null) return;
        _playerHelmet.CurrentLives = entry.HelmetLives;
        _playerHelmet.OnShooted += _helmetBreaked;
        _playerHelmet.Equip();
    }

    /// <summary>
    /// Faults of the stored levels already logged (shared by every player of one start of the game), or null to log
    /// each time.
    /// </summary>
    public ISet<string>? ReportedFaults { get; set; }

    /// <summary>
    /// A stored level past the equipment of this character is clamped to it, with one error, so start-up goes on.
    /// The error is logged once per start of the game, not again for each player made from the same stored level.
    /// </summary>
    private int ClampLevel(string key, int level, int count)
    {
        if (level >= 0 && level < count) return level;
        int clamped = Math.Clamp(level, 0, Math.Max(count - 1, 0));
        var error = $"Upgrade level {level} of \"{key}\" is outside the player's {count} levels; level {clamped} is used";
        if (ReportedFaults?.Add(error) ?? true) Log.Error(error);
        return clamped;
    }

    private void ArmorBreaked()
    {
        _playerArmor = null;
        OnArmorBreaked?.Invoke();
    }

    private void HelmetBreaked()
    {
        _playerHelmet = null;
        OnHelmetShooted?.Invoke();
    }

    public void AddShield()
    {
        if (_shield is not null || !Scene.HasTemplate(_playerSettings.PlayerShield)) return;
        var pivot = _shieldPivot ?? Top;
        var obj = Scene.Instantiate(_playerSettings.PlayerShield, pivot.Position, pivot.Rotation);
        var shield = obj.GetComponent<PlayerShield>();
        if (shield is null) return;
        shield.Init(_soundPlayer);
        shield.SetupShield(pivot);
        _shield = shield;
    }

    public void DropPlayerShield()
    {
        if (_shield is null) return;
        _shield.WeaponeFall();
        _shield = null;
    }

    public void StartMoving() => SetPlayerStrategy(new PlayerDefaultStrategy(this));

    public void SetPlayerStrategy(IPlayerStrategy playerStrategy) => _playerStrategy.Set(playerStrategy);

    public void SetMoveStrategy(IMoveStrategy moveStrategy) => _moveStrategy.Set(moveStrategy);

    public void SetRotationStrategy(IRotateStrategy rotateStrategy) => _rotateStrategy.Set(rotateStrategy);

    public void SetRotationInputController(IRotationInputController rotationInputController) => _rotationInput.Set(rotationInputController);

    public void StartMovingAnimation()
    {
        BottomAnimator?.SetBool("Run", true);
        TopAnimator?.SetTrigger("Started");
        BottomAnimator?.SetTrigger("Started");
    }

    public void StopMovingAnimation() => BottomAnimator?.SetBool("Run", false);

    /// <summary>Sets the "Win" trigger on the legs' and the upper body's animation controllers.</summary>
    public void SetWinAnimation()
    {
        BottomAnimator?.SetTrigger("Win");
        TopAnimator?.SetTrigger("Win");
    }

    public void Celebrate(float angle, Action? callBack) =>
        SetPlayerStrategy(new PlayerCelebrateStrategy(this, angle, callBack, _soundPlayer));

    public Vector3 GetPlayerPositionAfterTime(float time) => Transform.Position + Transform.Forward * (time * _playerSettings.MovementSpeed);

    /// <summary>An enemy sword's hit.</summary>
    public override void Hitted(WeaponeHitData hitData)
    {
        if (IsRushMode || _isKilled || _isCuttedCooldown) return;
        _isCuttedCooldown = true;
        Scene.Tweens.Delay(HitCooldown, () => _isCuttedCooldown = false).SetOwner(this);

        if (_playerArmor is not null)
        {
            OnHealthUpdated?.Invoke(_lives, _playerArmor.CurrentLives - 1);
            _playerArmor.Hitted(hitData);
            return;
        }
        _lives -= 1;
        OnHealthUpdated?.Invoke(_lives, 0);
        if (_lives < 1)
        {
            if (_isHitted) return;
            _isHitted = true;
            _soundPlayer?.Play("PlayerKillBySword");
            Killed(new PlayerFailData(PlayerFailData.FailType.Killed, "killed_" + hitData.Melee?.Transform.GameObject.Name));
            CutCharacter(hitData);
            return;
        }
        CreateEffect("WaistBloodDirectional", Top.Position, hitData.Direction);
    }

    /// <summary>The player's own death cut: a random one of the head, above the head, or the body.</summary>
    public override void CutCharacter(WeaponeHitData hitData)
    {
        _soundPlayer?.Play("EnemySideKill");
        int r = Scene.Random.Range(0, 100);
        var variant = r < 25 ? CharacterBodyCuts.BodyCutEnum.Head : r < 50 ? CharacterBodyCuts.BodyCutEnum.Head_Up : CharacterBodyCuts.BodyCutEnum.Body;
        if (Ragdolls.Length > 0) SideBodyCut(hitData, variant, Vector3.Normalize(2f * Vector3.UnitZ + Vector3.UnitY), 2f, 1f);
    }

    /// <summary>An arrow.</summary>
    public void Shooted(ShootData shootData)
    {
        if (IsRushMode) return;
        if (_playerHelmet is not null)
        {
            _playerHelmet.Shooted(shootData);
            return;
        }
        if (!_isShottable || !IsArrow(shootData.Projectile)) return;
        shootData.Projectile.Transform.SetParent(CenterSpine, true);
        if (_isShotted) return;
        Fall(shootData.Projectile.Transform.Forward, 1000f, 400f);
        Killed(new PlayerFailData(PlayerFailData.FailType.Killed, string.Format("killed_{0}", shootData.Range)));
        _soundPlayer?.Play("PlayerKillByArrow");
        _isShotted = true;
        Scene.Tweens.Delay(ShotArrowsWindow, () => _isShottable = false).SetOwner(this);
    }

    /// <summary>A flame.</summary>
    public override void Burn(BurnData burnData)
    {
        if (IsRushMode || IsBurned) return;
        base.Burn(burnData);
        Fall(MathEx.Flat(Transform.Position - burnData.BurnPosition), 70f, 0f);
        Killed(new PlayerFailData(PlayerFailData.FailType.Burned, string.Format("burned_{0}", burnData.Burner)));
    }

    /// <summary>The player ran into a tower or a ranged enemy.</summary>
    public void EnemyCollide(string objectCollideName)
    {
        EndRushMode();
        var direction = Deviate(-Vector3.UnitZ, 20f, 20f, 40f, 60f);
        Fall(direction, 400f, -250f, Vector3.UnitX);
        Killed(new PlayerFailData(PlayerFailData.FailType.Collide, "collide_" + objectCollideName));
        ActivateRagdoll();
        if (CenterSpineRigidbody is { } spine) PhysicsUtil.AddForceInDirection(spine, -Vector3.UnitZ, 800f);
    }

    /// <summary>The log bridge let the player fall.</summary>
    public void FallFromBridge(Component bridge)
    {
        EndRushMode();
        Fall(Vector3.UnitZ, 300f, 300f, Vector3.UnitX);
        Killed(new PlayerFailData(PlayerFailData.FailType.Bridge, bridge.GameObject.Name));
    }

    /// <summary>
    /// Ends the run: the weapon and shield drop, the body stops, the steering input stops and <see cref="OnFailed"/>
    /// is raised. Only the first cause of death does this; later ones change nothing.
    /// </summary>
    public void Killed(PlayerFailData playerFailData)
    {
        if (_isKilled) return;
        EndRushMode();
        _isKilled = true;
        _playerWeapone?.WeaponeFall();
        _shield?.WeaponeFall();
        StopMovingAnimation();
        SetMoveStrategy(new IdleMoveStartegy());
        SetRotationStrategy(new IdleRotationStrategy());
        _rotationInput.Current?.StopStrategy();
        OnFailed?.Invoke(playerFailData);
    }

    /// <summary>
    /// Called on the dead player when a revive puts a new one in its place: it keeps lying in the scene but no longer
    /// reports to anyone.
    /// </summary>
    public void Retire()
    {
        _isKilled = true;
        OnFailed = null;
        OnArmorUpdated = null;
        OnArmorBreaked = null;
        OnHelmetShooted = null;
        OnHealthUpdated = null;
    }

    /// <summary>
    /// A death ends a spin first: the body stops turning, falls like any other, and rush mode hands nothing back to it.
    /// </summary>
    private void EndRushMode()
    {
        if (IsRushMode && !_isKilled) SetPlayerStrategy(new PlayerDeadStrategy());
    }

    public void Fall(Vector3 direction, float force, float torqueForce, Vector3? torqueAxis = null)
    {
        if (IsRushMode) return;
        ActivateRagdoll();
        var axis = torqueAxis ?? Vector3.Cross(direction, Vector3.UnitY);
        _shield?.WeaponeFall();
        if (CenterSpineRigidbody is { } spine)
        {
            spine.AddForce(direction * force);
            spine.AddTorque(axis * torqueForce);
        }
    }

    /// <summary>A stone or a shield threw the swing back: the body turns against the swing, then steering resumes.</summary>
    public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target)
    {
        // A dead player's steering is over: handing its body the steering strategy would make it answer the input again.
        if (_isKilled || IsRushMode || _isKnockbackCooldown || _playerWeapone is null || _rotationInput.Current is not { } input) return;
        _isKnockbackCooldown = true;
        Scene.Tweens.Delay(KnockbackCooldown, () => _isKnockbackCooldown = false).SetOwner(this);
        var steering = new InputPlayerRotateStrategy(Top, _playerWeapone, input, _playerSettings.RotationSmoothness, _playerSettings.MaxRotateAngle);
        float angle = (hitData.DeltaAngle > 0f ? -1f : 1f) * _playerSettings.KnockbackAngleFactorByForceCurve.Evaluate(hitData.ForceFactor) * KnockbackMaxAngle;
        _soundPlayer?.PlayVibrations(OperatingSystem.IsAndroid() ? HapticKind.Selection : HapticKind.Failure);
        SetRotationStrategy(new RotateByAngleStrategy(this, Top, angle, KnockbackTurnDuration, _playerSettings.KnockbackRotationCurve, null, steering));
    }

    private static bool IsArrow(IProjectile projectile) => projectile is IEnemy;

    // The routine host forwards.
    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);
    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);
    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);

    private Rigidbody? CenterSpineRigidbody => Ragdolls.Length > 0 ? Ragdolls[0].CenterSpineRigidbody : null;

    /// <summary>Where an arrow sticks: the middle of the spine, or the body itself when it has no ragdoll.</summary>
    private Transform CenterSpine => CenterSpineRigidbody?.Transform ?? Top;

    private void ActivateRagdoll()
    {
        if (Ragdolls.Length >= 2) ActivateFullRagdoll();
    }

    private void CreateEffect(string name, Vector3 position, Vector3 direction)
    {
        if (!VFX.TryGetVFXTemplate(name, out var template)) return;
        var rotation = direction.LengthSquared() > 1e-12f ? MathEx.LookRotation(direction, Vector3.UnitY) : Quaternion.Identity;
        Scene.Instantiate(template, position, rotation);
    }

    private Vector3 Deviate(Vector3 direction, float yMin, float yMax, float rightMin, float rightMax) =>
        VectorUtil.VectorRandomDeviation(direction, yMin, yMax, rightMin, rightMax);
}
