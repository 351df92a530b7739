using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Weapon;

/// <summary>Thin upright walls on the ground plane standing in for colliders; counts the rays cast.</summary>
internal sealed class FakeSweepRaycaster : ISweepRaycaster
{
    private readonly List<(GameObject obj, Vector2 a, Vector2 b)> _walls = new();

    public int Rays { get; private set; }

    /// <summary>Where each ray began, in casting order.</summary>
    public readonly List<Vector3> Origins = new();

    /// <summary>A radial wall at <paramref name="degrees"/> from <paramref name="near"/> to <paramref name="far"/> units from the origin.</summary>
    public void AddRadialWall(GameObject obj, float degrees, float near, float far)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(degrees, Vector3.UnitY));
        _walls.Add((obj, new Vector2(dir.X, dir.Z) * near, new Vector2(dir.X, dir.Z) * far));
    }

    public void AddWall(GameObject obj, Vector2 a, Vector2 b) => _walls.Add((obj, a, b));

    public int RaycastAll(Vector3 origin, Vector3 direction, float distance, List<WeaponRaycastHit> results)
    {
        Rays++;
        Origins.Add(origin);
        results.Clear();
        var o = new Vector2(origin.X, origin.Z);
        var d = new Vector2(direction.X, direction.Z);
        var found = new List<(float t, GameObject obj)>();
        foreach (var (obj, a, b) in _walls)
        {
            if (!obj.ActiveInHierarchy) continue;
            var e = b - a;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var w = a - o;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * d.Y - w.Y * d.X) / den;
            if (t > 0f && t <= distance && u >= 0f && u <= 1f) found.Add((t, obj));
        }
        foreach (var (t, obj) in found.OrderBy(f => f.t))
            results.Add(new WeaponRaycastHit(origin + direction * t, -direction, t, obj.Transform));
        return results.Count;
    }
}
