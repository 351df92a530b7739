using System.Numerics;

namespace Kelvane.Engine;

/// <summary>Rotation arithmetic shared by the rotation tweens.</summary>
internal static class TweenMath
{
    /// <summary>Spherical blend the short way round, extrapolating for eases that overshoot.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    /// <summary>The start turned <paramref name="k"/> times by the turn from start to end (incremental loops).</summary>
    public static Quaternion StepRotation(Quaternion start, Quaternion end, int k)
    {
        var delta = Quaternion.Normalize(end * Quaternion.Inverse(start));
        var q = start;
        for (int i = 0; i < k && i < 360; i++) q = Quaternion.Normalize(delta * q);
        return q;
    }
}
