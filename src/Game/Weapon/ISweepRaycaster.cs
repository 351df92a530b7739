using System.Numerics;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>
/// The ray query the sweep needs: every collider on the "Hittable" layer that the segment enters, one hit each,
/// skipping colliders that contain the origin, nearest first.
/// </summary>
public interface ISweepRaycaster
{
    /// <summary>Clears <paramref name="results"/> and fills it; returns the count.</summary>
    int RaycastAll(Vector3 origin, Vector3 direction, float distance, List<WeaponRaycastHit> results);

    /// <summary>
    /// Announces that the rays until <see cref="EndArea"/> all lie within the box from <paramref name="min"/> to
    /// <paramref name="max"/> and that nothing moves meanwhile: a raycaster may look for what stands there once
    /// instead of once per ray. The rays find the same as without it.
    /// </summary>
    void BeginArea(Vector3 min, Vector3 max) { }

    /// <summary>Ends what <see cref="BeginArea"/> began.</summary>
    void EndArea() { }
}
