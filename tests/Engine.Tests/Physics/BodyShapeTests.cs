/*
 * Checks that a body's collision shape keeps up with changes to its colliders: children added
 * after the Rigidbody, a trigger turned solid, a scale that grows, and a static collider destroyed
 * or moved. Most cases step the scene before the change, so that the old state is in use first,
 * then step again and compare where the bodies came to rest or were pushed to. xUnit gives each
 * test its own instance and so its own scene.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class BodyShapeTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ChildCollidersShapeTheirParentsBody()
    {
        Ground(_scene);
        var root = _scene.CreateObject("body", new Vector3(0, 3, 0));
        var rb = root.AddComponent<Rigidbody>();
        // The body already exists when its colliders arrive. Each child is a unit box centred 0.5
        // below the root, so its underside is 1 below, and the root must come to rest at y = 1.
        var left = Box(_scene, "left", Vector3.Zero);
        left.Transform.SetParent(root.Transform, false);
        left.Transform.LocalPosition = new Vector3(-1, -0.5f, 0);
        var right = Box(_scene, "right", Vector3.Zero);
        right.Transform.SetParent(root.Transform, false);
        right.Transform.LocalPosition = new Vector3(1, -0.5f, 0);

        StepFixed(_scene, 150);

        Assert.Equal(rb, left.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);   // both feet on the ground
        Assert.InRange(left.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
    }

    [Fact]
    public void ATriggerSwitchedToSolidStartsToCollide()
    {
        Ground(_scene);
        var weapon = Box(_scene, "weapon", new Vector3(0, 2, 0), new Vector3(0.2f, 0.2f, 2f), trigger: true);
        var rb = Body(weapon, kinematic: true);
        StepFixed(_scene, 5);

        // Solid before released, so that the weapon falls as a solid box. It is 0.2 thick and must
        // stop with its centre at 0.1; were it still a trigger, it would drop through the ground.
        weapon.IsTrigger = false;
        rb.IsKinematic = false;
        StepFixed(_scene, 100);

        Assert.InRange(weapon.Transform.Position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void AGrowingKinematicBladePushesWhatItNowReaches()
    {
        Ground(_scene);
        var crate = Body(Box(_scene, "crate", new Vector3(0, 0.5f, 4)));
        var blade = Box(_scene, "blade", new Vector3(0, 0.5f, 0));
        Body(blade, kinematic: true);
        StepFixed(_scene, 5);

        for (int i = 0; i < 40; i++)
        {
            // Only the scale changes, so each end moves out 0.125 a step. The front face meets the
            // crate's near side at 3.5 when the length is 7 (i = 24) and pushes it from there; a
            // unit crate in front of the final face has its centre at 5.875 or beyond.
            blade.Transform.LocalScale = new Vector3(1, 1, 1 + i * 0.25f);
            StepFixed(_scene, 1);
        }
        StepFixed(_scene, 20);

        // The blade's front face now stands at 5.375.
        Assert.True(crate.Transform.Position.Z > 5.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void DestroyingTheGroundTellsWhatLayOnItAndItFalls()
    {
        var ground = Ground(_scene);
        var crate = Body(Box(_scene, "crate", new Vector3(0, 0.5f, 0)));
        var log = crate.GameObject.AddComponent<ContactRecorder>();
        StepFixed(_scene, 100);

        _scene.Destroy(ground.GameObject);
        StepFixed(_scene, 30);

        // Exactly one pair: the contact must not flicker during the 100 steps of rest, and its end
        // must still name the ground although that object has been destroyed.
        Assert.Equal(new[] { "hit:ground", "unhit:ground" }, log.Changes);
        Assert.True(crate.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void AMovedStaticColliderIsWhereBodiesMeetIt()
    {
        var floor = Box(_scene, "floor", new Vector3(0, -20, 0), new Vector3(10, 1, 10), Layers.Ground);
        var crate = Body(Box(_scene, "crate", new Vector3(0, 3, 0)));
        // This step runs with the floor still at -20. The crate can then land at 0.5 only if the
        // later move reaches the simulation too.
        StepFixed(_scene, 1);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        StepFixed(_scene, 120);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
