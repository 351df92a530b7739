using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>
/// The player's weapon; the base class is the sword. It keeps the length in whole points and stretches its middle and
/// end pieces to match, says where its hit rays lie, runs the frame's sweep, tracks the swing and delivers the hits.
/// </summary>
public class PlayerBaseWeapone : Component, IMeleeWeapone, IFallable, IPlayerWeapone
{
    internal const float TriggerRaycastInterval = 0.15f;
    private const float SwooshTimeOutTolerance = 1e-5f;
    private static readonly List<Type> ShieldAndStone = new() { typeof(IShield), typeof(Stone) };
    private static readonly List<Type> StoneAndShield = new() { typeof(Stone), typeof(IShield) };
    private static readonly List<Type> StoneOnly = new() { typeof(Stone) };

    // Given by the weapon's template through Setup.
    private protected Transform _middleTransfrom = null!;
    private protected float _middleLengthPerScaleUnit = 1f;
    private protected Transform _endTransfom = null!;
    private protected float _endLengthPerScaleUnit = 0.25f;
    private float _endMinScale = 0.5f;
    private protected float _middleToEndScaleFactor = 0.8f;
    private MeleeWeaponeSettings _meleeWeaponeSettings = new();
    private PlayerWeaponeLengthSettings _weaponeLengthSettings = new();
    private WeaponeMeshController? _weaponeMeshController;

    /// <summary>The flashes of the weapon's materials, when it has any.</summary>
    public WeaponeMeshController? MeshController => _weaponeMeshController;
    private WeaponeLengthVFXController? _weaponeLengthVFXController;
    private Rigidbody? _jointRigidbody;
    private Rigidbody? _rigidbody;
    private BoxCollider? _boxCollider;
    private Rigidbody? _middleRigidbody;

    private TrailRenderer? _weaponTrail;
    private ParticleSystem[] _swordRushModeVFX = Array.Empty<ParticleSystem>();
    private bool _isRushModeVFX;
    private IMelee? _player;
    private ISoundPlayer? _soundPlayer;
    private bool _isFalled;
    private readonly SizeSteps _size;
    private bool _sizing;
    private float _currentWeaponeLength;
    private int _currentWeaponeLengthPoint;
    private List<WeaponeHitData> _hittedObjects = new();
    private Vector3 _lastDirection;
    private float _deltaAngle;
    private Swoosh? _currentSwoosh;
    private Swoosh? _endedSwoosh; // taken again by the next swing, unless a kept record still refers to it
    private bool _isSwooshSoundPlayed;
    private float _swooshTimeOut;
    // The weapon's two sweeps, made with it: a rush spin switches to the one and back without making new ones.
    private readonly RaycastedWeaponeTrigger _normalSweep = new();
    private readonly RushModeRaycastedWeaponeTrigger _rushSweep = new();
    private IPlayerWeaponeTriggerStrategy _weaponeTriggerStrategy;
    private WeaponeTriggerData? _triggerData;

    /// <summary>What the weapon's template gives it: its pieces and bodies, how the pieces stretch, and its tuning.</summary>
    public void Setup(WeaponParts parts, PlayerWeaponeLengthSettings lengthSettings, MeleeWeaponeSettings meleeSettings)
    {
        _middleTransfrom = parts.Middle;
        _endTransfom = parts.End;
        _middleLengthPerScaleUnit = parts.MiddleLengthPerScaleUnit;
        _endLengthPerScaleUnit = parts.EndLengthPerScaleUnit;
        _endMinScale = parts.EndMinScale;
        _middleToEndScaleFactor = parts.MiddleToEndScaleFactor;
        _rigidbody = parts.Body;
        _boxCollider = parts.Collider;
        _middleRigidbody = parts.MiddleBody;
        _jointRigidbody = parts.MiddleBody;
        _weaponeMeshController = parts.MeshController;
        _weaponeLengthVFXController = parts.LengthEffects;
        _weaponeLengthSettings = lengthSettings;
        _meleeWeaponeSettings = meleeSettings;
    }

    /// <summary>The ray query of the sweep; the scene's physics unless a test gives another.</summary>
    internal ISweepRaycaster? SweepRaycaster { get; set; }

    public Transform PivotTransform => Transform.Parent ?? Transform;

    public Rigidbody? JointRigidbody => _jointRigidbody;

    public virtual Vector3 DirectionXZ => FlatDirection(_middleTransfrom.Up);

    public IPlayerWeaponeSettings PlayerSwordSettings => _weaponeLengthSettings;

    public PlayerWeaponeLengthSettings WeaponeLengthSettings => _weaponeLengthSettings;

    public bool IsFalled => _isFalled;

    public Swoosh? CurrentSwoosh => _currentSwoosh;

    public IMelee Melee => _player!;

    public IPlayerWeaponeTriggerStrategy WeaponeTriggerStrategy => _weaponeTriggerStrategy;

    /// <summary>Length points now (already at the target while the size animates).</summary>
    public int CurrentLengthPoints => _currentWeaponeLengthPoint;

    /// <summary>The length the meshes show now, in world units.</summary>
    public float CurrentWeaponeLength => _currentWeaponeLength;

    public float GetSwordLengthInWordUnits => _weaponeLengthSettings.WeaponeLengthPerPoint * _currentWeaponeLengthPoint;

    public void Init(IMelee melee)
    {
        _player = melee;
        SweepRaycaster ??= new PhysicsSweepRaycaster(Scene.Physics);
        UseNormalSweep();
        _weaponeMeshController?.Init(_weaponeLengthSettings);
        SetSwordSize(_weaponeLengthSettings.StartLengthPoints);
        _weaponeLengthVFXController?.Init();
        _isFalled = false;
    }

    public void InitSoundPlayer(ISoundPlayer soundPlayer) => _soundPlayer = soundPlayer;

    /// <summary>Hands the weapon its swing trail and the effects it plays while rush mode spins it.</summary>
    public void SetupVisuals(TrailRenderer? weaponTrail, ParticleSystem[] swordRushModeVFX)
    {
        _weaponTrail = weaponTrail;
        _swordRushModeVFX = swordRushModeVFX;
        if (_weaponTrail is not null) _weaponTrail.Emitting = false;
    }

    /// <summary>The ribbon drawn behind the blade while it swings.</summary>
    public TrailRenderer? WeaponTrail => _weaponTrail;

    public IReadOnlyList<ParticleSystem> SwordRushModeVFX => _swordRushModeVFX;

    /// <summary>Sweeps as the blade normally does, from a fresh start (as a new sweep would).</summary>
    public void UseNormalSweep()
    {
        _normalSweep.Restart();
        SetSwordTriggerStrategy(_normalSweep);
    }

    /// <summary>Sweeps as the spinning body of rush mode does.</summary>
    public void UseRushSweep() => SetSwordTriggerStrategy(_rushSweep);

    public void SetSwordTriggerStrategy(IPlayerWeaponeTriggerStrategy swordTrigger)
    {
        _weaponeTriggerStrategy = swordTrigger;
        swordTrigger.Init(this);
    }

    public float CheckNextFrameAngle(float previousAngle, float nextAngle, Vector3 rotationPivot)
    {
        var probe = Scene.Probe;
        probe?.Enter(_weaponeTriggerStrategy, "sweep");
        try
        {
            return _weaponeTriggerStrategy.CheckAngleByRaycast(previousAngle, nextAngle, GetCurrentWeaponeTriggerData(), out _hittedObjects);
        }
        finally
        {
            probe?.Leave();
        }
    }

    public void SwordMoved()
    {
        var direction = DirectionXZ;
        _deltaAngle = MathEx.Angle(_lastDirection, direction);
        _lastDirection = direction;

        if (MathF.Abs(_deltaAngle) > 1f && _currentSwoosh is null)
        {
            _currentSwoosh = _endedSwoosh is { Kept: false } ended ? ended.Restart(direction) : NewSwoosh(direction);
            _endedSwoosh = null;
            _isSwooshSoundPlayed = false;
            _swooshTimeOut = 0.1f;
        }
        if (_currentSwoosh is not null)
        {
            if (MathF.Abs(_deltaAngle) <= 0.2f)
            {
                _swooshTimeOut -= Time.DeltaTime;
            }
            else
            {
                _swooshTimeOut = 0.1f;
                if (!_isSwooshSoundPlayed && MathF.Abs(_currentSwoosh.DeltaAngle) > 20f)
                {
                    _soundPlayer?.Play("SwordWhoosh");
                    _isSwooshSoundPlayed = true;
                }
                _currentSwoosh.EndDirection = direction;
                _currentSwoosh.MaxAngleSpeed = MathF.Max(_currentSwoosh.MaxAngleSpeed, MathF.Abs(_deltaAngle));
            }
            // Six frames of 1/60 s add up to a hair under 0.1 in floats; the swing ends at the sixth still frame.
            if (_swooshTimeOut <= SwooshTimeOutTolerance)
            {
                _endedSwoosh = _currentSwoosh;
                _currentSwoosh = null;
            }
        }
        // The ribbon shows the swing only: a blade carried straight ahead leaves none.
        if (_weaponTrail is not null) _weaponTrail.Emitting = _currentSwoosh is not null && !_isFalled;

        var hits = _hittedObjects;
        for (int i = 0; i < hits.Count; i++) Hit(hits[i]);
        hits.Clear();
    }

    // A swing a blow keeps (an enemy acting on it later) is never reused; new ones come from swings made with the
    // weapon, enough for the blows of a level, so that a swing after such a blow allocates nothing.
    private const int SpareSwooshes = 32;
    private readonly Stack<Swoosh> _spareSwooshes = MakeSwooshes();

    private static Stack<Swoosh> MakeSwooshes()
    {
        var spares = new Stack<Swoosh>(SpareSwooshes);
        for (int i = 0; i < SpareSwooshes; i++) spares.Push(new Swoosh(default));
        return spares;
    }

    private Swoosh NewSwoosh(Vector3 direction) => _spareSwooshes.TryPop(out var spare) ? spare.Restart(direction) : new Swoosh(direction);

    public void Hit(WeaponeHitData weaponeHitData)
    {
        if (_isFalled) return;
        var target = weaponeHitData.Transform.GameObject;
        if (target.GetComponent<IEnemy>() is null && target.GetComponent<IPlayerModifier>() is null && target.GetComponent<ICoinable>() is null) return;
        float swing = MathF.Abs(weaponeHitData.DeltaAngle);
        weaponeHitData.Melee = _player;
        weaponeHitData.ForceFactor = _meleeWeaponeSettings.ForceByAngleSpeedFactorCurve.Evaluate(swing) * _meleeWeaponeSettings.CutForceFactor;
        weaponeHitData.TorqueFactor = _meleeWeaponeSettings.TorqueByAngleSpeedFactorCurve.Evaluate(swing) * _meleeWeaponeSettings.CutTorqueFactor;
        // A diagnostic probe (the bench's) learns what each kind of hittable does with a hit.
        var probe = Scene.Probe;
        probe?.Enter(weaponeHitData.Hittable, "Hitted");
        try
        {
            weaponeHitData.Hittable.Hitted(weaponeHitData);
        }
        finally
        {
            probe?.Leave();
        }
    }

    public void ChangeSwordSizePointsByFormula(string formula, bool isAnimated)
    {
        int points = GetSwordSizePointsByModificator(formula);
        if (isAnimated)
        {
            // A gate's change flashes the blade like any other.
            if (points != _currentWeaponeLengthPoint) FlashLengthChange(points - _currentWeaponeLengthPoint);
            SetSwordSizeAnimated(points);
        }
        else
        {
            SetSwordSize(points);
        }
    }

    /// <summary>
    /// Applies a formula such as "+5", "x2", "-3" or "/2" to the current points, clamped to the bounds. A formula that
    /// is not an operator and a whole number leaves the points as they are; a division by 0 gives the minimum.
    /// </summary>
    public int GetSwordSizePointsByModificator(string formula)
    {
        int p = _currentWeaponeLengthPoint;
        if (!TryParseFormula(formula, out char op, out int n))
        {
            Log.Error($"Weapon length formula '{formula}' is not an operator followed by a whole number");
            return p;
        }
        long result = op switch
        {
            '*' or 'x' => (long)p * n,
            '+' => (long)p + n,
            '-' => (long)p - n,
            '/' => n == 0 ? long.MinValue : (long)Math.Ceiling(p / (double)n),
            _ => p,
        };
        return ClampPoints(result);
    }

    /// <summary>
    /// Splits a trimmed, lower-cased formula into its operator and its whole number; blanks may stand between the
    /// two ("x 2", "+ 5").
    /// </summary>
    public static bool TryParseFormula(string? formula, out char op, out int n)
    {
        op = '\0';
        n = 0;
        // Read in place (a gate's formula is read each time a blade takes it): lower case matters for the operator only.
        var text = (formula ?? string.Empty).AsSpan().Trim();
        if (text.Length < 2) return false;
        op = char.ToLowerInvariant(text[0]);
        return int.TryParse(text[1..].TrimStart(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
    }

    public void AddSwordSize(int addPoints, bool isAnimated)
    {
        if (addPoints == 0) return;
        int target = (int)Math.Clamp((long)_currentWeaponeLengthPoint + addPoints, int.MinValue, int.MaxValue);
        if (isAnimated)
        {
            FlashLengthChange(addPoints);
            SetSwordSizeAnimated(target);
        }
        else
        {
            Log.Info($"Weapon length points: {ClampPoints(target)}");
            SetSwordSize(target);
        }
    }

    /// <summary>Green for a longer blade, red for a shorter one, then back to its own colours.</summary>
    private void FlashLengthChange(long change) =>
        _weaponeMeshController?.ChangeColorAnimation(change > 0 ? "LengthAddColors" : "LengthSubtractColors", _flashBack);

    private readonly Action _flashBack;

    // The blade's change of length and the flash's way back, made with the weapon: the first gate allocates nothing.
    public PlayerBaseWeapone()
    {
        _size = new SizeSteps(this);
        _flashBack = FlashBack;
        _weaponeTriggerStrategy = _normalSweep;
    }

    private void FlashBack() => _weaponeMeshController?.ChangeColorToDefault("LengthDefaultColors", null);

    public void SetSwordSize(int points)
    {
        _currentWeaponeLengthPoint = ClampPoints(points);
        // Kept as the length shown, so that a later animated change starts from what the player sees.
        _currentWeaponeLength = _weaponeLengthSettings.WeaponeLengthPerPoint * _currentWeaponeLengthPoint;
        SetSwordSizeByLength(_currentWeaponeLength);
    }

    public void SetSwordSizeAnimated(int points)
    {
        if (_sizing) Scene.Routines.Stop(this, _size);
        _currentWeaponeLengthPoint = ClampPoints(points);
        _size.Begin(_currentWeaponeLengthPoint);
        _sizing = true;
        RunRoutine(_size);
    }

    // The blade's change of length, made once and run again at every gate.
    private sealed class SizeSteps(PlayerBaseWeapone weapon) : IEnumerator
    {
        private int _points;
        private bool _begun, _ended;
        private float _duration, _timer, _start, _target;

        public object? Current => null;

        public void Begin(int points)
        {
            _points = points;
            _begun = _ended = false;
        }

        public bool MoveNext()
        {
            if (_ended) return false;
            var settings = weapon._weaponeLengthSettings;
            if (!_begun)
            {
                _begun = true;
                _duration = settings.ChangeSizeAnimationDuration;
                _timer = 0f;
                _start = weapon._currentWeaponeLength;
                _target = settings.WeaponeLengthPerPoint * _points;
            }
            _timer = Math.Clamp(_timer + weapon.Time.DeltaTime, 0f, MathF.Max(_duration, 0f));
            float progress = _duration > 0f ? settings.ChangeSizeCurve.Evaluate(_timer / _duration) : 1f;
            float length = _start + (_target - _start) * progress;
            // The curve may overshoot; a shrinking blade never shows less than nine tenths of its new length.
            if (_start > _target && length < 0.9f * _target) length = 0.9f * _target;
            weapon._currentWeaponeLength = length;
            weapon.SetSwordSizeByLength(length);
            if (_timer < _duration) return true;
            _ended = true;
            weapon._sizing = false;
            return false;
        }

        public void Reset() => _ended = true;
    }

    /// <summary>Stretches the meshes to show <paramref name="length"/> world units of weapon.</summary>
    public virtual void SetSwordSizeByLength(float length)
    {
        float f = _middleToEndScaleFactor;
        _endTransfom.LocalPosition = new Vector3(0f, _middleTransfrom.LocalPosition.Y + f * length, 0f);
        _endTransfom.LocalScale = new Vector3(1f, EndScale(length), 1f);
        _middleTransfrom.LocalScale = new Vector3(1f, f * length / _middleLengthPerScaleUnit, 1f);
        UpdateLengthVFX(length);
    }

    protected float EndScale(float length) => Math.Clamp((1f - _middleToEndScaleFactor) * length / _endLengthPerScaleUnit, _endMinScale, 100f);

    protected void UpdateLengthVFX(float length)
    {
        var settings = _weaponeLengthSettings;
        float t0 = settings.WeaponeLengthPerPoint * settings.MinLengthPointsToVFX;
        float span = settings.WeaponeLengthPerPoint * (settings.LengthPointsMax - settings.MinLengthPointsToVFX);
        float factor = length < t0 || span <= 0f ? 0f : (length - t0) / span;
        _weaponeLengthVFXController?.UpdateVFX(factor, 0f, length);
        // The ribbon covers the outer part of the blade, whatever its length.
        if (_weaponTrail is not null)
        {
            var end = _endTransfom.LocalPosition;
            _weaponTrail.Transform.LocalPosition = end * 0.7f;
            _weaponTrail.Width = end.Length() * 0.6f;
        }
    }

    /// <summary>In rush mode the trail is off and the blade burns; out of it, the other way round.</summary>
    public void SetSwordRushModeVFX(bool isRushMode)
    {
        _isRushModeVFX = isRushMode;
        if (_weaponTrail is not null) _weaponTrail.Enabled = !isRushMode;
        foreach (var vfx in _swordRushModeVFX)
        {
            if (isRushMode) vfx.Play();
            else vfx.Stop();
        }
    }

    public bool IsRushModeVFX => _isRushModeVFX;

    public WeaponeTriggerData GetCurrentWeaponeTriggerData()
    {
        var data = _triggerData ??= CreateTriggerData();
        var top = PivotTransform;
        data.PivotTransfrom = top;
        data.YPosition = top.Position.Y;
        data.WeaponeOffset = MathEx.Flat(_middleTransfrom.Position - top.Position).Length();
        UpdateTriggerParts(data, _weaponeLengthSettings.WeaponeLengthPerPoint * _currentWeaponeLengthPoint);
        return data;
    }

    /// <summary>Builds the weapon's parts once; <see cref="UpdateTriggerParts"/> moves their ends to the current length.</summary>
    protected virtual WeaponeTriggerData CreateTriggerData()
    {
        var data = new WeaponeTriggerData();
        data.SideWeaponeTriggerParts.Add(Part(new[] { HitType.Cut }, ShieldAndStone, new Color(0f, 0f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Cut, HitType.Front }, ShieldAndStone, new Color(1f, 0.92156863f, 0.015686275f)));
        return data;
    }

    protected virtual void UpdateTriggerParts(WeaponeTriggerData data, float p)
    {
        float my = _middleTransfrom.LocalPosition.Y;
        Line(data.SideWeaponeTriggerParts[0], new Vector3(0.1f, 0f, my), new Vector3(0.1f, 0f, my + p));
        Line(data.FrontWeaponeTriggerPart[0], new Vector3(0f, 0f, my - 0.3f), new Vector3(0f, 0f, my + p));
    }

    protected static WeaponeTriggerDataPart Part(HitType[] hitTypes, List<Type> stopMask, Color debugColor)
    {
        var part = new WeaponeTriggerDataPart(Vector3.Zero, Vector3.Zero, TriggerRaycastInterval) { StopMaskType = stopMask, DebugColor = debugColor };
        part.TriggerHitTypes.AddRange(hitTypes);
        return part;
    }

    protected static void Line(WeaponeTriggerDataPart part, Vector3 start, Vector3 end)
    {
        part.TriggerStartPosition = start;
        part.TriggerEndPosition = end;
    }

    protected static List<Type> StopByShieldAndStone => ShieldAndStone;
    protected static List<Type> StopByStoneAndShield => StoneAndShield;
    protected static List<Type> StopByStone => StoneOnly;

    /// <summary>Drops the weapon: it leaves the hand and falls; it never delivers a hit again.</summary>
    public virtual void WeaponeFall()
    {
        if (_isFalled) return;
        _isFalled = true;
        _middleTransfrom.GameObject.Layer = Layers.Ragdoll;
        GameObject.Layer = Layers.Ragdoll;
        Transform.SetParent(null, true);
        if (_boxCollider is not null)
        {
            _boxCollider.IsTrigger = false;
            _boxCollider.Enabled = true;
        }
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            Throw(_rigidbody);
        }
        if (_middleRigidbody is not null) _middleRigidbody.IsKinematic = true;
        if (_weaponTrail is not null) _weaponTrail.Enabled = false;
        foreach (var vfx in _swordRushModeVFX) vfx.Stop();
        StopLengthVFX();
    }

    /// <summary>The sword tips over its blade and is pushed out to the side.</summary>
    protected virtual void Throw(Rigidbody body)
    {
        var direction = DirectionXZ;
        body.AddTorque(Vector3.Cross(direction, Vector3.UnitY) * -150f);
        body.AddForce(Kelvane.Services.VectorUtil.VectorRandomDeviation(direction, -15f, 15f, 80f, 90f) * 200f);
    }

    protected virtual void StopLengthVFX() => _weaponeLengthVFXController?.Stop();

    protected static Vector3 FlatDirection(Vector3 axis)
    {
        var flat = MathEx.Flat(axis);
        float length = flat.Length();
        return length < 0.00001f ? Vector3.Zero : flat / length;
    }

    private int ClampPoints(long points) =>
        (int)Math.Clamp(points, _weaponeLengthSettings.LengthPointsMin, _weaponeLengthSettings.LengthPointsMax);

    internal void SetSwooshForTest(Swoosh? swoosh) => _currentSwoosh = swoosh;
}
