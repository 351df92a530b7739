/*
 * Checks the static `VFX` registry of effect templates and the helper that places an effect facing
 * a direction. `VFXContainer.Init` or a direct update fills the registry, which tests then query
 * by key. The registry is static and outlives a scene, so each test that reads it fills it first.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class VFXTests
{
    [Fact]
    public void InitFillsTheRegistryAndLogs()
    {
        using var cap = Log.Capture();
        using var scene = new Scene();
        var blood = new DelegateTemplate(s => s.CreateObject("blood"));
        new VFXContainer(new Dictionary<string, ITemplate> { ["ChestBloodDirectional"] = blood }).Init();

        Assert.Contains("VFX's Updated", cap.Lines.Select(l => l.Message));
        // The whole key set is compared, so entries left by an earlier test would fail here.
        Assert.Equal(new[] { "ChestBloodDirectional" }, VFX.VFXKeys);
        Assert.True(VFX.TryGetVFXTemplate("ChestBloodDirectional", out var found));
        Assert.Same(blood, found);
        Assert.False(VFX.TryGetVFXTemplate("Nope", out _));
    }

    [Fact]
    public void UpdateReplacesTheContents()
    {
        _ = new Scene();
        // The second update must drop "a" rather than merge the two dictionaries.
        VFX.UpdateVFXTemplatesDictionary(new Dictionary<string, ITemplate> { ["a"] = new DelegateTemplate(s => s.CreateObject("a")) });
        VFX.UpdateVFXTemplatesDictionary(new Dictionary<string, ITemplate> { ["b"] = new DelegateTemplate(s => s.CreateObject("b")) });
        Assert.False(VFX.TryGetVFXTemplate("a", out _));
        Assert.True(VFX.TryGetVFXTemplate("b", out _));
    }

    [Fact]
    public void InstantiateInDirectionFacesTheDirection()
    {
        using var scene = new Scene();
        var go = Util.InstantiateInDirection(new DelegateTemplate(s => s.CreateObject("fx")), new Vector3(1, 2, 3), new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        // Forward is compared by distance because the rotation brings in small rounding errors.
        Assert.True(Vector3.Distance(Vector3.UnitX, go.Transform.Forward) < 1e-5f);
        Assert.Contains(go, scene.Roots);
    }
}
