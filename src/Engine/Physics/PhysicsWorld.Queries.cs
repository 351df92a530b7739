using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvane.Engine;

public sealed partial class PhysicsWorld
{
    private int _queryStamp;
    private WorldShape _queryShape;
    private const float MaxRayDistance = 1e6f;

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that the segment from <paramref name="origin"/> along
    /// <paramref name="direction"/> for <paramref name="maxDistance"/> enters, one hit each (the entry point),
    /// sorted by rising distance, written into <paramref name="results"/> (cleared first). A collider that contains
    /// the origin is not reported; a zero-length ray finds nothing; disabled colliders and inactive objects are never
    /// hit; triggers are. Colliders are where their transforms stand now. Returns the number of hits.
    /// </summary>
    // The casts' ways in are compiled fully at their first call too: a sweep casts thousands of rays from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        var hits = new AllHits { List = results };
        CastRay(origin, direction, maxDistance, layerMask, ref hits);
        return results.Count;
    }

    /// <summary>
    /// The hits of the same ray as <see cref="RaycastAll(Vector3, Vector3, float, int, List{RaycastHit})"/> among
    /// <paramref name="among"/> alone: the same hits in the same order when <paramref name="among"/> holds every
    /// collider of the mask whose box the segment could meet, such as <see cref="OverlapBounds"/> gives for a box
    /// around the segment. Many short rays in one small area (a blade's sweep) pay for one search of the grid.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> among, List<RaycastHit> results)
    {
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !float.IsFinite(len)) return 0;
        if (maxDistance > MaxRayDistance) maxDistance = MaxRayDistance;
        var dir = direction / len;
        int stamp = ++_queryStamp;
        var hits = new AllHits { List = results };
        var ray = new RayLanes(origin, dir, maxDistance, LayerMask.All);
        for (int i = 0; i < among.Count; i++)
        {
            var c = among[i];
            if (!c.Registered) continue;
            // Refresh(c), its quick way out first: most casts find the world up to date.
            if (_ownersDirty || _moved.Count != 0 || _changed.Count != 0) Refresh();
            if (c.InDeferredList) FileDeferred(c);
            TestRay(c, stamp, ray, dir, ref hits);
        }
        return results.Count;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> whose world box overlaps or touches <paramref name="bounds"/>
    /// (a looser test than <see cref="OverlapBox"/>: the shape itself may miss it), triggers included, in the order
    /// the colliders were enabled, written into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int OverlapBounds(in Bounds bounds, int layerMask, List<Collider> results)
    {
        results.Clear();
        Refresh();
        FileDeferred(layerMask);
        var visitor = new BoundsVisitor { Bounds = bounds, Mask = layerMask, Results = results };
        VisitNear(bounds, ref visitor, onlyMeeting: true, layerMask);
        SortByRegistration(results);
        return results.Count;
    }

    private struct BoundsVisitor : IColliderVisitor
    {
        public Bounds Bounds;
        public int Mask;
        public List<Collider> Results;

        public void Visit(Collider c)
        {
            var go = c.GameObject;
            if ((Mask & (1 << go.Layer)) == 0 || go.IsDestroyed || !c.Shape.Valid || !Bounds.Intersects(c.Shape.Bounds)) return;
            Results.Add(c);
        }
    }

    /// <summary>The nearest hit of the same ray as <see cref="RaycastAll(Vector3, Vector3, float, int, List{RaycastHit})"/>; false when nothing is hit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var nearest = new NearestHit();
        CastRay(origin, direction, maxDistance, layerMask, ref nearest);
        hit = nearest.Best;
        return nearest.Found;
    }

    /// <summary>Nearest hit on every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, LayerMask.All, out hit);

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that overlaps or touches the sphere, triggers included, in the
    /// order the colliders were enabled, written into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        _queryShape = WorldShape.Sphere(center, MathF.Max(radius, 1e-6f));
        return Overlap(layerMask, results);
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that overlaps or touches the box of half size
    /// <paramref name="halfExtents"/> turned by <paramref name="rotation"/>, written into <paramref name="results"/>.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results)
    {
        results.Clear();
        var size = Vector3.Abs(halfExtents) * 2f;
        _queryShape = WorldShape.Box(center,
            Vector3.Transform(new Vector3(size.X, 0f, 0f), rotation),
            Vector3.Transform(new Vector3(0f, size.Y, 0f), rotation),
            Vector3.Transform(new Vector3(0f, 0f, size.Z), rotation));
        return Overlap(layerMask, results);
    }

    private struct OverlapVisitor : IColliderVisitor
    {
        public PhysicsWorld World;
        public int Mask;
        public List<Collider> Results;

        public void Visit(Collider c)
        {
            var go = c.GameObject;
            if ((Mask & (1 << go.Layer)) == 0 || go.IsDestroyed) return;
            if (WorldShape.Overlap(World._queryShape, c.Shape)) Results.Add(c);
        }
    }

    private int Overlap(int layerMask, List<Collider> results)
    {
        Refresh();
        FileDeferred(layerMask);
        var visitor = new OverlapVisitor { World = this, Mask = layerMask, Results = results };
        VisitNear(_queryShape.Bounds, ref visitor);
        SortByRegistration(results);
        return results.Count;
    }

    // Registration order, whatever the grid's order.
    private static void SortByRegistration(List<Collider> results)
    {
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i;
            while (j > 0 && results[j - 1].Id > c.Id) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
    }

    /// <summary>Whether <see cref="VisitNear"/> over <paramref name="bounds"/> could meet a collider of a body.</summary>
    private bool AnyOwnedNear(in Bounds bounds)
    {
        // The wide walk visits every collider; so does this answer.
        if (!NearColumns(bounds, out int x0, out int x1, out int z0, out int z1)) return true;
        if (x0 > x1 || z0 > z1) return _grid.AnyOwned(0, -1, 0, -1);
        return _grid.AnyOwned(x0, x1, z0, z1);
    }

    /// <summary>
    /// The occupied columns <see cref="VisitNear"/> walks for <paramref name="bounds"/>; false when it visits every
    /// collider instead (a box wider than 4,096 columns).
    /// </summary>
    private bool NearColumns(in Bounds bounds, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(ColliderGrid.Cell(bounds.Min.X), _grid.MinX); x1 = Math.Min(ColliderGrid.Cell(bounds.Max.X), _grid.MaxX);
        z0 = Math.Max(ColliderGrid.Cell(bounds.Min.Z), _grid.MinZ); z1 = Math.Min(ColliderGrid.Cell(bounds.Max.Z), _grid.MaxZ);
        return x0 > x1 || z0 > z1 || (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= 4096;
    }

    /// <summary>
    /// Visits, once each, every collider whose grid columns meet <paramref name="bounds"/> (and every large one).
    /// With <paramref name="onlyMeeting"/> a filed collider is visited only when its layer is on
    /// <paramref name="entryLayers"/> and its box meets <paramref name="bounds"/>, as its bucket entry tells: a
    /// visitor that would turn it away for either reason is spared the visit, and the others come in the same order.
    /// </summary>
    private void VisitNear<TV>(in Bounds bounds, ref TV visitor, bool onlyMeeting = false, int entryLayers = -1) where TV : struct, IColliderVisitor
    {
        int stamp = ++_queryStamp;
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            var c = large[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            visitor.Visit(c);
        }
        if (!NearColumns(bounds, out int x0, out int x1, out int z0, out int z1))
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                visitor.Visit(c);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                ref readonly var bucket = ref _grid.Bucket(x, z);
                for (int i = 0; i < bucket.Count; i++)
                {
                    if (onlyMeeting && !bucket.Meets(i, bounds, entryLayers)) continue;
                    var c = bucket[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    visitor.Visit(c);
                }
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
