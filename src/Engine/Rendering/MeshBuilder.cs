using System.Numerics;

namespace Kelvane.Engine;

/// <summary>Builds a <see cref="Mesh"/> in code (primitives, blades, boards). Triangles are oriented for the renderer.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };

    /// <summary>Number of vertices added so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(MathEx.SafeNormalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Starts a new sub-mesh; later triangles use the next material slot.</summary>
    public void BeginSubMesh()
    {
        if (_subMeshes[^1].Count > 0) _subMeshes.Add(new List<int>());
    }

    /// <summary>
    /// Adds a triangle of existing vertices, turned so that its front faces the side its vertex normals point to.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = _normals[a] + _normals[b] + _normals[c];
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        // In this left-handed world a triangle seen counter-clockwise from the front has its cross product pointing away.
        if (Vector3.Dot(cross, n) > 0) (b, c) = (c, b);
        var list = _subMeshes[^1];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>Adds a flat triangle facing <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        int i = AddVertex(a, outward), j = AddVertex(b, outward), k = AddVertex(c, outward);
        AddTriangle(i, j, k);
    }

    /// <summary>Adds a flat quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        int i = AddVertex(a, outward, new Vector2(0, 0)), j = AddVertex(b, outward, new Vector2(1, 0));
        int k = AddVertex(c, outward, new Vector2(1, 1)), l = AddVertex(d, outward, new Vector2(0, 1));
        AddTriangle(i, j, k);
        AddTriangle(i, k, l);
    }

    /// <summary>Adds a box of six flat faces, centred at <paramref name="center"/> and turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rotation);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(0, 0, 1));
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), N(0, 0, -1));
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), N(1, 0, 0));
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-1, 0, 0));
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), N(0, 1, 0));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(0, -1, 0));
    }

    /// <summary>Builds the mesh.</summary>
    public Mesh Build(string name)
    {
        var subs = _subMeshes.Where(s => s.Count > 0).Select(s => s.ToArray()).ToArray();
        if (subs.Length == 0) subs = new[] { Array.Empty<int>() };
        return new Mesh(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), subs);
    }
}
