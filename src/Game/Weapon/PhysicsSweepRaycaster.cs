using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>
/// The sweep's ray query on the scene's physics, against the "Hittable" layer only. Within an announced area the
/// rays are tested against the colliders standing there, found once.
/// </summary>
public sealed class PhysicsSweepRaycaster : ISweepRaycaster
{
    private readonly PhysicsWorld _physics;
    private readonly int _hittableLayerMask = LayerMask.Of(Layers.Hittable);
    private readonly List<RaycastHit> _hits = new(SweepRecords.Reserved);
    private readonly List<Collider> _inArea = new(SweepRecords.Reserved);
    private bool _areaOpen;

    public PhysicsSweepRaycaster(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float distance, List<WeaponRaycastHit> results)
    {
        results.Clear();
        if (!_areaOpen) _physics.RaycastAll(origin, direction, distance, _hittableLayerMask, _hits);
        else if (_inArea.Count > 0) _physics.RaycastAll(origin, direction, distance, _inArea, _hits);
        else return 0;
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            results.Add(new WeaponRaycastHit(hit.Point, hit.Normal, hit.Distance, hit.Transform));
        }
        return results.Count;
    }

    public void BeginArea(Vector3 min, Vector3 max)
    {
        _physics.OverlapBounds(new Bounds(min, max), _hittableLayerMask, _inArea);
        _areaOpen = true;
    }

    public void EndArea()
    {
        _areaOpen = false;
        _inArea.Clear();
    }
}
