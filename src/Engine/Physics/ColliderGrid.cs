using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvane.Engine;

/// <summary>
/// The broad phase of the queries and the trigger pass: a uniform grid of columns over the ground plane (x, z), hashed
/// into a table of buckets that grows with the extent the colliders cover. A collider sits in every column its world
/// box covers; very large ones (the ground) sit in a short list that every query tests. Colliders move between
/// columns only when their box leaves the old ones.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    private const int MinBucketCount = 4096;
    private const int MaxBucketCount = 1 << 16;
    private const int MaxCellsPerCollider = 64;
    private const int CellLimit = 1 << 24;

    private GridBucket[] _buckets;
    private readonly List<Collider> _large = new();
    private int _mask;

    // A copy of each filed collider's world shape, by slot (the buckets name the slot beside each entry), and the last
    // ray query that met it (two columns of one collider may share a bucket): a ray reads these dense arrays, not the
    // colliders spread over the heap. Slots are reused; the arrays only grow, so a level of as many colliders as the
    // last one files them without allocating.
    private WorldShape[] _shapes = new WorldShape[256];
    private Collider?[] _slotColliders = new Collider?[256];
    private int[] _stamps = new int[256];
    private int[] _freeSlots = new int[256];
    private int _freeCount, _slotCount;

    public WorldShape[] Shapes => _shapes;
    public Collider?[] SlotColliders => _slotColliders;
    public int[] Stamps => _stamps;

    private int TakeSlot()
    {
        if (_freeCount > 0) return _freeSlots[--_freeCount];
        if (_slotCount == _shapes.Length)
        {
            Array.Resize(ref _shapes, _slotCount * 2);
            Array.Resize(ref _slotColliders, _slotCount * 2);
            Array.Resize(ref _stamps, _slotCount * 2);
            Array.Resize(ref _freeSlots, _slotCount * 2);
        }
        return _slotCount++;
    }

    // How many colliders of bodies each bucket holds: a trigger with none near it cannot meet anything, since two
    // colliders without a body never make a pair.
    private int[] _owned;
    private int _largeOwned;

    /// <summary>
    /// Moves on whenever the list of large colliders changes. A change in a bucket (a collider filed, taken out,
    /// moved or handed to another body) files the triggers there in <see cref="Stale"/> instead: what a trigger found
    /// stays true while nothing in its buckets or among the large ones changed.
    /// </summary>
    public int LargeVersion;

    /// <summary>The triggers (and colliders that were triggers) whose pairs must be looked for again.</summary>
    public readonly List<Collider> Stale = new();

    public void MarkStale(Collider c)
    {
        if (c.InStaleList) return;
        c.InStaleList = true;
        Stale.Add(c);
    }

    // Every bucket exists from the start and lives as long as the grid, so a body that runs into columns nobody
    // entered before (the runner, every few steps) files itself without allocating. The table grows with the extent
    // the colliders cover (a long level), so that far columns do not share buckets.
    public ColliderGrid()
    {
        _buckets = NewBuckets(MinBucketCount);
        _owned = new int[MinBucketCount];
        _mask = MinBucketCount - 1;
    }

    private static GridBucket[] NewBuckets(int count)
    {
        var buckets = new GridBucket[count];
        for (int i = 0; i < count; i++) buckets[i] = new GridBucket(GridBucket.Lanes);
        return buckets;
    }

    /// <summary>How many buckets the table has now.</summary>
    public int BucketCount => _buckets.Length;

    /// <summary>The range of columns that ever held a collider since the last clear.</summary>
    public int MinX = int.MaxValue, MaxX = int.MinValue, MinZ = int.MaxValue, MaxZ = int.MinValue;

    public List<Collider> Large => _large;

    /// <summary>
    /// How far past its world box a collider is filed and tested. The shapes' own tests accept a ray that grazes the
    /// surface within a small tolerance; the walk must not rule such a ray out before they see it.
    /// </summary>
    public const float Pad = 1e-3f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Cell(float v)
    {
        float c = MathF.Floor(v * InvCell);
        if (!(c > -CellLimit)) return -CellLimit;
        if (!(c < CellLimit)) return CellLimit;
        return (int)c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref readonly GridBucket Bucket(int cx, int cz) => ref _buckets[Hash(cx, cz)];

    /// <summary>Marks the buckets of a filed collider as changed.</summary>
    public void Touch(Collider c)
    {
        if (!c.InGrid) return;
        if (c.InLargeList) { LargeVersion++; return; }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                MarkBucket(Hash(x, z));
    }

    private void MarkBucket(int h)
    {
        ref readonly var list = ref _buckets[h];
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger || c.Partners != null) MarkStale(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (uint)_mask);

    public void Add(Collider c)
    {
        var b = c.Shape.Bounds;
        int x0 = Cell(b.Min.X - Pad), x1 = Cell(b.Max.X + Pad), z0 = Cell(b.Min.Z - Pad), z1 = Cell(b.Max.Z + Pad);
        c.CellMinX = x0; c.CellMaxX = x1; c.CellMinZ = z0; c.CellMaxZ = z1;
        c.InGrid = true;
        c.FiledOwned = c.Owner != null;
        if (!c.Shape.Valid || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.InLargeList = true;
            _large.Add(c);
            if (c.FiledOwned) _largeOwned++;
            LargeVersion++;
            return;
        }
        c.InLargeList = false;
        c.GridSlot = TakeSlot();
        _shapes[c.GridSlot] = c.Shape;
        _slotColliders[c.GridSlot] = c;
        File(c);
        if (x0 >= MinX && x1 <= MaxX && z0 >= MinZ && z1 <= MaxZ) return;
        if (x0 < MinX) MinX = x0;
        if (x1 > MaxX) MaxX = x1;
        if (z0 < MinZ) MinZ = z0;
        if (z1 > MaxZ) MaxZ = z1;
        long area = (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
        if (area > _buckets.Length && _buckets.Length < MaxBucketCount) Grow(area);
    }

    private void File(Collider c)
    {
        var bounds = c.Shape.Bounds;
        int bit = 1 << c.GameObject.Layer;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                int h = Hash(x, z);
                _buckets[h].Add(c, bounds, bit, c.GridSlot);
                if (c.FiledOwned) _owned[h]++;
                MarkBucket(h);
            }
    }

    /// <summary>Writes a filed collider's world box and layer into its entries, where they stand.</summary>
    public void Refresh(Collider c)
    {
        if (!c.InGrid || c.InLargeList) return;
        _shapes[c.GridSlot] = c.Shape;
        var bounds = c.Shape.Bounds;
        int bit = 1 << c.GameObject.Layer;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                ref readonly var list = ref _buckets[Hash(x, z)];
                int i = list.IndexOf(c);
                if (i >= 0) list.Write(i, bounds, bit);
            }
    }

    /// <summary>
    /// Makes the table at least twice the covered extent (up to its limit) and files every collider anew, in the order
    /// the old buckets held them.
    /// </summary>
    private void Grow(long area)
    {
        int count = _buckets.Length;
        while (count < MaxBucketCount && count < area * 2) count *= 2;
        var old = _buckets;
        _buckets = NewBuckets(count);
        _owned = new int[count];
        _mask = count - 1;
        var seen = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < old.Length; i++)
        {
            ref readonly var list = ref old[i];
            for (int k = 0; k < list.Count; k++)
                if (seen.Add(list[k])) File(list[k]);
        }
        if (_slack > 0) Reserve(_slack);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            _large.Remove(c);
            if (c.FiledOwned) _largeOwned--;
            LargeVersion++;
            return;
        }
        _freeSlots[_freeCount++] = c.GridSlot;
        _slotColliders[c.GridSlot] = null;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                int h = Hash(x, z);
                ref var list = ref _buckets[h];
                MarkBucket(h);
                int i = list.IndexOf(c);
                if (i < 0) continue;
                if (c.FiledOwned) _owned[h]--;
                list.RemoveAt(i);
            }
    }

    /// <summary>Re-files a collider whose world box changed.</summary>
    public void Update(Collider c)
    {
        if (c.InGrid && c.Shape.Valid && !c.InLargeList)
        {
            var b = c.Shape.Bounds;
            if (Cell(b.Min.X - Pad) == c.CellMinX && Cell(b.Max.X + Pad) == c.CellMaxX && Cell(b.Min.Z - Pad) == c.CellMinZ && Cell(b.Max.Z + Pad) == c.CellMaxZ)
            {
                Refresh(c);
                Touch(c);
                return;
            }
        }
        Remove(c);
        Add(c);
    }

    /// <summary>Counts a filed collider again after it joined or left a body; its place in the buckets stays.</summary>
    public void OwnerChanged(Collider c)
    {
        bool owned = c.Owner != null;
        Touch(c);
        if (!c.InGrid || owned == c.FiledOwned) return;
        c.FiledOwned = owned;
        int delta = owned ? 1 : -1;
        if (c.InLargeList)
        {
            _largeOwned += delta;
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                _owned[Hash(x, z)] += delta;
    }

    /// <summary>Whether a collider of a body may lie in the columns x0..x1, z0..z1 or among the large ones.</summary>
    public bool AnyOwned(int x0, int x1, int z0, int z1)
    {
        if (_largeOwned > 0) return true;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_owned[Hash(x, z)] > 0) return true;
        return false;
    }

    // Room kept in the buckets of the occupied columns once a level is filed (see Reserve), or 0.
    private int _slack;

    /// <summary>
    /// Makes room for <paramref name="slack"/> more colliders in every bucket of the columns the colliders cover and
    /// those around them, so that pieces coming to rest together in one column (a falling body's parts, a broken
    /// barrel's staves) file themselves without growing a bucket. Kept when the table grows; a clear drops it.
    /// </summary>
    public void Reserve(int slack)
    {
        _slack = slack;
        if (MinX > MaxX || slack <= 0) return;
        long area = (long)(MaxX - MinX + 3) * (MaxZ - MinZ + 3);
        if (area >= _buckets.Length)
        {
            for (int i = 0; i < _buckets.Length; i++) _buckets[i].EnsureCapacity(_buckets[i].Count + slack);
            return;
        }
        for (int x = MinX - 1; x <= MaxX + 1; x++)
            for (int z = MinZ - 1; z <= MaxZ + 1; z++)
            {
                ref var list = ref _buckets[Hash(x, z)];
                list.EnsureCapacity(list.Count + slack);
            }
    }

    public void Clear()
    {
        _slack = 0;
        _largeOwned = 0;
        _large.Clear();
        Array.Clear(_slotColliders, 0, _slotCount);
        _freeCount = _slotCount = 0;
        LargeVersion++;
        if (_buckets.Length > MinBucketCount)
        {
            // The next level starts from the same table whatever came before it.
            _buckets = NewBuckets(MinBucketCount);
            _owned = new int[MinBucketCount];
            _mask = MinBucketCount - 1;
        }
        else
        {
            Array.Clear(_owned);
            for (int i = 0; i < _buckets.Length; i++) _buckets[i].Clear();
        }
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }

    /// <summary>
    /// Clips the ray to the occupied columns, as distances along it; false when it misses them all. Distances, like
    /// the ray's box tests, come from the ray's reciprocals, so that the walk and the boxes agree.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Clip(in RayLanes ray, out float t0, out float t1)
    {
        t0 = 0f; t1 = ray.Length;
        if (MinX > MaxX) return false;
        var o = ray.Origin;
        return Slab(o.X, ray.Inverse.X, MinX * CellSize, (MaxX + 1) * CellSize, ref t0, ref t1)
            && Slab(o.Z, ray.Inverse.Z, MinZ * CellSize, (MaxZ + 1) * CellSize, ref t0, ref t1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float inv, float min, float max, ref float t0, ref float t1)
    {
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
