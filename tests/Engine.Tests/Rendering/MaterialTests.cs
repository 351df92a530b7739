/*
 * Covers per-renderer material copies, slot errors, the registry of enabled renderers and the
 * linear fog formula.
 */
namespace Kelvane.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void InstanceTintDoesNotLeakIntoTheSharedMaterial()
    {
        using var scene = new Scene();
        var shared = new Material("skin", Color.White);
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>().Set(Meshes.Cube, shared);
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>().Set(Meshes.Cube, shared);
        // Reading Material gives this renderer its own copy, so the tint stays off the shared one.
        // Later reads must return that same copy, or earlier changes would be lost.
        a.Material.Color = new Color(1, 0, 0);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);
        shared.SetColor("_SColor", new Color(0, 0, 1));
        Assert.Equal(new Color(0, 0, 1), b.SharedMaterial!.GetColor("_SColor"));
        // The copy was made before the shared material gained this property, so it must not see
        // it, while the other renderer does.
        Assert.False(a.Material.HasProperty("_SColor"));
    }

    [Fact]
    public void MissingSlotNamesTheObject()
    {
        using var scene = new Scene();
        var r = scene.CreateObject("Sword").AddComponent<MeshRenderer>().Set(Meshes.Cube, new Material("m", Color.White));
        // Set filled a single slot, so index 1 is the first one out of range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => r.GetMaterial(1));
        Assert.Contains("'Sword'", e.Message);
    }

    [Fact]
    public void EnabledRenderersAreInTheRegistry()
    {
        using var scene = new Scene();
        var r = scene.CreateObject("a").AddComponent<MeshRenderer>();
        Assert.Contains(r, scene.Registry<MeshRenderer>());
        r.GameObject.SetActive(false);
        Assert.DoesNotContain(r, scene.Registry<MeshRenderer>());
    }

    /// <summary>
    /// With a start of 30 and an end of 120, a distance of 75 gives (75 - 30) / 90 = 0.5; outside
    /// that span the factor is held at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 0f)]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 75f, 0.5f)]
    [InlineData(true, 500f, 1f)]
    public void FogIsLinearBetweenStartAndEnd(bool on, float distance, float expected)
    {
        var settings = new RenderSettings { FogEnabled = on, FogStart = 30, FogEnd = 120 };
        Assert.Equal(expected, settings.FogFactor(distance), 4);
    }
}
