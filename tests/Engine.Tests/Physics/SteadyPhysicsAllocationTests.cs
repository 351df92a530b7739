using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

// Counted alone: the simulation's shared pools are also used by tests stepping their own worlds on other threads,
// which was seen to make this thread's count move now and then.
[Collection(nameof(SteadyPhysicsAllocationTests))]
public class SteadyPhysicsAllocationTests
{
    private sealed class Runner : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(0, 0, 0.01f);
    }

    private sealed class StayCounter : Component, ITriggerHandler
    {
        public int Stays;
        public void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void ASteadyRunWithRestingBodiesAndAStayingTriggerAllocatesNothing()
    {
        using var scene = new Scene();
        Ground(scene);
        for (int i = 0; i < 10; i++) Body(Box(scene, $"crate{i}", new Vector3(i * 2f, 0.5f, 20f)));
        Box(scene, "zone", new Vector3(0, 1, 2), new Vector3(4, 2, 30), trigger: true).GameObject.AddComponent<StayCounter>();
        var player = Box(scene, "player", new Vector3(0, 1, 0));
        Body(player, kinematic: true);
        player.GameObject.AddComponent<Runner>();
        for (int i = 0; i < 300; i++) scene.Step(1 / 60f);
        var counter = scene.FindObjectOfType<StayCounter>()!;
        int stays = counter.Stays;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) scene.Step(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(stays + 100, counter.Stays);
        Assert.Equal(0, allocated);
    }

    // A crowd of crates lands at once, after the world has run a while: the simulation meets more contacts at a time
    // than it has so far (a contact per crate on the ground, arbiters, the solve lists), and must have made room for
    // them with the world.
    [Fact]
    public void ACrowdLandingAtOnceAllocatesNothing()
    {
        Assert.Empty(SimulationReserve.Missing());
        using var scene = new Scene();
        Ground(scene);
        // One crate lands first: the narrow phase makes its working arrays once per thread, at its first contact.
        var first = Body(Box(scene, "first", new Vector3(-10f, 3f, 0f)));
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 40; i++) crates.Add(Body(Box(scene, $"crate{i}", new Vector3(i % 8 * 2f, 12f, i / 8 * 2f))));
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.InRange(first.Transform.Position.Y, 0.3f, 0.7f);
        Assert.All(crates, c => Assert.True(c.Transform.Position.Y > 5f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++) scene.Step(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.3f, 0.7f));
        Assert.Equal(0, allocated);
    }
}

[CollectionDefinition(nameof(SteadyPhysicsAllocationTests), DisableParallelization = true)]
public sealed class SteadyPhysicsAllocationCollection;
