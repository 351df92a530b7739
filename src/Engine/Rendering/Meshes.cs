using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The library of primitive and procedural meshes. Primitive sizes: cube 1 × 1 × 1, sphere of diameter 1, cylinder
/// and capsule of height 2 and radius 0.5, cone of height 1 and base radius 0.5 (base at y = −0.5), plane 10 × 10
/// facing up, quad 1 × 1 facing −z. All are centred on the origin.
/// </summary>
public static class Meshes
{
    private const int Segments = 16;
    private static readonly Lazy<Mesh> LazyCube = new(() => { var b = new MeshBuilder(); b.AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity); return b.Build("cube"); });
    private static readonly Lazy<Mesh> LazySphere = new(() => BuildSphere(0.5f, Segments, Segments / 2));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => BuildCylinder("cylinder", 0.5f, 0.5f, 2f, Segments));
    private static readonly Lazy<Mesh> LazyCone = new(() => BuildCylinder("cone", 0.5f, 0f, 1f, Segments));
    private static readonly Lazy<Mesh> LazyCapsule = new(() => BuildCapsule(0.5f, 2f, Segments, Segments / 4));
    private static readonly Lazy<Mesh> LazyPlane = new(() => { var b = new MeshBuilder(); b.AddQuad(new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5), Vector3.UnitY); return b.Build("plane"); });
    private static readonly Lazy<Mesh> LazyQuad = new(() => { var b = new MeshBuilder(); b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ); return b.Build("quad"); });

    /// <summary>A unit cube.</summary>
    public static Mesh Cube => LazyCube.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>A cylinder of height 2 and radius 0.5 along y.</summary>
    public static Mesh Cylinder => LazyCylinder.Value;

    /// <summary>A capsule of height 2 and radius 0.5 along y.</summary>
    public static Mesh Capsule => LazyCapsule.Value;

    /// <summary>A cone of height 1 and base radius 0.5 pointing up.</summary>
    public static Mesh Cone => LazyCone.Value;

    /// <summary>A 10 × 10 plane at y = 0 facing up.</summary>
    public static Mesh Plane => LazyPlane.Value;

    /// <summary>A 1 × 1 quad in the xy plane facing −z.</summary>
    public static Mesh Quad => LazyQuad.Value;

    /// <summary>A primitive by its id ("cube", "sphere", "cylinder", "capsule", "cone", "plane", "quad").</summary>
    public static bool TryGet(string id, out Mesh mesh)
    {
        Mesh? m = id switch
        {
            "cube" => Cube,
            "sphere" => Sphere,
            "cylinder" => Cylinder,
            "capsule" => Capsule,
            "cone" => Cone,
            "plane" => Plane,
            "quad" => Quad,
            _ => null,
        };
        mesh = m!;
        return m != null;
    }

    /// <summary>
    /// A flat slab along +z from z = 0 to <paramref name="length"/>: a box of <paramref name="width"/> ×
    /// <paramref name="thickness"/> whose last <paramref name="tipLength"/> narrows to a point.
    /// </summary>
    public static Mesh PointedSlab(float length, float width, float thickness, float tipLength)
    {
        tipLength = Math.Clamp(tipLength, 0f, length);
        float body = length - tipLength, hw = width / 2, ht = thickness / 2;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, body / 2), new Vector3(width, thickness, body), Quaternion.Identity);
        if (tipLength > 0)
        {
            var tip = new Vector3(0, 0, length);
            Vector3 lt = new(-hw, ht, body), rt = new(hw, ht, body), lb = new(-hw, -ht, body), rb = new(hw, -ht, body);
            b.AddTriangle(lt, rt, tip, new Vector3(0, 1, 0.2f));
            b.AddTriangle(rb, lb, tip, new Vector3(0, -1, 0.2f));
            b.AddTriangle(rt, rb, tip, new Vector3(1, 0, hw / tipLength));
            b.AddTriangle(lb, lt, tip, new Vector3(-1, 0, hw / tipLength));
        }
        return b.Build($"pointed slab {length:0.###}x{width:0.###}");
    }

    private static Mesh BuildSphere(float r, int slices, int stacks)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= stacks; i++)
        {
            float v = (float)i / stacks, phi = MathF.PI * v;
            for (int j = 0; j <= slices; j++)
            {
                float u = (float)j / slices, theta = 2 * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * r, n, new Vector2(u, v));
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, c = a + slices + 1;
                if (i > 0) b.AddTriangle(a, c, a + 1);
                if (i < stacks - 1) b.AddTriangle(a + 1, c, c + 1);
            }
        return b.Build("sphere");
    }

    private static Mesh BuildCylinder(string name, float bottomRadius, float topRadius, float height, int slices)
    {
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (bottomRadius - topRadius) / height;
        for (int j = 0; j <= slices; j++)
        {
            float t = 2 * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2((float)j / slices, 0));
            b.AddVertex(dir * topRadius + new Vector3(0, y1, 0), n, new Vector2((float)j / slices, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            b.AddTriangle(a, a + 2, a + 1);
            if (topRadius > 0) b.AddTriangle(a + 1, a + 2, a + 3);
        }
        AddCap(b, y0, bottomRadius, -Vector3.UnitY, slices);
        if (topRadius > 0) AddCap(b, y1, topRadius, Vector3.UnitY, slices);
        return b.Build(name);
    }

    private static void AddCap(MeshBuilder b, float y, float r, Vector3 normal, int slices)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float t = 2 * MathF.PI * j / slices;
            b.AddVertex(new Vector3(MathF.Sin(t) * r, y, MathF.Cos(t) * r), normal);
        }
        for (int j = 0; j < slices; j++) b.AddTriangle(center, first + j, first + j + 1);
    }

    private static Mesh BuildCapsule(float r, float height, int slices, int capStacks)
    {
        var b = new MeshBuilder();
        float half = height / 2 - r;
        int rows = capStacks * 2 + 2;
        // Rows run from the top pole down to the bottom pole; the two middle rows bound the straight part.
        for (int i = 0; i < rows; i++)
        {
            bool top = i <= capStacks;
            float phi = top ? MathF.PI / 2 * i / capStacks : MathF.PI / 2 + MathF.PI / 2 * (i - capStacks - 1) / capStacks;
            float yOff = top ? half : -half;
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * r + new Vector3(0, yOff, 0), n, new Vector2((float)j / slices, (float)i / (rows - 1)));
            }
        }
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, c = a + slices + 1;
                if (i > 0) b.AddTriangle(a, c, a + 1);
                if (i < rows - 2) b.AddTriangle(a + 1, c, c + 1);
            }
        return b.Build("capsule");
    }
}
