/*
 * Checks which of DrawList's two parts a renderer lands in, the order each part comes out in, and
 * that SceneRenderer.IsSheared tells skewed matrices from right-angled ones. The list tests share
 * one path: World makes a scene with a camera, Put fills it, Collect gathers it, and the order is
 * read back from the Z of the items' model matrices. The fading and allocation tests call
 * DrawList.Collect themselves, because they are about one list used for several frames.
 */
using System.Numerics;
using Kelvane.Engine;
using Camera = Kelvane.Engine.Camera;

namespace Kelvane.Desktop.Tests;

public class DrawListTests
{
    /// <summary>
    /// The alpha of 0.5 is what puts a material of this colour in the transparent part; Color.White
    /// goes to the opaque one.
    /// </summary>
    private static readonly Color Glass = new(0.4f, 0.8f, 1f, 0.5f);

    /// <summary>
    /// The screen size must be set because the frustum takes its aspect from it. The camera keeps
    /// its starting pose, so tests that don't move it place their objects at positive Z, where it
    /// looks.
    /// </summary>
    private static (Scene scene, Camera camera) World()
    {
        var scene = new Scene();
        scene.Screen.SetSize(540, 960);
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        return (scene, camera);
    }

    private static MeshRenderer Put(Scene scene, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>
    /// Reads the camera's pose now, so a test has to place and turn the camera before calling this.
    /// </summary>
    private static DrawList Collect(Scene scene, Camera camera)
    {
        var list = new DrawList();
        list.Collect(scene, new Frustum(camera, scene.Screen.Aspect), camera.Transform.Position);
        return list;
    }

    private static float[] TransparentZ(DrawList list)
    {
        var z = new List<float>();
        foreach (var item in list.Transparent) z.Add(item.Model.Translation.Z);
        return z.ToArray();
    }

    [Theory]
    // Looking down the track: the far row first.
    [InlineData(-5f, 0f, new[] { 20f, 12f, 5f })]
    // Turned round at the far end: the near end of the track is now the far side.
    [InlineData(35f, 180f, new[] { 5f, 12f, 20f })]
    public void SeeThroughPanelsAreDrawnFarToNear(float cameraZ, float yaw, float[] expected)
    {
        var (scene, camera) = World();
        camera.Transform.Position = new Vector3(0, 2, cameraZ);
        // Half a turn about Y makes the camera look towards negative Z. From z = 35 the panels at
        // 5, 12 and 20 are then 30, 23 and 15 away along the view, so the expected order flips.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.Deg2Rad);
        var glass = new Material("glass", Glass);
        // Made in an order that is neither far-to-near nor near-to-far, and two different meshes.
        Put(scene, "mid", Meshes.Cube, glass, new Vector3(0, 1, 12));
        Put(scene, "near", Meshes.Quad, glass, new Vector3(0, 1, 5));
        // A second material on the farthest panel: grouping by mesh or material, as the opaque
        // part does, would break the depth order here.
        Put(scene, "far", Meshes.Cube, new Material("red glass", new Color(1, 0.3f, 0.3f, 0.4f)), new Vector3(0, 1, 20));
        // Stands at the same Z as the middle panel, yet must be counted only in the opaque part.
        Put(scene, "post", Meshes.Cube, new Material("post", Color.White), new Vector3(1, 1, 12));

        var list = Collect(scene, camera);

        Assert.Equal(expected, TransparentZ(list));
        Assert.Equal(1, list.OpaqueCount);
    }

    [Fact]
    public void OpaquePartsStayGroupedByMeshAndMaterialForInstancing()
    {
        var (scene, camera) = World();
        var red = new Material("red", new Color(1, 0, 0, 1));
        var blue = new Material("blue", new Color(0, 0, 1, 1));
        for (int i = 0; i < 6; i++)
        {
            // Gives four pairs in the order cube red, sphere blue, cube blue, sphere red, cube
            // blue, sphere blue. The last two repeat earlier pairs after a gap, so leaving the
            // items in creation order would fail the test.
            Put(scene, $"a{i}", i % 2 == 0 ? Meshes.Cube : Meshes.Sphere, i % 3 == 0 ? red : blue, new Vector3(i - 3, 0, 10 + i));
            Put(scene, $"g{i}", Meshes.Cube, new Material("glass", Glass), new Vector3(i - 3, 1, 8 + i));
        }

        var list = Collect(scene, camera);

        Assert.Equal(6, list.OpaqueCount);
        Assert.Equal(6, list.TransparentCount);
        // Each (mesh, material) pair makes one unbroken run.
        var seen = new HashSet<(Mesh, Material)>();
        (Mesh, Material)? previous = null;
        foreach (var item in list.Opaque)
        {
            var pair = (item.Mesh, item.Material);
            // A change of pair starts a new run. Add returns false when that pair already had a
            // run earlier, which means it was split; the null start makes the first item count as
            // a new run.
            if (pair != previous) Assert.True(seen.Add(pair), $"{item.Mesh} with {item.Material} is split into two runs");
            previous = pair;
        }
        // The counts alone would still be 6 and 6 if a glass part and a solid one had changed
        // places.
        Assert.DoesNotContain(list.Opaque.ToArray(), item => DrawList.IsTransparent(item.Material));
    }

    [Fact]
    public void AFadingMaterialIsDrawnWithTheSeeThroughOnesUntilItIsOpaqueAgain()
    {
        var (scene, camera) = World();
        var renderer = Put(scene, "burst", Meshes.Sphere, new Material("burst", Color.White), new Vector3(0, 0, 6));
        var list = new DrawList();
        var frustum = new Frustum(camera, scene.Screen.Aspect);

        renderer.Material.Color = new Color(1, 1, 1, 0.3f);
        list.Collect(scene, frustum, camera.Transform.Position);
        Assert.Equal((0, 1), (list.OpaqueCount, list.TransparentCount));

        renderer.Material.Color = Color.White;
        // Same list as before, so this also shows that Collect drops the earlier result: if it
        // only added, the counts would be (1, 1).
        list.Collect(scene, frustum, camera.Transform.Position);
        Assert.Equal((1, 0), (list.OpaqueCount, list.TransparentCount));
    }

    [Fact]
    public void ARepeatedFrameAllocatesNothing()
    {
        var (scene, camera) = World();
        var glass = new Material("glass", Glass);
        var solid = new Material("solid", Color.White);
        for (int i = 0; i < 300; i++)
            Put(scene, $"m{i}", Meshes.Cube, i % 5 == 0 ? glass : solid, new Vector3(i % 7 - 3, 0, 5 + i * 0.5f));
        var list = new DrawList();
        var frustum = new Frustum(camera, scene.Screen.Aspect);
        // The first pass may allocate while the list grows to fit the 300 renderers; only the
        // repeat is measured.
        list.Collect(scene, frustum, camera.Transform.Position);

        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // the number.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(scene, frustum, camera.Transform.Position);
        list.Clear();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void InsideAGroupTheOpaquePartsGoNearToFar()
    {
        var (scene, camera) = World();
        camera.Transform.Position = new Vector3(0, 2, -5);
        var red = new Material("red", new Color(1, 0, 0, 1));
        var blue = new Material("blue", new Color(0, 0, 1, 1));
        float[] zs = { 30f, 6f, 18f, 12f, 24f, 9f };
        for (int i = 0; i < zs.Length; i++)
        {
            Put(scene, $"red {i}", Meshes.Cube, red, new Vector3(-1, 0, zs[i]));
            // Blue takes the depths from the back (9, 24, 12, 18, 6, 30), so the two groups are
            // created in different orders and each has to be sorted.
            Put(scene, $"blue {i}", Meshes.Cube, blue, new Vector3(1, 0, zs[^(i + 1)]));
        }

        var list = Collect(scene, camera);

        Assert.Equal(12, list.OpaqueCount);
        foreach (var material in new[] { red, blue })
        {
            var z = new List<float>();
            foreach (var item in list.Opaque)
                if (item.Material == material) z.Add(item.Model.Translation.Z);
            // The camera is at z = -5, in front of all the parts, and x and y are the same within
            // a colour, so near to far is simply rising Z.
            Assert.Equal(zs.Order(), z);
        }
    }

    [Theory]
    // Turned, scaled unevenly, or both, but with the axes at right angles: drawn instanced.
    [InlineData(0f, 1f, 1f, 0f, false)]
    [InlineData(35f, 0.3f, 2f, 0f, false)]
    // A child turned under a parent stretched along x: its axes lean on each other.
    [InlineData(0f, 1f, 1f, 30f, true)]
    public void SkewedMatricesAreToldApartForTheirNormals(float yaw, float sx, float sz, float childYaw, bool sheared)
    {
        var parent = Matrix4x4.CreateScale(sx, 1, sz) * Matrix4x4.CreateRotationY(yaw * MathEx.Deg2Rad);
        var child = Matrix4x4.CreateRotationY(childYaw * MathEx.Deg2Rad);
        // The child's turn comes before the stretch, so its axes lose their right angle: at 30
        // degrees the x and z rows become (2.6, 0, -0.5) and (1.5, 0, 0.87), whose dot product is
        // about 3.5 instead of 0. The parent matrix scales first and turns afterwards, which keeps
        // them square.
        var model = childYaw == 0f ? parent : child * Matrix4x4.CreateScale(3, 1, 1);

        Assert.Equal(sheared, SceneRenderer.IsSheared(model));
    }
}
