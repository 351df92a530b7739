using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>
/// An enemy's sword: it tracks its own swing every frame, hears its blade's trigger, and when its wielder dies it
/// drops and falls as a physical piece. Its up axis is the blade's direction.
/// </summary>
public class BaseSword : Component, IMeleeWeapone
{
    private GameObject? _swordBlade;
    private GameObject? _swordTip;
    private Rigidbody? _jointRigidbody;
    private Transform? _fullSword;
    private MeleeWeaponeSettings _meleeWeaponeSettings = new();
    private bool _isFalled;
    private Vector3 _lastDirection;
    private float _deltaAngle;
    private IMelee? _melee;
    private Swoosh? _currentSwoosh;
    // One record serves every swing of this sword in turn, so that swinging allocates nothing.
    private readonly Swoosh _swoosh = new(Vector3.Zero);
    private ISwordTrigger? _swordTrigger;
    private Action<WeaponeHitData>? _hit;

    /// <summary>The sword's authored parts: the blade, the tip and the body that falls.</summary>
    public void Setup(GameObject swordBlade, GameObject swordTip, Rigidbody jointRigidbody, MeleeWeaponeSettings meleeWeaponeSettings)
    {
        _swordBlade = swordBlade;
        _swordTip = swordTip;
        _jointRigidbody = jointRigidbody;
        _meleeWeaponeSettings = meleeWeaponeSettings;
    }

    public MeleeWeaponeSettings MeleeWeaponeSettings => _meleeWeaponeSettings;

    public Transform PivotTransform => _fullSword ?? Transform;

    /// <summary>The blade's direction, flattened and normalised; zero when it points straight up or down.</summary>
    public Vector3 DirectionXZ
    {
        get
        {
            var d = PivotTransform.Up;
            d.Y = 0f;
            return d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        }
    }

    public Rigidbody? JointRigidbody => _jointRigidbody;

    public bool IsFalled => _isFalled;

    public Swoosh? CurrentSwoosh => _currentSwoosh;

    public IMelee Melee => _melee!;

    /// <summary>The blade's turn since the previous frame, degrees.</summary>
    public float DeltaAngle => _deltaAngle;

    public virtual void Init(IMelee melee)
    {
        _isFalled = false;
        _fullSword = Transform;
        _melee = melee;
        _lastDirection = PivotTransform.Up;
        UpdatehitDataProperties();
        if (_swordTrigger != null && _hit != null) _swordTrigger.SwordTriggered -= _hit;
        _swordTrigger = GetComponentInChildren<ISwordTrigger>(includeInactive: true);
        if (_swordTrigger == null) return;
        _swordTrigger.Init(this);
        _hit ??= Hit;
        _swordTrigger.SwordTriggered += _hit;
    }

    protected override void Update() => SwordMoved();

    public void SwordMoved()
    {
        if (_isFalled || _melee == null) return;
        UpdatehitDataProperties();
        UpdateSwooshProperties();
    }

    public void UpdatehitDataProperties() => _deltaAngle = MathEx.SignedAngle(PivotTransform.Up, _lastDirection, Vector3.UnitY);

    public void UpdateSwooshProperties()
    {
        var current = PivotTransform.Up;
        if (MathF.Abs(_deltaAngle) > 1f && _currentSwoosh == null)
        {
            _swoosh.StartDirection = current;
            _swoosh.EndDirection = current;
            _swoosh.MaxAngleSpeed = 0f;
            _swoosh.StartTime = Time.TimeSinceLoad;
            _currentSwoosh = _swoosh;
        }
        if (_currentSwoosh != null)
        {
            if (_deltaAngle != 0f)
            {
                _currentSwoosh.EndDirection = current;
                if (_deltaAngle > _currentSwoosh.MaxAngleSpeed) _currentSwoosh.MaxAngleSpeed = _deltaAngle;
            }
            else _currentSwoosh = null;
        }
        _lastDirection = current;
    }

    /// <summary>Drops the sword: it leaves the hand and falls as a solid piece on the debris layer.</summary>
    public virtual void WeaponeFall()
    {
        if (_isFalled) return;
        _isFalled = true;
        if (_swordBlade != null) _swordBlade.Layer = Layers.Pieces;
        GameObject.Layer = Layers.Pieces;
        Transform.SetParent(null, true);
        if (GameObject.GetComponent<BoxCollider>() is { } collider)
        {
            collider.IsTrigger = false;
            collider.Enabled = true;
        }
        // A fallen blade hurts nobody: its trigger goes off, or it would test whatever the sword tumbles past.
        if (_swordTrigger is Component trigger && trigger.GetComponent<Collider>() is { IsTrigger: true } volume) volume.Enabled = false;
        if (_jointRigidbody == null) return;
        _jointRigidbody.IsKinematic = false;
        var force = VectorUtil.VectorRandomDeviation(Transform.Up, -30f, 30f, 0f, 40f);
        _jointRigidbody.AddForce(force * 100f, ForceMode.Acceleration);
        _jointRigidbody.AddTorque(Vector3.Cross(force, Vector3.UnitY) * -400f, ForceMode.Acceleration);
    }

    /// <summary>What the blade's trigger touched; the plain sword only reports it.</summary>
    public virtual void Hit(WeaponeHitData weaponeHitData)
    {
        if (!DebugSwitches.Of(Scene).IsCutDebug) return;
        Log.Info($"{weaponeHitData.Hittable}  {_isFalled}");
        if (!_isFalled) Log.Info(weaponeHitData.Transform.GameObject.Name);
    }

    /// <summary>The push of a hit by this sword: the force curve at the hit's speed.</summary>
    public float ForceFactor(WeaponeHitData hitData) => _meleeWeaponeSettings.ForceByAngleSpeedFactorCurve.Evaluate(hitData.Speed);

    public float TorqueFactor(WeaponeHitData hitData) => _meleeWeaponeSettings.TorqueByAngleSpeedFactorCurve.Evaluate(hitData.Speed);

    public Vector3 SideHitForce(WeaponeHitData hitData) => hitData.Direction * _meleeWeaponeSettings.CutForceFactor;

    public Vector3 FrontCutForce(Vector3 target)
    {
        var toTarget = VectorUtil.ScaleToXZVector(target - Transform.Position);
        toTarget = toTarget.Length() > 1e-5f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var sum = DirectionXZ + toTarget;
        return (sum.Length() > 1e-5f ? Vector3.Normalize(sum) : Vector3.Zero) * _meleeWeaponeSettings.CutForceFactor;
    }
}
