using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// Moves to a point, slowing as the curve says; within 0.1 of it calls back and hands the slot to the next strategy
/// (idle when none was given).
/// </summary>
public class MoveToPointMoveStrategy : RoutineStrategy, IMoveStrategy
{
    private readonly IMovable _movable;
    private readonly Transform _transform;
    private readonly float _speed;
    private readonly float _minTargetDistance;
    private readonly AnimationCurve _speedFactorByTargetDistance;
    private readonly Action? _callback;
    private readonly IMoveStrategy? _nextMoveStrategy;
    private readonly IMoveStrategy _idle = new IdleMoveStartegy();
    private Vector3 _targetPosition;

    /// <summary>
    /// Moves <paramref name="transform"/> (the host's own when not given) to <paramref name="targetPosition"/> at
    /// <paramref name="speed"/>; within <paramref name="minTargetDistance"/> the speed follows
    /// <paramref name="speedFactorByTargetDistance"/> (full speed when not given).
    /// </summary>
    public MoveToPointMoveStrategy(IMovable movable, Vector3 targetPosition, float speed, Action? callback = null, IMoveStrategy? nextMoveStrategy = null,
        float minTargetDistance = 0f, AnimationCurve? speedFactorByTargetDistance = null, Transform? transform = null)
        : base(movable)
    {
        _movable = movable;
        _transform = transform ?? movable.Transform;
        _targetPosition = targetPosition;
        _speed = speed;
        _minTargetDistance = minTargetDistance;
        _speedFactorByTargetDistance = speedFactorByTargetDistance ?? AnimationCurve.Constant(0f, 1f, 1f);
        _callback = callback;
        _nextMoveStrategy = nextMoveStrategy;
    }

    /// <summary>Sends the strategy to another point (before it starts, so that one made ahead can be used when the point is known).</summary>
    public void MoveTo(Vector3 targetPosition) => _targetPosition = targetPosition;

    protected float MinTargetDistance => _minTargetDistance;

    protected virtual Vector3 Target => _targetPosition;

    /// <summary>Where on the speed curve a target <paramref name="distance"/> away is read.</summary>
    protected virtual float CurvePoint(float distance) => 1f - Ratio01(distance, _minTargetDistance);

    // The first frame only waits, as the strategy always has.
    private bool _waited;

    protected override void BeginSteps() => _waited = false;

    protected override bool Step()
    {
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        var target = Target;
        float d = Vector3.Distance(_transform.Position, target);
        float factor = _speedFactorByTargetDistance.Evaluate(CurvePoint(d));
        _transform.Position = MathEx.MoveTowards(_transform.Position, target, _speed * _transform.GameObject.Scene.Time.DeltaTime * factor);
        if (d < 0.1f)
        {
            _callback?.Invoke();
            _movable.SetMoveStrategy(_nextMoveStrategy ?? _idle);
            return false;
        }
        return true;
    }
}
