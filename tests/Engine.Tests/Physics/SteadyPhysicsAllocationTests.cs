using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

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
}
