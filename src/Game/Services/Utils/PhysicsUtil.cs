using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>Physics helpers.</summary>
public static class PhysicsUtil
{
    /// <summary>Pushes <paramref name="body"/> along <paramref name="direction"/> × <paramref name="force"/> as an acceleration (mass ignored).</summary>
    public static void AddForceInDirection(Rigidbody body, Vector3 direction, float force) =>
        body.AddForce(direction * force, ForceMode.Acceleration);
}
