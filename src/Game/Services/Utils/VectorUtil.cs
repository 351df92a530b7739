using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>Vector helpers: random deviation of a direction, flattening to the ground, first-order intercept.</summary>
public static class VectorUtil
{
    /// <summary>
    /// Turns <paramref name="direction"/> about world up by a random angle in [yMin, yMax] degrees, then tilts it
    /// by a random angle in [rMin, rMax] degrees about (turned direction × up), or about
    /// <paramref name="rightRotateAxis"/> when the direction points straight up. Positive tilts raise a horizontal
    /// direction. The length is kept. Draws come from the scene's random source.
    /// </summary>
    public static Vector3 VectorRandomDeviation(Vector3 direction, float yDeviationMinAngle, float yDeviationMaxAngle,
        float rightDeviationMin, float rightDeviationMax, Vector3? rightRotateAxis = null)
    {
        var random = Scene.Current.Random;
        var v = Vector3.Transform(direction, MathEx.AngleAxis(random.Range(yDeviationMinAngle, yDeviationMaxAngle), Vector3.UnitY));
        float length = v.Length();
        var n = length > 0.00001f ? v / length : Vector3.Zero;
        Vector3 axis;
        if (Vector3.DistanceSquared(n, Vector3.UnitY) < 9.9999994e-11f)
        {
            if (rightRotateAxis is not { } given) return v;
            axis = given;
        }
        else
        {
            axis = Vector3.Cross(v, Vector3.UnitY);
        }
        // A straight-down direction has no tilt axis: AngleAxis of a zero axis is the identity.
        return Vector3.Transform(v, MathEx.AngleAxis(random.Range(rightDeviationMin, rightDeviationMax), axis));
    }

    /// <summary>The vector with its height set to 0.</summary>
    public static Vector3 ScaleToXZVector(Vector3 value) => new(value.X, 0f, value.Z);

    /// <summary>Where to aim a shot of speed <paramref name="shotSpeed"/> so that it meets a target moving at constant velocity.</summary>
    public static Vector3 FirstOrderIntercept(Vector3 shooterPosition, Vector3 shooterVelocity, float shotSpeed, Vector3 targetPosition, Vector3 targetVelocity)
    {
        var relativeVelocity = targetVelocity - shooterVelocity;
        float t = FirstOrderInterceptTime(shotSpeed, targetPosition - shooterPosition, relativeVelocity);
        return targetPosition + relativeVelocity * t;
    }

    /// <summary>
    /// The time at which a shot of speed <paramref name="shotSpeed"/> meets a target at
    /// <paramref name="targetRelativePosition"/> moving at <paramref name="targetRelativeVelocity"/>; never negative,
    /// 0 when no meeting exists (or when the numbers give no answer).
    /// </summary>
    public static float FirstOrderInterceptTime(float shotSpeed, Vector3 targetRelativePosition, Vector3 targetRelativeVelocity)
    {
        var p = targetRelativePosition;
        var w = targetRelativeVelocity;
        float velocitySquared = w.LengthSquared();
        if (velocitySquared < 0.001f) return 0f;
        float a = velocitySquared - shotSpeed * shotSpeed;
        if (MathF.Abs(a) < 0.001f)
            return NonNegative(-p.LengthSquared() / (2f * Vector3.Dot(p, w)));
        float b = 2f * Vector3.Dot(p, w);
        float c = p.LengthSquared();
        float d = b * b - 4f * a * c;
        if (d > 0f)
        {
            float root = MathF.Sqrt(d);
            float t1 = (-b + root) / (2f * a);
            float t2 = (-b - root) / (2f * a);
            if (t1 > 0f) return t2 > 0f ? (t1 < t2 ? t1 : t2) : t1;
            return NonNegative(t2);
        }
        if (d < 0f) return 0f;
        return NonNegative(-b / (2f * a));
    }

    // NaN (0 / 0 for a target at the shooter) loses to 0, as does any negative time.
    private static float NonNegative(float t) => t > 0f ? t : 0f;
}
