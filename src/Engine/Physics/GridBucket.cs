using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Kelvane.Engine;

/// <summary>
/// The colliders of one grid bucket, in the order they were filed (a removal moves the last one into the gap), with
/// each one's world box (grown by the grid's pad), layer bit, the grid's slot for its shape and its range of columns
/// stored beside it in blocks of eight: eight min x, eight min y, … eight max z, eight layer bits, eight slots, eight
/// first and last columns along x and along z. A ray tests a whole block at once and reaches only the shapes whose
/// boxes it meets, once each. Unused places hold layer bit 0, which no mask matches. The grid holds its buckets by
/// value, one array of them, so that a walk reaches a column's boxes in two steps, not three.
/// </summary>
internal struct GridBucket
{
    public const int Lanes = 8;
    private const int Rows = 12;
    private const int BlockFloats = Lanes * Rows;
    private const int LayerRow = Lanes * 6;
    private const int SlotRow = Lanes * 7;
    private const int CellRows = Lanes * 8;

    private Collider?[] _colliders;
    private float[] _data;

    public GridBucket(int capacity)
    {
        int blocks = Math.Max(1, (capacity + Lanes - 1) / Lanes);
        _colliders = new Collider?[blocks * Lanes];
        _data = new float[blocks * BlockFloats];
    }

    public int Count { readonly get; private set; }

    public readonly Collider this[int i] => _colliders[i]!;

    /// <summary>Files <paramref name="c"/> with its box, layer bit, shape slot and the range of columns the grid filed it in.</summary>
    public void Add(Collider c, in Bounds bounds, int layerBit, int slot)
    {
        if (Count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
            Array.Resize(ref _data, _data.Length * 2);
        }
        _colliders[Count] = c;
        Write(Count, bounds, layerBit);
        ref int block = ref Unsafe.As<float, int>(ref _data[Count / Lanes * BlockFloats]);
        int lane = Count % Lanes;
        Unsafe.Add(ref block, SlotRow + lane) = slot;
        Unsafe.Add(ref block, CellRows + lane) = c.CellMinX;
        Unsafe.Add(ref block, CellRows + Lanes + lane) = c.CellMaxX;
        Unsafe.Add(ref block, CellRows + 2 * Lanes + lane) = c.CellMinZ;
        Unsafe.Add(ref block, CellRows + 3 * Lanes + lane) = c.CellMaxZ;
        Count++;
    }

    /// <summary>Makes room for <paramref name="capacity"/> colliders (in whole blocks), keeping those it holds.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _colliders.Length) return;
        int blocks = (capacity + Lanes - 1) / Lanes;
        Array.Resize(ref _colliders, blocks * Lanes);
        Array.Resize(ref _data, blocks * BlockFloats);
    }

    public readonly int IndexOf(Collider c)
    {
        for (int i = 0; i < Count; i++)
            if (_colliders[i] == c) return i;
        return -1;
    }

    /// <summary>Writes the box and layer of the entry at <paramref name="i"/>.</summary>
    public readonly void Write(int i, in Bounds bounds, int layerBit)
    {
        ref float block = ref _data[i / Lanes * BlockFloats];
        int lane = i % Lanes;
        const float pad = ColliderGrid.Pad;
        Unsafe.Add(ref block, lane) = bounds.Min.X - pad;
        Unsafe.Add(ref block, Lanes + lane) = bounds.Min.Y - pad;
        Unsafe.Add(ref block, 2 * Lanes + lane) = bounds.Min.Z - pad;
        Unsafe.Add(ref block, 3 * Lanes + lane) = bounds.Max.X + pad;
        Unsafe.Add(ref block, 4 * Lanes + lane) = bounds.Max.Y + pad;
        Unsafe.Add(ref block, 5 * Lanes + lane) = bounds.Max.Z + pad;
        Unsafe.As<float, int>(ref Unsafe.Add(ref block, LayerRow + lane)) = layerBit;
    }

    /// <summary>Takes out the entry at <paramref name="i"/>; the last entry moves into its place.</summary>
    public void RemoveAt(int i)
    {
        int last = Count - 1;
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            ref float from = ref _data[last / Lanes * BlockFloats];
            ref float to = ref _data[i / Lanes * BlockFloats];
            int a = last % Lanes, b = i % Lanes;
            for (int row = 0; row < Rows; row++) Unsafe.Add(ref to, row * Lanes + b) = Unsafe.Add(ref from, row * Lanes + a);
        }
        _colliders[last] = null;
        Unsafe.As<float, int>(ref _data[last / Lanes * BlockFloats + LayerRow + last % Lanes]) = 0;
        Count = last;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_colliders, 0, Count);
        int blocks = (Count + Lanes - 1) / Lanes;
        for (int b = 0; b < blocks; b++) Array.Clear(_data, b * BlockFloats + LayerRow, Lanes);
        Count = 0;
    }

    /// <summary>
    /// Which entries of block <paramref name="block"/> are on <paramref name="ray"/>'s mask with boxes the ray meets
    /// within its length, and are met first in the column of <paramref name="column"/> on a walk that came from its
    /// predecessor: their ranges hold the one and not the other (an entry of another column that shares the bucket
    /// holds neither). Bit k for the block's k-th entry. <paramref name="lanes"/> is the same ray spread over the lanes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Touched(int block, in RayLanes ray, in RayBlock lanes, in ColumnLanes column)
    {
        ref float b = ref _data[block * BlockFloats];
        if (Vector256.IsHardwareAccelerated) return TouchedWide(ref b, lanes, column);
        uint bits = 0;
        ref int cells = ref Unsafe.As<float, int>(ref Unsafe.Add(ref b, CellRows));
        int x = column.X, z = column.Z, fromX = column.FromX, fromZ = column.FromZ;
        for (int k = 0; k < Lanes; k++)
        {
            if ((Unsafe.As<float, int>(ref Unsafe.Add(ref b, LayerRow + k)) & ray.Mask) == 0) continue;
            int x0 = Unsafe.Add(ref cells, k), x1 = Unsafe.Add(ref cells, Lanes + k);
            int z0 = Unsafe.Add(ref cells, 2 * Lanes + k), z1 = Unsafe.Add(ref cells, 3 * Lanes + k);
            if (!(x0 <= x && x <= x1 && z0 <= z && z <= z1) || x0 <= fromX && fromX <= x1 && z0 <= fromZ && fromZ <= z1) continue;
            var min = new Vector3(Unsafe.Add(ref b, k), Unsafe.Add(ref b, Lanes + k), Unsafe.Add(ref b, 2 * Lanes + k));
            var max = new Vector3(Unsafe.Add(ref b, 3 * Lanes + k), Unsafe.Add(ref b, 4 * Lanes + k), Unsafe.Add(ref b, 5 * Lanes + k));
            if (ray.Touches(min, max)) bits |= 1u << k;
        }
        return bits;
    }

    /// <summary>
    /// Writes the grid slots of the entries <see cref="Touched"/> finds in block <paramref name="block"/> at
    /// <paramref name="count"/> onwards, in the block's order, and returns the new count. Eight places from
    /// <paramref name="count"/> on must be free: with wide vectors the whole block is written, the entries found first,
    /// so that a block with none or some costs the same and no branch guesses how many.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly int Gather(int block, in RayLanes ray, in RayBlock lanes, in ColumnLanes column, Span<int> into, int count)
    {
        if (Avx2.IsSupported)
        {
            ref float b = ref _data[block * BlockFloats];
            uint bits = TouchedWide(ref b, lanes, column);
            var slots = Vector256.LoadUnsafe(ref Unsafe.As<float, int>(ref b), SlotRow);
            var order = Avx2.ConvertToVector256Int32(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(FoundFirst), (nint)bits * 8))).AsByte());
            Avx2.PermuteVar8x32(slots, order).StoreUnsafe(ref into[count]);
            return count + BitOperations.PopCount(bits);
        }
        for (uint bits = Touched(block, ray, lanes, column); bits != 0; bits &= bits - 1)
            into[count++] = SlotAt(block, BitOperations.TrailingZeroCount(bits));
        return count;
    }

    /// <summary>
    /// For each set of found lanes (bit k for lane k), eight bytes: the lanes in rising order, then zeros. Entry b starts
    /// at byte 8 b and holds, in its n-th byte, the lane of the n-th bit set in b. A table of bytes is read straight
    /// from the program's data in every build (a table of wider numbers is copied into a new array in a debug build).
    /// </summary>
    private static ReadOnlySpan<byte> FoundFirst =>
    [
        0, 0, 0, 0, 0, 0, 0, 0,  0, 0, 0, 0, 0, 0, 0, 0,  1, 0, 0, 0, 0, 0, 0, 0,  0, 1, 0, 0, 0, 0, 0, 0,
        2, 0, 0, 0, 0, 0, 0, 0,  0, 2, 0, 0, 0, 0, 0, 0,  1, 2, 0, 0, 0, 0, 0, 0,  0, 1, 2, 0, 0, 0, 0, 0,
        3, 0, 0, 0, 0, 0, 0, 0,  0, 3, 0, 0, 0, 0, 0, 0,  1, 3, 0, 0, 0, 0, 0, 0,  0, 1, 3, 0, 0, 0, 0, 0,
        2, 3, 0, 0, 0, 0, 0, 0,  0, 2, 3, 0, 0, 0, 0, 0,  1, 2, 3, 0, 0, 0, 0, 0,  0, 1, 2, 3, 0, 0, 0, 0,
        4, 0, 0, 0, 0, 0, 0, 0,  0, 4, 0, 0, 0, 0, 0, 0,  1, 4, 0, 0, 0, 0, 0, 0,  0, 1, 4, 0, 0, 0, 0, 0,
        2, 4, 0, 0, 0, 0, 0, 0,  0, 2, 4, 0, 0, 0, 0, 0,  1, 2, 4, 0, 0, 0, 0, 0,  0, 1, 2, 4, 0, 0, 0, 0,
        3, 4, 0, 0, 0, 0, 0, 0,  0, 3, 4, 0, 0, 0, 0, 0,  1, 3, 4, 0, 0, 0, 0, 0,  0, 1, 3, 4, 0, 0, 0, 0,
        2, 3, 4, 0, 0, 0, 0, 0,  0, 2, 3, 4, 0, 0, 0, 0,  1, 2, 3, 4, 0, 0, 0, 0,  0, 1, 2, 3, 4, 0, 0, 0,
        5, 0, 0, 0, 0, 0, 0, 0,  0, 5, 0, 0, 0, 0, 0, 0,  1, 5, 0, 0, 0, 0, 0, 0,  0, 1, 5, 0, 0, 0, 0, 0,
        2, 5, 0, 0, 0, 0, 0, 0,  0, 2, 5, 0, 0, 0, 0, 0,  1, 2, 5, 0, 0, 0, 0, 0,  0, 1, 2, 5, 0, 0, 0, 0,
        3, 5, 0, 0, 0, 0, 0, 0,  0, 3, 5, 0, 0, 0, 0, 0,  1, 3, 5, 0, 0, 0, 0, 0,  0, 1, 3, 5, 0, 0, 0, 0,
        2, 3, 5, 0, 0, 0, 0, 0,  0, 2, 3, 5, 0, 0, 0, 0,  1, 2, 3, 5, 0, 0, 0, 0,  0, 1, 2, 3, 5, 0, 0, 0,
        4, 5, 0, 0, 0, 0, 0, 0,  0, 4, 5, 0, 0, 0, 0, 0,  1, 4, 5, 0, 0, 0, 0, 0,  0, 1, 4, 5, 0, 0, 0, 0,
        2, 4, 5, 0, 0, 0, 0, 0,  0, 2, 4, 5, 0, 0, 0, 0,  1, 2, 4, 5, 0, 0, 0, 0,  0, 1, 2, 4, 5, 0, 0, 0,
        3, 4, 5, 0, 0, 0, 0, 0,  0, 3, 4, 5, 0, 0, 0, 0,  1, 3, 4, 5, 0, 0, 0, 0,  0, 1, 3, 4, 5, 0, 0, 0,
        2, 3, 4, 5, 0, 0, 0, 0,  0, 2, 3, 4, 5, 0, 0, 0,  1, 2, 3, 4, 5, 0, 0, 0,  0, 1, 2, 3, 4, 5, 0, 0,
        6, 0, 0, 0, 0, 0, 0, 0,  0, 6, 0, 0, 0, 0, 0, 0,  1, 6, 0, 0, 0, 0, 0, 0,  0, 1, 6, 0, 0, 0, 0, 0,
        2, 6, 0, 0, 0, 0, 0, 0,  0, 2, 6, 0, 0, 0, 0, 0,  1, 2, 6, 0, 0, 0, 0, 0,  0, 1, 2, 6, 0, 0, 0, 0,
        3, 6, 0, 0, 0, 0, 0, 0,  0, 3, 6, 0, 0, 0, 0, 0,  1, 3, 6, 0, 0, 0, 0, 0,  0, 1, 3, 6, 0, 0, 0, 0,
        2, 3, 6, 0, 0, 0, 0, 0,  0, 2, 3, 6, 0, 0, 0, 0,  1, 2, 3, 6, 0, 0, 0, 0,  0, 1, 2, 3, 6, 0, 0, 0,
        4, 6, 0, 0, 0, 0, 0, 0,  0, 4, 6, 0, 0, 0, 0, 0,  1, 4, 6, 0, 0, 0, 0, 0,  0, 1, 4, 6, 0, 0, 0, 0,
        2, 4, 6, 0, 0, 0, 0, 0,  0, 2, 4, 6, 0, 0, 0, 0,  1, 2, 4, 6, 0, 0, 0, 0,  0, 1, 2, 4, 6, 0, 0, 0,
        3, 4, 6, 0, 0, 0, 0, 0,  0, 3, 4, 6, 0, 0, 0, 0,  1, 3, 4, 6, 0, 0, 0, 0,  0, 1, 3, 4, 6, 0, 0, 0,
        2, 3, 4, 6, 0, 0, 0, 0,  0, 2, 3, 4, 6, 0, 0, 0,  1, 2, 3, 4, 6, 0, 0, 0,  0, 1, 2, 3, 4, 6, 0, 0,
        5, 6, 0, 0, 0, 0, 0, 0,  0, 5, 6, 0, 0, 0, 0, 0,  1, 5, 6, 0, 0, 0, 0, 0,  0, 1, 5, 6, 0, 0, 0, 0,
        2, 5, 6, 0, 0, 0, 0, 0,  0, 2, 5, 6, 0, 0, 0, 0,  1, 2, 5, 6, 0, 0, 0, 0,  0, 1, 2, 5, 6, 0, 0, 0,
        3, 5, 6, 0, 0, 0, 0, 0,  0, 3, 5, 6, 0, 0, 0, 0,  1, 3, 5, 6, 0, 0, 0, 0,  0, 1, 3, 5, 6, 0, 0, 0,
        2, 3, 5, 6, 0, 0, 0, 0,  0, 2, 3, 5, 6, 0, 0, 0,  1, 2, 3, 5, 6, 0, 0, 0,  0, 1, 2, 3, 5, 6, 0, 0,
        4, 5, 6, 0, 0, 0, 0, 0,  0, 4, 5, 6, 0, 0, 0, 0,  1, 4, 5, 6, 0, 0, 0, 0,  0, 1, 4, 5, 6, 0, 0, 0,
        2, 4, 5, 6, 0, 0, 0, 0,  0, 2, 4, 5, 6, 0, 0, 0,  1, 2, 4, 5, 6, 0, 0, 0,  0, 1, 2, 4, 5, 6, 0, 0,
        3, 4, 5, 6, 0, 0, 0, 0,  0, 3, 4, 5, 6, 0, 0, 0,  1, 3, 4, 5, 6, 0, 0, 0,  0, 1, 3, 4, 5, 6, 0, 0,
        2, 3, 4, 5, 6, 0, 0, 0,  0, 2, 3, 4, 5, 6, 0, 0,  1, 2, 3, 4, 5, 6, 0, 0,  0, 1, 2, 3, 4, 5, 6, 0,
        7, 0, 0, 0, 0, 0, 0, 0,  0, 7, 0, 0, 0, 0, 0, 0,  1, 7, 0, 0, 0, 0, 0, 0,  0, 1, 7, 0, 0, 0, 0, 0,
        2, 7, 0, 0, 0, 0, 0, 0,  0, 2, 7, 0, 0, 0, 0, 0,  1, 2, 7, 0, 0, 0, 0, 0,  0, 1, 2, 7, 0, 0, 0, 0,
        3, 7, 0, 0, 0, 0, 0, 0,  0, 3, 7, 0, 0, 0, 0, 0,  1, 3, 7, 0, 0, 0, 0, 0,  0, 1, 3, 7, 0, 0, 0, 0,
        2, 3, 7, 0, 0, 0, 0, 0,  0, 2, 3, 7, 0, 0, 0, 0,  1, 2, 3, 7, 0, 0, 0, 0,  0, 1, 2, 3, 7, 0, 0, 0,
        4, 7, 0, 0, 0, 0, 0, 0,  0, 4, 7, 0, 0, 0, 0, 0,  1, 4, 7, 0, 0, 0, 0, 0,  0, 1, 4, 7, 0, 0, 0, 0,
        2, 4, 7, 0, 0, 0, 0, 0,  0, 2, 4, 7, 0, 0, 0, 0,  1, 2, 4, 7, 0, 0, 0, 0,  0, 1, 2, 4, 7, 0, 0, 0,
        3, 4, 7, 0, 0, 0, 0, 0,  0, 3, 4, 7, 0, 0, 0, 0,  1, 3, 4, 7, 0, 0, 0, 0,  0, 1, 3, 4, 7, 0, 0, 0,
        2, 3, 4, 7, 0, 0, 0, 0,  0, 2, 3, 4, 7, 0, 0, 0,  1, 2, 3, 4, 7, 0, 0, 0,  0, 1, 2, 3, 4, 7, 0, 0,
        5, 7, 0, 0, 0, 0, 0, 0,  0, 5, 7, 0, 0, 0, 0, 0,  1, 5, 7, 0, 0, 0, 0, 0,  0, 1, 5, 7, 0, 0, 0, 0,
        2, 5, 7, 0, 0, 0, 0, 0,  0, 2, 5, 7, 0, 0, 0, 0,  1, 2, 5, 7, 0, 0, 0, 0,  0, 1, 2, 5, 7, 0, 0, 0,
        3, 5, 7, 0, 0, 0, 0, 0,  0, 3, 5, 7, 0, 0, 0, 0,  1, 3, 5, 7, 0, 0, 0, 0,  0, 1, 3, 5, 7, 0, 0, 0,
        2, 3, 5, 7, 0, 0, 0, 0,  0, 2, 3, 5, 7, 0, 0, 0,  1, 2, 3, 5, 7, 0, 0, 0,  0, 1, 2, 3, 5, 7, 0, 0,
        4, 5, 7, 0, 0, 0, 0, 0,  0, 4, 5, 7, 0, 0, 0, 0,  1, 4, 5, 7, 0, 0, 0, 0,  0, 1, 4, 5, 7, 0, 0, 0,
        2, 4, 5, 7, 0, 0, 0, 0,  0, 2, 4, 5, 7, 0, 0, 0,  1, 2, 4, 5, 7, 0, 0, 0,  0, 1, 2, 4, 5, 7, 0, 0,
        3, 4, 5, 7, 0, 0, 0, 0,  0, 3, 4, 5, 7, 0, 0, 0,  1, 3, 4, 5, 7, 0, 0, 0,  0, 1, 3, 4, 5, 7, 0, 0,
        2, 3, 4, 5, 7, 0, 0, 0,  0, 2, 3, 4, 5, 7, 0, 0,  1, 2, 3, 4, 5, 7, 0, 0,  0, 1, 2, 3, 4, 5, 7, 0,
        6, 7, 0, 0, 0, 0, 0, 0,  0, 6, 7, 0, 0, 0, 0, 0,  1, 6, 7, 0, 0, 0, 0, 0,  0, 1, 6, 7, 0, 0, 0, 0,
        2, 6, 7, 0, 0, 0, 0, 0,  0, 2, 6, 7, 0, 0, 0, 0,  1, 2, 6, 7, 0, 0, 0, 0,  0, 1, 2, 6, 7, 0, 0, 0,
        3, 6, 7, 0, 0, 0, 0, 0,  0, 3, 6, 7, 0, 0, 0, 0,  1, 3, 6, 7, 0, 0, 0, 0,  0, 1, 3, 6, 7, 0, 0, 0,
        2, 3, 6, 7, 0, 0, 0, 0,  0, 2, 3, 6, 7, 0, 0, 0,  1, 2, 3, 6, 7, 0, 0, 0,  0, 1, 2, 3, 6, 7, 0, 0,
        4, 6, 7, 0, 0, 0, 0, 0,  0, 4, 6, 7, 0, 0, 0, 0,  1, 4, 6, 7, 0, 0, 0, 0,  0, 1, 4, 6, 7, 0, 0, 0,
        2, 4, 6, 7, 0, 0, 0, 0,  0, 2, 4, 6, 7, 0, 0, 0,  1, 2, 4, 6, 7, 0, 0, 0,  0, 1, 2, 4, 6, 7, 0, 0,
        3, 4, 6, 7, 0, 0, 0, 0,  0, 3, 4, 6, 7, 0, 0, 0,  1, 3, 4, 6, 7, 0, 0, 0,  0, 1, 3, 4, 6, 7, 0, 0,
        2, 3, 4, 6, 7, 0, 0, 0,  0, 2, 3, 4, 6, 7, 0, 0,  1, 2, 3, 4, 6, 7, 0, 0,  0, 1, 2, 3, 4, 6, 7, 0,
        5, 6, 7, 0, 0, 0, 0, 0,  0, 5, 6, 7, 0, 0, 0, 0,  1, 5, 6, 7, 0, 0, 0, 0,  0, 1, 5, 6, 7, 0, 0, 0,
        2, 5, 6, 7, 0, 0, 0, 0,  0, 2, 5, 6, 7, 0, 0, 0,  1, 2, 5, 6, 7, 0, 0, 0,  0, 1, 2, 5, 6, 7, 0, 0,
        3, 5, 6, 7, 0, 0, 0, 0,  0, 3, 5, 6, 7, 0, 0, 0,  1, 3, 5, 6, 7, 0, 0, 0,  0, 1, 3, 5, 6, 7, 0, 0,
        2, 3, 5, 6, 7, 0, 0, 0,  0, 2, 3, 5, 6, 7, 0, 0,  1, 2, 3, 5, 6, 7, 0, 0,  0, 1, 2, 3, 5, 6, 7, 0,
        4, 5, 6, 7, 0, 0, 0, 0,  0, 4, 5, 6, 7, 0, 0, 0,  1, 4, 5, 6, 7, 0, 0, 0,  0, 1, 4, 5, 6, 7, 0, 0,
        2, 4, 5, 6, 7, 0, 0, 0,  0, 2, 4, 5, 6, 7, 0, 0,  1, 2, 4, 5, 6, 7, 0, 0,  0, 1, 2, 4, 5, 6, 7, 0,
        3, 4, 5, 6, 7, 0, 0, 0,  0, 3, 4, 5, 6, 7, 0, 0,  1, 3, 4, 5, 6, 7, 0, 0,  0, 1, 3, 4, 5, 6, 7, 0,
        2, 3, 4, 5, 6, 7, 0, 0,  0, 2, 3, 4, 5, 6, 7, 0,  1, 2, 3, 4, 5, 6, 7, 0,  0, 1, 2, 3, 4, 5, 6, 7,
    ];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint TouchedWide(ref float b, in RayBlock ray, in ColumnLanes column)
    {
        var ax = (Vector256.LoadUnsafe(ref b) - ray.OriginX) * ray.InverseX;
        var ay = (Vector256.LoadUnsafe(ref b, Lanes) - ray.OriginY) * ray.InverseY;
        var az = (Vector256.LoadUnsafe(ref b, 2 * Lanes) - ray.OriginZ) * ray.InverseZ;
        var bx = (Vector256.LoadUnsafe(ref b, 3 * Lanes) - ray.OriginX) * ray.InverseX;
        var by = (Vector256.LoadUnsafe(ref b, 4 * Lanes) - ray.OriginY) * ray.InverseY;
        var bz = (Vector256.LoadUnsafe(ref b, 5 * Lanes) - ray.OriginZ) * ray.InverseZ;
        var near = Vector256.MaxNative(
            Vector256.MaxNative(Vector256.MinNative(ax, bx), Vector256.MinNative(ay, by)),
            Vector256.MaxNative(Vector256.MinNative(az, bz), Vector256<float>.Zero));
        var far = Vector256.MinNative(
            Vector256.MinNative(Vector256.MaxNative(ax, bx), Vector256.MaxNative(ay, by)),
            Vector256.MinNative(Vector256.MaxNative(az, bz), ray.Length));
        var layers = Vector256.LoadUnsafe(ref Unsafe.As<float, int>(ref b), LayerRow) & ray.Mask;
        ref int cells = ref Unsafe.As<float, int>(ref Unsafe.Add(ref b, CellRows));
        var x0 = Vector256.LoadUnsafe(ref cells);
        var x1 = Vector256.LoadUnsafe(ref cells, Lanes);
        var z0 = Vector256.LoadUnsafe(ref cells, 2 * Lanes);
        var z1 = Vector256.LoadUnsafe(ref cells, 3 * Lanes);
        var here = Outside(x0, x1, z0, z1, column.XLanes, column.ZLanes);
        var before = Outside(x0, x1, z0, z1, column.FromXLanes, column.FromZLanes);
        var hit = Vector256.LessThanOrEqual(near, far).AsInt32() & ~Vector256.Equals(layers, Vector256<int>.Zero) & ~here & before;
        return hit.ExtractMostSignificantBits();
    }

    /// <summary>All ones in the lanes whose range of columns does not hold column (x, z).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<int> Outside(Vector256<int> x0, Vector256<int> x1, Vector256<int> z0, Vector256<int> z1, Vector256<int> x, Vector256<int> z) =>
        Vector256.GreaterThan(x0, x) | Vector256.GreaterThan(x, x1) | Vector256.GreaterThan(z0, z) | Vector256.GreaterThan(z, z1);

    /// <summary>
    /// Whether the entry at <paramref name="i"/> is on <paramref name="layers"/> and its box (grown by the pad, so a
    /// little looser than the collider's own) meets <paramref name="bounds"/>.
    /// </summary>
    public readonly bool Meets(int i, in Bounds bounds, int layers)
    {
        ref float b = ref _data[i / Lanes * BlockFloats];
        int k = i % Lanes;
        return (Unsafe.As<float, int>(ref Unsafe.Add(ref b, LayerRow + k)) & layers) != 0
            && Unsafe.Add(ref b, k) <= bounds.Max.X && Unsafe.Add(ref b, 3 * Lanes + k) >= bounds.Min.X
            && Unsafe.Add(ref b, Lanes + k) <= bounds.Max.Y && Unsafe.Add(ref b, 4 * Lanes + k) >= bounds.Min.Y
            && Unsafe.Add(ref b, 2 * Lanes + k) <= bounds.Max.Z && Unsafe.Add(ref b, 5 * Lanes + k) >= bounds.Min.Z;
    }

    /// <summary>The number of blocks that hold entries.</summary>
    public readonly int Blocks
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (Count + Lanes - 1) / Lanes;
    }

    /// <summary>The collider at place <paramref name="k"/> of block <paramref name="block"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Collider At(int block, int k) => _colliders[block * Lanes + k]!;

    /// <summary>The grid's shape slot of the collider at place <paramref name="k"/> of block <paramref name="block"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly int SlotAt(int block, int k) => Unsafe.As<float, int>(ref _data[block * BlockFloats + SlotRow + k]);

    /// <summary>The colliders as a span, in order (for visits that do not look at the boxes).</summary>
    public readonly ReadOnlySpan<Collider?> Colliders => _colliders.AsSpan(0, Count);
}

/// <summary>A column of a walk and the one it came from (<see cref="int.MinValue"/> for none).</summary>
internal readonly struct ColumnLanes(int x, int z, int fromX, int fromZ)
{
    public readonly int X = x, Z = z, FromX = fromX, FromZ = fromZ;

    // The same spread over a block's lanes, once per column.
    public readonly Vector256<int> XLanes = Vector256.Create(x), ZLanes = Vector256.Create(z),
        FromXLanes = Vector256.Create(fromX), FromZLanes = Vector256.Create(fromZ);
}

/// <summary>A <see cref="RayLanes"/> spread over the eight lanes of a block, once per ray.</summary>
internal readonly struct RayBlock
{
    public readonly Vector256<float> OriginX, OriginY, OriginZ, InverseX, InverseY, InverseZ, Length;
    public readonly Vector256<int> Mask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public RayBlock(in RayLanes ray)
    {
        OriginX = Vector256.Create(ray.Origin.X);
        OriginY = Vector256.Create(ray.Origin.Y);
        OriginZ = Vector256.Create(ray.Origin.Z);
        InverseX = Vector256.Create(ray.Inverse.X);
        InverseY = Vector256.Create(ray.Inverse.Y);
        InverseZ = Vector256.Create(ray.Inverse.Z);
        Length = Vector256.Create(ray.Length);
        Mask = Vector256.Create(ray.Mask);
    }
}

/// <summary>
/// A ray as the grid's box tests take it: its origin, the reciprocals of its (unit) direction, its length and layer
/// mask. A direction component of (nearly) zero gets a huge reciprocal instead, so that the slab on that axis is all or
/// nothing: the whole ray when the origin lies between the planes (on them included), none of it otherwise.
/// </summary>
internal readonly struct RayLanes
{
    public readonly Vector3 Origin, Inverse;
    public readonly float Length;
    public readonly int Mask;

    private const float Parallel = 1e30f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public RayLanes(Vector3 origin, Vector3 dir, float length, int mask)
    {
        Origin = origin;
        // One division for the three axes (each lane rounds as its own would).
        var d = dir.AsVector128Unsafe();
        var inverse = Vector128.ConditionalSelect(Vector128.LessThan(Vector128.Abs(d), Vector128.Create(1e-12f)), Vector128.Create(Parallel), Vector128.Create(1f) / d);
        Inverse = inverse.AsVector3();
        Length = length;
        Mask = mask;
    }

    /// <summary>Whether the ray, from its origin up to its length, meets the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Touches(Vector3 min, Vector3 max)
    {
        var a = (min - Origin) * Inverse;
        var b = (max - Origin) * Inverse;
        // The processor's own min and max: they differ from the careful ones only on a zero's sign and on NaN, which
        // no comparison here can tell (a shape with NaN bounds is never valid, and so never hit).
        var lo = Vector128.MinNative(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3();
        var hi = Vector128.MaxNative(a.AsVector128Unsafe(), b.AsVector128Unsafe()).AsVector3();
        float near = float.MaxNative(float.MaxNative(lo.X, lo.Y), float.MaxNative(lo.Z, 0f));
        float far = float.MinNative(float.MinNative(hi.X, hi.Y), float.MinNative(hi.Z, Length));
        return near <= far;
    }
}
