using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Moves to a transform's current position, read anew every frame; the curve is read at d ÷ min.</summary>
public sealed class MoveToTargetStrategy : MoveToPointMoveStrategy
{
    private readonly Transform _targetTransform;

    /// <summary>As <see cref="MoveToPointMoveStrategy"/>, towards where <paramref name="targetTransform"/> is at each frame.</summary>
    public MoveToTargetStrategy(IMovable movable, Transform targetTransform, float speed, Action? callback = null, IMoveStrategy? nextMoveStrategy = null,
        float minTargetDistance = 0f, AnimationCurve? speedFactorByTargetDistance = null, Transform? transform = null)
        : base(movable, Vector3.Zero, speed, callback, nextMoveStrategy, minTargetDistance, speedFactorByTargetDistance, transform)
    {
        _targetTransform = targetTransform;
    }

    protected override Vector3 Target => _targetTransform.Position;

    protected override float CurvePoint(float distance) => Ratio01(distance, MinTargetDistance);
}
