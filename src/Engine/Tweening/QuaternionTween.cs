/*
 * Gives ValueTween its rotation arithmetic, leaving blending and repeated steps to TweenMath.
 */
using System.Numerics;

namespace Kelvane.Engine;

internal sealed class QuaternionTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(manager, getter, setter, end, duration)
{
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => TweenMath.Slerp(a, b, t);
    /// <summary>
    /// Left-multiplying applies delta after a, about the fixed axes rather than a's own;
    /// normalizing keeps rounding from denting the unit length.
    /// </summary>
    protected override Quaternion Add(Quaternion a, Quaternion delta) => Quaternion.Normalize(delta * a);
    protected override Quaternion Step(Quaternion start, Quaternion end, int k) => TweenMath.StepRotation(start, end, k);
}
