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
}
