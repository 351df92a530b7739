using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// Triangle geometry in object space. Front faces wind counter-clockwise as seen from the side their normal points to.
/// Each sub-mesh is drawn with the renderer's material of the same index. Meshes are immutable once built.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private readonly int[][] _subMeshes;

    internal Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[][] subMeshes)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': normals and uvs must match the {vertices.Length} vertices.");
        if (vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; at most {ushort.MaxValue} are allowed.");
        foreach (var sub in subMeshes)
        {
            if (sub.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': a sub-mesh's index count must be a multiple of 3.");
            foreach (int i in sub)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is out of range.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        _subMeshes = subMeshes;
        Id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    /// <summary>A unique number per mesh (the renderer's cache key).</summary>
    public int Id { get; }

    /// <summary>The mesh's name (a primitive's id such as "cube", or the builder's name).</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Vertex normals (unit length).</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>Number of sub-meshes (material slots the mesh uses).</summary>
    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The triangle indices of sub-mesh <paramref name="index"/>, three per triangle.</summary>
    public IReadOnlyList<int> GetTriangles(int index) => _subMeshes[index];

    /// <summary>Smallest corner of the object-space bounding box.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Largest corner of the object-space bounding box.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Total triangle count over all sub-meshes.</summary>
    public int TriangleCount
    {
        get { int n = 0; foreach (var s in _subMeshes) n += s.Length / 3; return n; }
    }

    /// <inheritdoc />
    public override string ToString() => $"Mesh {Name} ({Vertices.Count} vertices, {TriangleCount} triangles)";
}
