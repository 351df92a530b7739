using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The mesh parts one frame draws, in drawing order: the opaque ones grouped by mesh part and material (so that
/// groups can be drawn instanced), then the see-through ones from the farthest to the nearest, so that a near panel
/// blends over what lies behind it instead of hiding it. The opaque groups and the parts inside each go near to far,
/// so that the depth test turns away the hidden pixels of the farther ones before they are shaded. The arrays are kept
/// from frame to frame.
/// </summary>
internal sealed class DrawList
{
    public struct Item
    {
        public Matrix4x4 Model;
        public Mesh Mesh;
        public int SubMesh;
        public Material Material;
    }

    private Item[] _opaque = new Item[256];
    private long[] _opaqueKeys = new long[256];
    private float[] _opaqueDepths = new float[256];
    private Item[] _transparent = new Item[16];
    private float[] _transparentKeys = new float[16];

    /// <summary>Opaque parts, grouped; the first <see cref="OpaqueCount"/> entries are this frame's.</summary>
    public ReadOnlySpan<Item> Opaque => _opaque.AsSpan(0, OpaqueCount);

    /// <summary>See-through parts, far to near; the first <see cref="TransparentCount"/> entries are this frame's.</summary>
    public ReadOnlySpan<Item> Transparent => _transparent.AsSpan(0, TransparentCount);

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>A material counts as see-through when its main colour is not fully opaque.</summary>
    public static bool IsTransparent(Material material) => material.Color.A < 0.999f;

    public void Collect(Scene scene, in Frustum frustum, Vector3 eye)
    {
        Clear();
        var renderers = scene.Registry<MeshRenderer>();
        int n = 0, t = 0, culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.MaterialCount == 0) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (!frustum.Sees(mesh, model)) { culled++; continue; }
            var mats = r.SharedMaterials;
            int parts = Math.Min(mesh.SubMeshCount, mats.Count);
            // Far first for the see-through parts: the sort is ascending, so their key is the negated squared distance
            // of the bounds' centre.
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, model);
            float distance = Vector3.DistanceSquared(centre, eye);
            for (int s = 0; s < parts; s++)
            {
                var mat = mats[s];
                var item = new Item { Model = model, Mesh = mesh, SubMesh = s, Material = mat };
                if (IsTransparent(mat))
                {
                    Add(ref _transparent, ref _transparentKeys, ref t, -distance, item);
                }
                else
                {
                    if (n == _opaqueDepths.Length) Array.Resize(ref _opaqueDepths, n * 2);
                    _opaqueDepths[n] = distance;
                    long key = ((long)mesh.Id << 40) | ((long)s << 32) | (uint)mat.Id;
                    Add(ref _opaque, ref _opaqueKeys, ref n, key, item);
                }
            }
        }
        SortOpaque(n);
        Array.Sort(_transparentKeys, _transparent, 0, t);
        OpaqueCount = n;
        TransparentCount = t;
        CulledCount = culled;
    }

    // By group, near to far inside each group, and the groups in the order of their nearest part, so that a large far
    // thing (the ground, the track) comes after the props standing on it. The group sort carries each part's index,
    // so that its distance follows it.
    private void SortOpaque(int n)
    {
        if (_order.Length < n) Array.Resize(ref _order, _opaqueKeys.Length);
        if (_sorted.Length < n) Array.Resize(ref _sorted, _opaque.Length);
        if (_sortedDepths.Length < n) Array.Resize(ref _sortedDepths, _opaqueDepths.Length);
        for (int i = 0; i < n; i++) _order[i] = i;
        Array.Sort(_opaqueKeys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _sorted[i] = _opaque[_order[i]];
            _sortedDepths[i] = _opaqueDepths[_order[i]];
        }
        int groups = 0;
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && _opaqueKeys[end] == _opaqueKeys[start]) end++;
            if (end - start > 1) Array.Sort(_sortedDepths, _sorted, start, end - start);
            if (groups == _groupNear.Length)
            {
                Array.Resize(ref _groupNear, groups * 2);
                Array.Resize(ref _groupSpans, groups * 2);
            }
            _groupNear[groups] = _sortedDepths[start];
            _groupSpans[groups] = ((long)start << 32) | (uint)(end - start);
            groups++;
            start = end;
        }
        Array.Sort(_groupNear, _groupSpans, 0, groups);
        int at = 0;
        for (int g = 0; g < groups; g++)
        {
            int start = (int)(_groupSpans[g] >> 32), count = (int)(uint)_groupSpans[g];
            Array.Copy(_sorted, start, _opaque, at, count);
            at += count;
        }
        Array.Clear(_sorted, 0, n);
    }

    private int[] _order = new int[256];
    private Item[] _sorted = new Item[256];
    private float[] _sortedDepths = new float[256];
    private float[] _groupNear = new float[32];
    private long[] _groupSpans = new long[32];

    /// <summary>Lets go of this frame's materials and meshes.</summary>
    public void Clear()
    {
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_transparent, 0, TransparentCount);
        OpaqueCount = TransparentCount = CulledCount = 0;
    }

    private static void Add<TKey>(ref Item[] items, ref TKey[] keys, ref int count, TKey key, in Item item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }
}
