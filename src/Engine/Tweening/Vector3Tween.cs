/*
 * Supplies the per-component arithmetic with which ValueTween resolves a relative end and renders
 * its value.
 */
using System.Numerics;

namespace Kelvane.Engine;

internal sealed class Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(manager, getter, setter, end, duration)
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 delta) => a + delta;
    /// <summary>
    /// On one axis, start 2, end 5 and k 2 give 2 + 3 * 2 = 8.
    /// </summary>
    protected override Vector3 Step(Vector3 start, Vector3 end, int k) => start + (end - start) * k;
}
