using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// An arrow in flight: it rises along a curve over the first half of its way, then settles to head height (or low,
/// at the back of a player who carries a shield). Each physics step it looks along itself and delivers its shot to
/// what it meets, the player's shield before anything else. The blade can cut it: it breaks into two halves that
/// fly off.
/// </summary>
public sealed class Arrow : Component, IProjectile, IEnemy, IRoutineHost, IHittable
{
    /// <summary>Below this horizontal length a flight is treated as this long, so an aim straight up stays finite.</summary>
    public const float MinFlightLength = 0.01f;

    private float _raycastLength = 0.6f;
    private GameObject? _fullArrow;
    private GameObject? _halfArrowFront;
    private GameObject? _halfArrowBack;
    private AnimationCurve _heightMoveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private AnimationCurve _heightSpeedByDistanceT = AnimationCurve.Constant(0f, 1f, 1f);
    private bool _isActive;
    private float _speed;
    private PlayerCharacter? _player;
    // The flight, made with the arrow (arrows are made ahead, while the level loads), so that a shot allocates nothing.
    private IEnumerator? _ready;
    private IEnumerator? _flight;
    private ShootData? _shootData;
    private int _cuttableLayerMask;
    private Vector3 _destinationPosition;
    private readonly List<RaycastHit> _hits = new(16);
    private readonly Action _remove;

    public Arrow() => _remove = () => Destroy(GameObject);

    /// <summary>The arrow's authored parts and curves.</summary>
    public void Setup(float raycastLength, GameObject fullArrow, GameObject halfArrowFront, GameObject halfArrowBack, AnimationCurve heightMoveCurve, AnimationCurve heightSpeedByDistanceT)
    {
        _raycastLength = raycastLength;
        _fullArrow = fullArrow;
        _halfArrowFront = halfArrowFront;
        _halfArrowBack = halfArrowBack;
        _heightMoveCurve = heightMoveCurve;
        _heightSpeedByDistanceT = heightSpeedByDistanceT;
        _ready = Fly();
    }

    /// <summary>The arrows in <paramref name="scene"/>, flying or stopped.</summary>
    public static List<Arrow> All(Scene scene) => scene.Registry<Arrow>();

    protected override void OnEnable() => Scene.Registry<Arrow>().Add(this);

    protected override void OnDisable() => Scene.Registry<Arrow>().Remove(this);

    /// <summary>Cutting does not mark the arrow as hit; a cut arrow is simply no longer active.</summary>
    public bool IsHitted => false;

    public bool IsActive => _isActive;

    public ShootData ShootData => _shootData!;

    Transform IProjectile.Transform => Transform;

    public void Init(ShootData shootData)
    {
        _shootData = shootData;
        _isActive = true;
        // The player's body has a layer of its own; the arrow looks for it beside what the blade can hit.
        _cuttableLayerMask = LayerMask.Of(Layers.Hittable) | LayerMask.Of(Layers.Player);
    }

    public void SetPlayer(PlayerCharacter player) => _player = player;

    public void SetDestinationPosition(Vector3 destination) => _destinationPosition = destination;

    public void SetSpeed(float speed) => _speed = speed;

    public void StartMoving()
    {
        var body = _ready ?? Fly();
        _ready = null;
        RunRoutine(body);
        _flight = body;
    }

    public void StopMoving()
    {
        _isActive = false;
        if (_flight is null) return;
        Scene.Routines.Stop(this, _flight);
        _flight = null;
    }

    /// <summary>The peak of a flight <paramref name="length"/> long, above its start height: a fifteenth of it, at most 0.4.</summary>
    public static float PeakRise(float length) => Math.Clamp(length / 15f, 0f, 0.4f);

    /// <summary>
    /// One step of the settling half towards <paramref name="target"/>: the curve's speed at the way done, three units
    /// a second from 0.2 away or more and half that near the end; it lands exactly on the target when closer.
    /// </summary>
    public static float SettleHeight(float height, float target, float deltaTime, float curveValue)
    {
        float step = deltaTime * curveValue * 3f * Math.Clamp(MathF.Abs(target - height), 0.1f, 0.2f) / 0.2f;
        return MathF.Abs(target - height) < step ? target : height + MathF.Sign(target - height) * step;
    }

    private IEnumerator Fly()
    {
        var start = Transform.Position;
        var flat = VectorUtil.ScaleToXZVector(_destinationPosition - start);
        float length = flat.Length();
        var move = length < 1e-5f ? Vector3.Zero : flat / length;
        float half = 0.5f * MathF.Max(length, MinFlightLength);
        float startHeight = start.Y - 0.1f;
        float headHeight = startHeight + 0.4f;
        float peakHeight = startHeight + PeakRise(length);
        var previous = start;
        float height = Transform.Position.Y;
        var time = Time;

        // Rising half.
        while (true)
        {
            float covered = VectorUtil.ScaleToXZVector(Transform.Position - start).Length();
            height = startHeight + MathEx.Clamp01(_heightMoveCurve.Evaluate(covered / half)) * (peakHeight - startHeight);
            previous = Step(move, height, previous, time.DeltaTime);
            yield return null;
            if (covered > half) break;
        }

        // Settling half.
        while (true)
        {
            float target = headHeight;
            if (_player != null && _player.IsAlive)
            {
                var facing = VectorUtil.ScaleToXZVector(_player.Top.Forward);
                float angle = move == Vector3.Zero || facing.LengthSquared() < 1e-10f ? 0f : MathEx.Angle(move, -facing);
                if (angle >= 120f && _player.PlayerShield != null) target = startHeight;
            }
            float e = VectorUtil.ScaleToXZVector(Transform.Position - start).Length() - half;
            height = SettleHeight(height, target, time.DeltaTime, _heightSpeedByDistanceT.Evaluate(e / half));
            previous = Step(move, height, previous, time.DeltaTime);
            yield return null;
        }
    }

    private Vector3 Step(Vector3 move, float height, Vector3 previous, float deltaTime)
    {
        var p = Transform.Position;
        var next = new Vector3(p.X + move.X * _speed * deltaTime, height, p.Z + move.Z * _speed * deltaTime);
        Transform.Position = next;
        var way = next - previous;
        if (way.LengthSquared() > 1e-12f) Transform.Rotation = MathEx.LookRotation(way, Vector3.UnitY);
        return next;
    }

    protected override void FixedUpdate()
    {
        if (!_isActive || _shootData is null) return;
        var forward = Transform.Forward;
        var origin = Transform.Position - forward * (0.5f * _raycastLength);
        Scene.Physics.RaycastAll(origin, forward, _raycastLength, _cuttableLayerMask, _hits);
        IShottable? first = null;
        for (int i = 0; i < _hits.Count; i++)
        {
            var target = _hits[i].Collider.GameObject;
            if (target.GetComponent<IShottable>() is not { } shottable) continue;
            if (target.GetComponent<Kelvane.Player.PlayerShield>() is { } shield)
            {
                Deliver(shield);
                return;
            }
            first ??= shottable;
        }
        if (first != null) Deliver(first);
    }

    private void Deliver(IShottable shottable)
    {
        StopMoving();
        shottable.Shooted(_shootData!);
    }

    /// <summary>The blade cut the arrow in flight: it breaks in two, once, and the halves are thrown off the blade.</summary>
    public void Hitted(WeaponeHitData hitData)
    {
        if (!_isActive) return;
        _fullArrow?.SetActive(false);
        StopMoving();
        Throw(_halfArrowFront, hitData);
        Throw(_halfArrowBack, hitData);
        Scene.Tweens.Delay(0.01f, _remove).SetOwner(this).SetRecyclable();
    }

    private void Throw(GameObject? half, WeaponeHitData hitData)
    {
        if (half == null) return;
        half.SetActive(true);
        half.Transform.SetParent(null, true);
        if (half.GetComponent<Rigidbody>() is not { } body) return;
        SetForceToArrow(body, hitData);
        Scene.Destroy(half, 3f);
    }

    public void SetForceToArrow(Rigidbody body, WeaponeHitData hitData)
    {
        body.IsKinematic = false;
        var force = VectorUtil.VectorRandomDeviation(hitData.Direction, 0f, 10f, 10f, 30f);
        body.Velocity = Vector3.Zero;
        body.AddForce(force * Math.Clamp(hitData.ForceFactor, 0.3f, 1f) * 650f, ForceMode.Acceleration);
        body.MaxAngularVelocity *= 1.5f;
        body.AddTorque(Vector3.Cross(hitData.Direction, Vector3.UnitY) * Math.Clamp(hitData.TorqueFactor, 0.3f, 1f) * -800f, ForceMode.Acceleration);
    }

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
