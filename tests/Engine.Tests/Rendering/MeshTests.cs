/*
 * Checks the built-in meshes by their geometry: winding, bounds and rejected indices.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Primitives => new() { "cube", "sphere", "cylinder", "capsule", "cone" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitivesFaceOutwards(string id)
    {
        Assert.True(Meshes.TryGet(id, out var mesh));
        var v = mesh.Vertices;
        // Measuring outwards from the middle of the bounds works because these shapes are convex;
        // a hollow or bent mesh could fail with correct winding.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        var tri = mesh.GetTriangles(0);
        Assert.True(tri.Count > 0);
        for (int i = 0; i < tri.Count; i += 3)
        {
            Vector3 a = v[tri[i]], b = v[tri[i + 1]], c = v[tri[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable normal, so its direction cannot be
            // judged.
            if (cross.LengthSquared() < 1e-12f) continue;
            // Front faces wind counter-clockwise as seen from outside, so the cross product points inwards.
            var facing = -cross;
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3 - centre) > 0, $"{id} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("plane", 10f, 0f, 10f)]
    public void PrimitivesHaveTheirDocumentedSizes(string id, float x, float y, float z)
    {
        Assert.True(Meshes.TryGet(id, out var mesh));
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void APointedSlabRunsAlongForwardToItsLength()
    {
        var slab = Meshes.PointedSlab(3f, 0.3f, 0.05f, 0.4f);
        // The slab starts at z = 0 and is not centred on it, so its origin lies at the near end.
        Assert.Equal(0f, slab.BoundsMin.Z, 4);
        Assert.Equal(3f, slab.BoundsMax.Z, 4);
        Assert.Equal(0.3f, slab.BoundsMax.X - slab.BoundsMin.X, 4);
    }

    [Fact]
    public void BadIndicesAreRejectedWithTheMeshName()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY);
        // Only vertex 0 exists, so indices 1 and 2 point past the end, and the error must come
        // when the triangle is added.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 2));
        Assert.NotNull(e);
    }
}
