using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Where a cast puts the hits it finds: every one in order, or the nearest alone.</summary>
    private interface IRayHits
    {
        void Add(in RaycastHit hit);

        /// <summary>Whether a hit may settle the cast before the walk is over (see <see cref="Settled"/>).</summary>
        bool SettlesEarly { get; }

        /// <summary>Whether no hit at <paramref name="distance"/> or further can change what has been found.</summary>
        bool Settled(float distance);
    }

    private struct AllHits : IRayHits
    {
        public List<RaycastHit> List;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void Add(in RaycastHit hit)
        {
            // By rising distance, then by collider; most hits come in order and go at the end.
            var list = List;
            int i = list.Count;
            if (i == 0 || list[i - 1].Distance < hit.Distance)
            {
                list.Add(hit);
                return;
            }
            list.Add(hit);
            while (i > 0 && (list[i - 1].Distance > hit.Distance || list[i - 1].Distance == hit.Distance && list[i - 1].Collider.Id > hit.Collider.Id))
            {
                list[i] = list[i - 1];
                i--;
            }
            list[i] = hit;
        }

        public readonly bool SettlesEarly => false;

        public readonly bool Settled(float distance) => false;
    }

    private struct NearestHit : IRayHits
    {
        public RaycastHit Best;
        public bool Found;

        public void Add(in RaycastHit hit)
        {
            if (!Found || hit.Distance < Best.Distance || hit.Distance == Best.Distance && hit.Collider.Id < Best.Collider.Id) Best = hit;
            Found = true;
        }

        public readonly bool SettlesEarly => true;

        public readonly bool Settled(float distance) => Found && Best.Distance < distance;
    }

    // Compiled fully at its first call, as are the shape tests: until then their vector arithmetic runs as calls, and
    // a sweep casts thousands of rays a frame from the start. Never inlined into its callers: their budget for inlining
    // would run out before the walk's own helpers, left as calls of their own on first-tier code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void CastRay<THits>(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, ref THits hits)
        where THits : struct, IRayHits
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !float.IsFinite(len)) return;
        if (maxDistance > MaxRayDistance) maxDistance = MaxRayDistance;
        var dir = direction / len;
        if (_ownersDirty || _moved.Count != 0 || _changed.Count != 0) Refresh();
        if (_deferred.Count != 0) FileDeferred(layerMask);
        var ray = new RayLanes(origin, dir, maxDistance, layerMask);

        int stamp = ++_queryStamp;
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++) TestRay(large[i], stamp, ray, dir, ref hits);

        if (!_grid.Clip(ray, out float t0, out float t1)) return;
        // Walk the columns the segment crosses (Amanatides–Woo over x and z), distances along the ray throughout. The
        // walk only ever steps one way along each axis, so the columns it crosses inside a collider's range of
        // columns follow one another: a collider is tested in the first of them, the one whose predecessor on the walk
        // lies outside its range (and once only, should two of its columns share the bucket).
        var a = origin + dir * t0;
        var b = origin + dir * t1;
        int cx = ColliderGrid.Cell(a.X), cz = ColliderGrid.Cell(a.Z);
        int ex = ColliderGrid.Cell(b.X), ez = ColliderGrid.Cell(b.Z);
        int px = int.MinValue, pz = int.MinValue;
        int sx = ex > cx ? 1 : ex < cx ? -1 : 0, sz = ez > cz ? 1 : ez < cz ? -1 : 0;
        float tMaxX = sx == 0 ? float.PositiveInfinity : ((cx + (sx > 0 ? 1 : 0)) * ColliderGrid.CellSize - origin.X) * ray.Inverse.X;
        float tMaxZ = sz == 0 ? float.PositiveInfinity : ((cz + (sz > 0 ? 1 : 0)) * ColliderGrid.CellSize - origin.Z) * ray.Inverse.Z;
        float tDx = ColliderGrid.CellSize * MathF.Abs(ray.Inverse.X), tDz = ColliderGrid.CellSize * MathF.Abs(ray.Inverse.Z);
        int steps = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 1;
        var lanes = new RayBlock(ray);
        var found = _found.AsSpan();
        int count = 0;
        for (int s = 0; s < steps; s++)
        {
            // The slots of the column's entries that the ray meets there first, eight at a time; only those reach a
            // shape, tested once the walk is over (or the buffer full), in the order they were found.
            ref readonly var bucket = ref _grid.Bucket(cx, cz);
            var column = new ColumnLanes(cx, cz, px, pz);
            for (int block = 0, blocks = bucket.Blocks; block < blocks; block++)
            {
                count = bucket.Gather(block, ray, lanes, column, found, count);
                if (count > found.Length - GridBucket.Lanes)
                {
                    TestFound(found[..count], stamp, ray, dir, ref hits);
                    count = 0;
                }
            }
            if (cx == ex && cz == ez) break;
            bool stepX = tMaxX < tMaxZ;
            // A nearest hit before this column's far side settles the cast: every collider is filed in each column
            // its padded box reaches, so no column further on can hold a nearer one.
            if (hits.SettlesEarly)
            {
                TestFound(found[..count], stamp, ray, dir, ref hits);
                count = 0;
                if (hits.Settled(stepX ? tMaxX : tMaxZ)) break;
            }
            px = cx; pz = cz;
            if (stepX) { cx += sx; tMaxX += tDx; }
            else { cz += sz; tMaxZ += tDz; }
        }
        TestFound(found[..count], stamp, ray, dir, ref hits);
    }

    // The slots a walk found and has yet to test (room for a long walk's; a longer one tests them as it goes).
    private readonly int[] _found = new int[256];

    /// <summary>
    /// The ray against the grid entries whose boxes it met, each collider once: the grid's copies of the shapes, by
    /// slot; a collider itself is reached only when it is hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestFound<THits>(ReadOnlySpan<int> found, int stamp, in RayLanes ray, Vector3 dir, ref THits hits)
        where THits : struct, IRayHits
    {
        var shapes = _grid.Shapes;
        var stamps = _grid.Stamps;
        for (int i = 0; i < found.Length; i++)
        {
            int slot = found[i];
            if (stamps[slot] == stamp) continue;
            stamps[slot] = stamp;
            TestShape(ref shapes[slot], slot, ray, dir, ref hits);
        }
    }

    /// <summary>The ray against one grid entry's shape; kept out of the walk, which then holds its ray in registers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void TestShape<THits>(ref WorldShape shape, int slot, in RayLanes ray, Vector3 dir, ref THits hits)
        where THits : struct, IRayHits
    {
        if (!shape.Raycast(ray.Origin, dir, ray.Length, out float d, out var n)) return;
        var c = _grid.SlotColliders[slot]!;
        if (!c.GameObject.IsDestroyed) hits.Add(new RaycastHit(ray.Origin + dir * d, n, d, c));
    }

    /// <summary>The ray against a collider on its mask whose box (grown by the grid's pad) it meets, once per query.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestRay<THits>(Collider c, int stamp, in RayLanes ray, Vector3 dir, ref THits hits) where THits : struct, IRayHits
    {
        const float pad = ColliderGrid.Pad;
        if ((ray.Mask & (1 << c.GameObject.Layer)) == 0
            || !ray.Touches(c.Shape.Bounds.Min - new Vector3(pad), c.Shape.Bounds.Max + new Vector3(pad))) return;
        TestCollider(c, stamp, ray, dir, ref hits);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void TestCollider<THits>(Collider c, int stamp, in RayLanes ray, Vector3 dir, ref THits hits) where THits : struct, IRayHits
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.GameObject.IsDestroyed) return;
        if (!c.Shape.Raycast(ray.Origin, dir, ray.Length, out float d, out var n)) return;
        hits.Add(new RaycastHit(ray.Origin + dir * d, n, d, c));
    }
}
