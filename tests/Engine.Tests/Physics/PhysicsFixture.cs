using System.Numerics;

namespace Kelvane.Engine.Tests.Physics;

/// <summary>Small builders for physics cases on a fresh scene.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3? size = null, int layer = Layers.Default, bool trigger = false)
    {
        var go = scene.CreateObject(name, position);
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        if (size is { } s) box.Size = s;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = true)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A wide static ground slab whose top is at y = 0, on the "Ground" layer.</summary>
    public static BoxCollider Ground(Scene scene) => Box(scene, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Layers.Ground);

    public static void StepFixed(Scene scene, int fixedSteps)
    {
        // 0.02 s frames give exactly one fixed step each.
        for (int i = 0; i < fixedSteps; i++) scene.Step(Time.FixedStep);
    }
}
