using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Moves to a transform's current position, read anew every frame; the curve is read at d ÷ min.</summary>
public sealed class MoveToTargetStrategy : MoveToPointMoveStrategy
{
    private readonly Transform _targetTransform;

    public MoveToTargetStrategy(IMovable movable, Transform targetTransform, float speed, Action? callback, IMoveStrategy? nextMoveStrategy)
        : this(movable, movable.Transform, targetTransform, speed, 0f, null, callback, nextMoveStrategy) { }

    public MoveToTargetStrategy(IMovable movable, Transform transform, Transform targetTransform, float speed, Action? callback, IMoveStrategy? nextMoveStrategy)
        : this(movable, transform, targetTransform, speed, 0f, null, callback, nextMoveStrategy) { }

    public MoveToTargetStrategy(IMovable movable, Transform targetTransform, float speed, float minTargetDistance, AnimationCurve? speedFactorByTargetDistance, Action? callback, IMoveStrategy? nextMoveStrategy)
        : this(movable, movable.Transform, targetTransform, speed, minTargetDistance, speedFactorByTargetDistance, callback, nextMoveStrategy) { }

    public MoveToTargetStrategy(IMovable movable, Transform transform, Transform targetTransform, float speed, float minTargetDistance, AnimationCurve? speedFactorByTargetDistance, Action? callback, IMoveStrategy? nextMoveStrategy)
        : base(movable, transform, Vector3.Zero, speed, minTargetDistance, speedFactorByTargetDistance, callback, nextMoveStrategy)
    {
        _targetTransform = targetTransform;
    }

    protected override Vector3 Target => _targetTransform.Position;

    protected override float CurvePoint(float distance) => Ratio01(distance, MinTargetDistance);
}
