using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>The knocked-off top of a gate: its random flight direction and its throw.</summary>
internal static class GateFlight
{
    /// <summary>
    /// The direction turned about the vertical by a random angle in the first range, then tilted up about the
    /// horizontal axis across it by a random angle in the second.
    /// </summary>
    public static Vector3 Deviate(RandomSource random, Vector3 direction, float yMin, float yMax, float tiltMin, float tiltMax)
    {
        float yaw = random.Range(MathF.Min(yMin, yMax), MathF.Max(yMin, yMax));
        var turned = Vector3.Transform(direction, MathEx.AngleAxis(yaw, Vector3.UnitY));
        var across = Vector3.Cross(Vector3.UnitY, turned);
        if (across.LengthSquared() < 1e-12f) return MathEx.SafeNormalize(turned);
        float tilt = random.Range(tiltMin, tiltMax);
        return MathEx.SafeNormalize(Vector3.Transform(turned, MathEx.AngleAxis(-tilt, Vector3.Normalize(across))));
    }

    /// <summary>Throws the top: a push and a spin in acceleration mode (a change of velocity of value × one fixed step).</summary>
    public static void Launch(Transform top, Vector3 acceleration, Vector3 angularAcceleration)
    {
        var flight = top.GameObject.GetComponent<FlyingPiece>() ?? top.GameObject.AddComponent<FlyingPiece>();
        flight.Throw(acceleration * Time.FixedStep, angularAcceleration * Time.FixedStep);
    }
}
