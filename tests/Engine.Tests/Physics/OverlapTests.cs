/*
 * Checks which colliders the sphere and box overlap queries return, by shape, layer mask, rotation
 * and active state. No test steps the scene, so the queries must see colliders as soon as they are
 * made or switched off. Each query fills the list _found and returns the number found.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();
    private readonly List<Collider> _found = new();

    [Fact]
    public void OverlapSphereFindsEveryShapeItTouchesOnTheMask()
    {
        var box = Box(_scene, "box", new Vector3(1.4f, 0, 0));                         // face at 0.9
        var ball = _scene.CreateObject("ball", new Vector3(0, 0, 1.9f)).AddComponent<SphereCollider>(); // surface at 1.4
        var pill = _scene.CreateObject("pill", new Vector3(-1.2f, 0, 0)).AddComponent<CapsuleCollider>(); // side at −0.7
        var zone = Box(_scene, "zone", new Vector3(0, -1.4f, 0), trigger: true);
        Box(_scene, "far", new Vector3(3, 0, 0));
        Box(_scene, "other layer", new Vector3(0, 1.2f, 0), layer: Layers.Ground);

        // The mask takes every layer but Ground. The box named "other layer" has its near face at
        // 0.7, inside the sphere, so the mask alone keeps it out; the zone counts although it is a
        // trigger.
        int n = _scene.Physics.OverlapSphere(Vector3.Zero, 1f, ~LayerMask.Of(Layers.Ground), _found);

        Assert.Equal(3, n);
        // Compares the order as well, which here is the order of creation.
        Assert.Equal(new Collider[] { box, pill, zone }, _found);
        Assert.DoesNotContain(ball, _found);
    }

    [Theory]
    [InlineData(0f, 1.6f, false)]   // axis-aligned: the box's face at 1.5 misses the cube at 1.6..2.6
    [InlineData(45f, 1.6f, true)]   // turned 45°: its corner reaches 1 × √2 + 0.5 ≈ 1.91
    public void OverlapBoxHonoursItsRotation(float degrees, float x, bool expected)
    {
        // Shifted by half its width so that x is the cube's near face.
        Box(_scene, "cube", new Vector3(x + 0.5f, 0, 0));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // The size is given as half extents: unturned, the box reaches 0.5 + 1 = 1.5 along X.
        int n = _scene.Physics.OverlapBox(new Vector3(0.5f, 0, 0), new Vector3(1, 0.5f, 1), rotation, LayerMask.All, _found);
        Assert.Equal(expected ? 1 : 0, n);
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreNotFound()
    {
        // Both boxes stand at the sphere's centre, so only being switched off, one as a collider
        // and one as an object, can keep them out of the result.
        var off = Box(_scene, "off", Vector3.Zero);
        off.Enabled = false;
        Box(_scene, "hidden", Vector3.Zero).GameObject.SetActive(false);
        Assert.Equal(0, _scene.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.All, _found));
    }
}
