using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>What a sweep ray reports of one collider it entered: where, how far, and the collider's own object.</summary>
public readonly record struct WeaponRaycastHit(Vector3 Point, Vector3 Normal, float Distance, Transform Transform)
{
    public GameObject GameObject => Transform.GameObject;
}
