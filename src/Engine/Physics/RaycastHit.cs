using System.Numerics;

namespace Kelvane.Engine;

/// <summary>Where a ray entered a collider.</summary>
/// <param name="Point">The entry point in world space.</param>
/// <param name="Normal">The surface normal at the entry point (unit length, facing the ray's origin side).</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
/// <param name="Collider">The collider that was hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The collider's own object (not a parent).</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
