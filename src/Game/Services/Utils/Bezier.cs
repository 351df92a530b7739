using System.Numerics;

namespace Kelvane.Services;

/// <summary>Bezier curves through three or four points; t is clamped to [0, 1].</summary>
public static class Bezier
{
    /// <summary>The quadratic curve a → c bent towards b, at t.</summary>
    public static Vector3 EvaluateQuadratic(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        t = Clamp01(t);
        var p = a + (b - a) * t;
        var q = b + (c - b) * t;
        return p + (q - p) * t;
    }

    /// <summary>The cubic curve a → d bent towards b and c, at t.</summary>
    public static Vector3 EvaluateCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        t = Clamp01(t);
        var p = EvaluateQuadratic(a, b, c, t);
        var q = EvaluateQuadratic(b, c, d, t);
        return p + (q - p) * t;
    }

    private static float Clamp01(float t) => t > 0f ? (t < 1f ? t : 1f) : 0f;
}
