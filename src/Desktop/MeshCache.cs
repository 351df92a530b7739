/*
 * Uploads a mesh on its first Get and hands back the same raylib meshes afterwards. Entries are
 * keyed by mesh id alone, so later changes to a mesh's vertices or triangles do not reach the GPU.
 * The cache owns what it returns, and Dispose unloads it, which has to happen while the window's
 * graphics context still exists.
 */
using System.Runtime.InteropServices;
using Kelvane.Engine;
using RMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Kelvane.Desktop;

/// <summary>Our meshes uploaded to the GPU once, one raylib mesh per sub-mesh, kept for the life of the window.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, RMesh[]> _uploaded = new();

    public RMesh[] Get(Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh.Id, out var parts)) return parts;
        parts = new RMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = Upload(mesh, s);
        _uploaded[mesh.Id] = parts;
        return parts;
    }

    private static unsafe RMesh Upload(Mesh mesh, int subMesh)
    {
        // Each sub-mesh gets a full copy of the vertices, so its triangle indices stay valid
        // without renumbering.
        var tris = mesh.GetTriangles(subMesh);
        var rm = new RMesh(mesh.Vertices.Count, tris.Count / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocIndices();
        var v = rm.VerticesAs<System.Numerics.Vector3>();
        var n = rm.NormalsAs<System.Numerics.Vector3>();
        var uv = rm.TexCoordsAs<System.Numerics.Vector2>();
        var idx = rm.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            v[i] = mesh.Vertices[i];
            n[i] = mesh.Normals[i];
            uv[i] = mesh.Uvs[i];
        }
        // Indices are 16-bit, so they must not exceed 65535.
        for (int i = 0; i < tris.Count; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    public void Dispose()
    {
        foreach (var parts in _uploaded.Values)
            foreach (var m in parts) Raylib.UnloadMesh(m);
        _uploaded.Clear();
    }
}
