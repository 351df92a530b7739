using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>A timed turn to the absolute angle about up, then the callback and the next strategy.</summary>
public sealed class RotateToAngleStrategy : RotateByAngleStrategy
{
    public RotateToAngleStrategy(IRotatable rotatable, Transform transfrom, float angle, float duration, AnimationCurve? curve, Action? callBack, IRotateStrategy? nextRotateStrategy)
        : base(rotatable, transfrom, angle, duration, curve, callBack, nextRotateStrategy) { }

    public RotateToAngleStrategy(Transform transfrom, float angle, float duration, AnimationCurve? curve, Action? callBack)
        : base(transfrom, angle, duration, curve, callBack) { }

    protected override Quaternion EndRotation(Quaternion start, Quaternion turn) => turn;
}
