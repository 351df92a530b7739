using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The mesh parts one frame draws, in drawing order: the opaque ones grouped by mesh part and material (so that
/// groups can be drawn instanced), then the see-through ones from the farthest to the nearest, so that a near panel
/// blends over what lies behind it instead of hiding it. The arrays are kept from frame to frame.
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
            // Far first: the sort is ascending, so the key is the negated squared distance of the bounds' centre.
            float depthKey = float.NaN;
            for (int s = 0; s < parts; s++)
            {
                var mat = mats[s];
                var item = new Item { Model = model, Mesh = mesh, SubMesh = s, Material = mat };
                if (IsTransparent(mat))
                {
                    if (float.IsNaN(depthKey))
                    {
                        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, model);
                        depthKey = -Vector3.DistanceSquared(centre, eye);
                    }
                    Add(ref _transparent, ref _transparentKeys, ref t, depthKey, item);
                }
                else
                {
                    long key = ((long)mesh.Id << 40) | ((long)s << 32) | (uint)mat.Id;
                    Add(ref _opaque, ref _opaqueKeys, ref n, key, item);
                }
            }
        }
        Array.Sort(_opaqueKeys, _opaque, 0, n);
        Array.Sort(_transparentKeys, _transparent, 0, t);
        OpaqueCount = n;
        TransparentCount = t;
        CulledCount = culled;
    }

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
