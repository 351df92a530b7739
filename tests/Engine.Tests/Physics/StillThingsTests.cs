using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

/// <summary>
/// Still colliders and bodies cost the step nothing: a trigger keeps what it found while nothing near it changes,
/// static bodies are synced only when their colliders changed, and a kinematic body at rest is left alone. These cases
/// wait long enough for everything to be still, then change one thing and check that it counts at once.
/// </summary>
public sealed class StillThingsTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class EnterExitRecorder : Component, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    }

    [Theory]
    [InlineData(true)]   // the kinematic body moves into the trigger
    [InlineData(false)]  // the trigger is moved onto the kinematic body
    public void ATriggerMeetsAStillKinematicBodyAsSoonAsEitherMoves(bool moveBody)
    {
        var zone = Box(_scene, "zone", Vector3.Zero, trigger: true);
        var log = zone.GameObject.AddComponent<EnterExitRecorder>();
        var crate = Box(_scene, "crate", new Vector3(0, 0, 6));
        Body(crate, kinematic: true);
        StepFixed(_scene, 30);
        Assert.Empty(log.Events);

        if (moveBody) crate.Transform.Position = new Vector3(0, 0, 0.5f);
        else zone.Transform.Position = new Vector3(0, 0, 5.5f);
        StepFixed(_scene, 1);
        Assert.Equal(new[] { "enter:crate" }, log.Events);

        StepFixed(_scene, 30);
        if (moveBody) crate.Transform.Position = new Vector3(0, 0, 6);
        else zone.Transform.Position = Vector3.Zero;
        StepFixed(_scene, 1);
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, log.Events);
    }

    [Theory]
    [InlineData(true)]   // the object with the body is destroyed
    [InlineData(false)]  // only its collider is switched off
    public void ABodyThatGoesWhileStillInsideATriggerLeavesIt(bool destroy)
    {
        var zone = Box(_scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<EnterExitRecorder>();
        var crate = Box(_scene, "crate", Vector3.Zero);
        Body(crate, kinematic: true);
        StepFixed(_scene, 30);

        // Destruction takes effect at the end of the frame; the trigger lets go at the next step all the same.
        if (destroy) _scene.Destroy(crate.GameObject);
        else crate.Enabled = false;
        StepFixed(_scene, 1);

        Assert.Equal(new[] { "enter:crate", "exit:crate" }, log.Events);
    }

    [Fact]
    public void ATriggerSwitchedToSolidLetsGoOfWhatItHeldAndFindsItAgainWhenSwitchedBack()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<EnterExitRecorder>();
        var crate = Box(_scene, "crate", Vector3.Zero);
        Body(crate, kinematic: true);
        StepFixed(_scene, 30);

        zone.IsTrigger = false;
        StepFixed(_scene, 10);
        zone.IsTrigger = true;
        StepFixed(_scene, 1);

        Assert.Equal(new[] { "enter:crate", "exit:crate", "enter:crate" }, log.Events);
    }

    [Fact]
    public void ATriggerMarkedForDestructionInsideACallbackLeavesItsStillPartnerAtTheNextStep()
    {
        // Destruction is marked at once but takes effect at the end of the frame; the next fixed step of the same
        // frame must already treat the object as gone.
        var zone = Box(_scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = Box(_scene, "crate", Vector3.Zero);
        Body(crate, kinematic: true);
        var crateLog = crate.GameObject.AddComponent<EnterExitRecorder>();
        StepFixed(_scene, 30);

        _scene.Destroy(zone.GameObject);
        _scene.Step(Time.FixedStep * 2);  // two fixed steps in one frame

        Assert.Equal(new[] { "enter:zone", "exit:zone" }, crateLog.Events);
    }

    [Fact]
    public void StaysAreRaisedFromTheStepAComponentThatHandlesThemArrives()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, trigger: true);
        zone.GameObject.AddComponent<EnterExitRecorder>();
        var crate = Box(_scene, "crate", Vector3.Zero);
        Body(crate, kinematic: true);
        StepFixed(_scene, 10);

        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        StepFixed(_scene, 3);

        Assert.Equal(new[] { "stay:crate", "stay:crate", "stay:crate" }, recorder.Events);
    }

    [Fact]
    public void AStillBodyMovedToALayerThatMeetsATriggerEntersIt()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, trigger: true, layer: Layers.Ground);
        var log = zone.GameObject.AddComponent<EnterExitRecorder>();
        var bone = Box(_scene, "bone", Vector3.Zero, layer: Layers.Target);
        Body(bone, kinematic: true);
        _scene.Physics.SetCollision(Layers.Ground, Layers.Target, false);
        StepFixed(_scene, 30);
        Assert.Empty(log.Events);

        bone.GameObject.Layer = Layers.Player;
        StepFixed(_scene, 1);
        _scene.Physics.SetCollision(Layers.Ground, Layers.Player, false);
        StepFixed(_scene, 1);

        Assert.Equal(new[] { "enter:bone", "exit:bone" }, log.Events);
    }

    [Theory]
    [InlineData(false)]  // moved by code
    [InlineData(true)]   // its parent moved
    public void AStaticColliderMovedAfterItSettledCarriesWhatFallsOntoIt(bool moveParent)
    {
        var holder = _scene.CreateObject("holder");
        var shelf = Box(_scene, "shelf", Vector3.Zero, new Vector3(2, 0.5f, 2));
        shelf.Transform.SetParent(holder.Transform, false);
        StepFixed(_scene, 20);

        var to = new Vector3(10, 2, 0);
        if (moveParent) holder.Transform.Position = to;
        else shelf.Transform.Position = to;
        var crate = Box(_scene, "crate", to + new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        StepFixed(_scene, 100);

        // The shelf's top is at 2.25, the crate's half height 0.25.
        Assert.InRange(crate.Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void AStaticColliderResizedOrMovedToALayerThatDoesNotMeetLetsThingsThrough()
    {
        var shelf = Box(_scene, "shelf", Vector3.Zero, new Vector3(2, 0.5f, 2), Layers.Ground);
        var crate = Box(_scene, "crate", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.Pieces);
        Body(crate);
        StepFixed(_scene, 100);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);

        shelf.Size = new Vector3(2, 2.5f, 2);
        crate.Transform.Position = new Vector3(0, 3, 0);
        StepFixed(_scene, 100);
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);

        _scene.Physics.SetCollision(Layers.Pieces, Layers.Target, false);
        shelf.GameObject.Layer = Layers.Target;
        StepFixed(_scene, 100);
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate still stands at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void AStillKinematicBodyWhosePartMovesCarriesWhatRestsOnIt()
    {
        var platform = _scene.CreateObject("platform");
        Body(platform.AddComponent<BoxCollider>(), kinematic: true).UseGravity = false;
        platform.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f);
        var deck = Box(_scene, "deck", Vector3.Zero, new Vector3(4, 0.5f, 4));
        deck.Transform.SetParent(platform.Transform, false);
        var crate = Box(_scene, "crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        StepFixed(_scene, 100);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);

        deck.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        StepFixed(_scene, 100);

        Assert.InRange(crate.Transform.Position.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void ABodyComingOrGoingHandsTheCollidersBelowItToTheNearestBody()
    {
        // Only the colliders below a body that comes or goes look for their body again; the others keep theirs.
        var root = Box(_scene, "root", Vector3.Zero);
        var rootBody = Body(root, kinematic: true);
        var arm = Box(_scene, "arm", new Vector3(2, 0, 0));
        arm.Transform.SetParent(root.Transform);
        var hand = Box(_scene, "hand", new Vector3(3, 0, 0));
        hand.Transform.SetParent(arm.Transform);
        var other = Box(_scene, "other", new Vector3(10, 0, 0));
        var otherBody = Body(other, kinematic: true);
        StepFixed(_scene, 5);
        Assert.All(new[] { root, arm, hand }, c => Assert.Same(rootBody, c.Owner));

        var armBody = Body(arm, kinematic: true);
        StepFixed(_scene, 1);
        Assert.Same(rootBody, root.Owner);
        Assert.Same(armBody, arm.Owner);
        Assert.Same(armBody, hand.Owner);
        Assert.Same(otherBody, other.Owner);

        // A body destroyed this frame lets go when another body comes before the frame ends.
        _scene.Destroy(armBody);
        Body(Box(_scene, "newcomer", new Vector3(20, 0, 0)), kinematic: true);
        _scene.Physics.Refresh();
        Assert.Same(rootBody, hand.Owner);
        StepFixed(_scene, 1);
        Assert.All(new[] { root, arm, hand }, c => Assert.Same(rootBody, c.Owner));
    }

    [Fact]
    public void AStillKinematicBodyWithAnOffsetTurnedShapeMetAfterItMovedStopsWhatFalls()
    {
        // Its shape is placed in the body (offset and turned): the box the simulation keeps for it must follow it.
        var platform = Box(_scene, "platform", Vector3.Zero, new Vector3(3, 0.5f, 3));
        platform.Center = new Vector3(0, 0, 1);
        platform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Body(platform, kinematic: true);
        StepFixed(_scene, 20);

        platform.Transform.Position = new Vector3(3, 1, 0);
        StepFixed(_scene, 20);
        var drop = platform.Transform.Position + Vector3.Transform(platform.Center, platform.Transform.Rotation);
        var crate = Box(_scene, "crate", drop + new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        StepFixed(_scene, 100);

        // The platform's top is at 1.25, the crate's half height 0.25.
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void ALongTrackOfTriggersAndBodiesStillMeetsAndIsFoundByRays()
    {
        // Far more columns than the grid's first table: it grows to the extent, and both ends still work.
        var zones = new List<EnterExitRecorder>();
        for (int i = 0; i <= 100; i++)
        {
            var zone = Box(_scene, $"zone{i}", new Vector3(0, 0, i * 200f), trigger: true);
            zones.Add(zone.GameObject.AddComponent<EnterExitRecorder>());
            Box(_scene, $"post{i}", new Vector3(3, 0, i * 200f));
        }
        var runner = Box(_scene, "runner", new Vector3(0, 0, -5));
        Body(runner, kinematic: true);
        StepFixed(_scene, 2);

        foreach (float z in new[] { 0f, 10000f, 20000f })
        {
            runner.Transform.Position = new Vector3(0, 0, z);
            StepFixed(_scene, 1);
            Assert.True(_scene.Physics.Raycast(new Vector3(1.5f, 0, z), Vector3.UnitX, 5f, out var hit));
            Assert.Equal($"post{(int)(z / 200f)}", hit.Collider.Name);
        }

        Assert.Equal(new[] { "enter:runner", "exit:runner" }, zones[0].Events);
        Assert.Equal(new[] { "enter:runner", "exit:runner" }, zones[50].Events);
        Assert.Equal(new[] { "enter:runner" }, zones[100].Events);
        Assert.All(zones.Where((_, i) => i is not (0 or 50 or 100)), z => Assert.Empty(z.Events));
    }
}
