/*
 * Reuses the base class's turning step and replaces only the goal, which is read from the followed
 * transform at each step.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Turns a transform towards another transform's current position.</summary>
public sealed class LookAtRotateStrategy : LookAtPositionRotateStrategy
{
    private readonly Transform _target;

    public LookAtRotateStrategy(IRotatable rotatable, Transform transform, Transform target, float lookAtRotateSpeed)
        : this(rotatable, transform, target, lookAtRotateSpeed, null, 0f) { }

    /// <summary>
    /// The zero point given to the base is never used, since the goal property is overridden; for
    /// the same reason LookAt has no effect here.
    /// </summary>
    public LookAtRotateStrategy(IRotatable rotatable, Transform transform, Transform target, float lookAtRotateSpeed, AnimationCurve? rotateSpeedFactorByDeltaAngle, float minDeltaAngle)
        : base(rotatable, transform, Vector3.Zero, lookAtRotateSpeed, rotateSpeedFactorByDeltaAngle, minDeltaAngle)
    {
        _target = target;
    }

    protected override Vector3 Target => _target.Position;
}
