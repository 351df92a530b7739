using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>The sweep's ray query on the scene's physics, against the "Hittable" layer only.</summary>
public sealed class PhysicsSweepRaycaster : ISweepRaycaster
{
    private readonly PhysicsWorld _physics;
    private readonly int _hittableLayerMask = LayerMask.Of(Layers.Hittable);
    private readonly List<RaycastHit> _hits = new(SweepRecords.Reserved);

    public PhysicsSweepRaycaster(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float distance, List<WeaponRaycastHit> results)
    {
        results.Clear();
        _physics.RaycastAll(origin, direction, distance, _hittableLayerMask, _hits);
        foreach (var hit in _hits) results.Add(new WeaponRaycastHit(hit.Point, hit.Normal, hit.Distance, hit.Transform));
        return results.Count;
    }
}
