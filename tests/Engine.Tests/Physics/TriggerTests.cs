/*
 * Puts colliders and bodies in a small scene, advances the fixed physics step, and compares what
 * the contact recorders logged with an exact sequence. An entry is the kind of event and the other
 * object's name, such as "enter:target". xUnit builds a new instance of the class for each case,
 * so the scene field is fresh every time and is disposed afterwards. Objects are placed by writing
 * their transforms between steps, so how many steps run at each place decides how many stays are
 * expected. The nested handlers at the end serve the test of which callbacks a component receives.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    // The kinematic blade (a trigger) sweeps into a static tower.
    [InlineData(true, true, false)]
    // The kinematic player (solid) runs into a static trigger volume.
    [InlineData(true, false, true)]
    // A kinematic trigger meets a static trigger.
    [InlineData(true, true, true)]
    public void AKinematicMoverEntersStaysAndLeavesAStaticCollider(bool kinematic, bool moverIsTrigger, bool targetIsTrigger)
    {
        var target = Box(_scene, "target", new Vector3(0, 0, 5), trigger: targetIsTrigger);
        var targetLog = target.GameObject.AddComponent<ContactRecorder>();
        var mover = Box(_scene, "mover", Vector3.Zero, trigger: moverIsTrigger);
        Body(mover, kinematic);
        var moverLog = mover.GameObject.AddComponent<ContactRecorder>();

        // The two stand five units apart, so the log must still be empty after these steps;
        // otherwise the sequences below would start with stray events.
        StepFixed(_scene, 3);
        Assert.Empty(moverLog.Events);

        mover.Transform.Position = new Vector3(0, 0, 4.5f);
        // Three steps in contact give one enter and two stays. Of the two steps after the move
        // away, the first gives the exit and the second must add nothing.
        StepFixed(_scene, 3);
        mover.Transform.Position = new Vector3(0, 0, -3f);
        StepFixed(_scene, 2);

        Assert.Equal(new[] { "enter:target", "stay:target", "stay:target", "exit:target" }, moverLog.Events);
        // Both sides hear the same sequence whichever of them is the trigger, each naming the
        // other.
        Assert.Equal(new[] { "enter:mover", "stay:mover", "stay:mover", "exit:mover" }, targetLog.Events);
    }

    [Theory]
    // The partner shrinks out of the round trigger, or the trigger shrinks away from it, where both stand; their
    // boxes still meet. A third body moving in their bucket makes the trigger look again.
    [InlineData(false)]
    [InlineData(true)]
    public void APairEndsWhenAShapeShrinksApartWithoutMoving(bool triggerShrinks)
    {
        var ball = _scene.CreateObject("ball", Vector3.Zero).AddComponent<SphereCollider>();
        ball.Radius = 2f;
        ball.IsTrigger = true;
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        var crate = Box(_scene, "crate", new Vector3(1.8f, 1.8f, 0f));
        Body(crate, kinematic: true);
        var passer = Box(_scene, "passer", new Vector3(-1f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        Body(passer, kinematic: true);
        // The first step gives the enter and the second the stay, so the sequence checked at the
        // end leaves room for just one exit.
        StepFixed(_scene, 2);

        // In the crate case its nearest corner moves to (1.7, 1.7), which is 2.40 from the centre
        // and so outside the radius of 2. On each axis alone 1.7 is still less than 2, so the
        // bounding boxes overlap and only the exact shape test can end the pair.
        if (triggerShrinks) ball.Radius = 1.5f;
        else crate.Size = new Vector3(0.2f, 0.2f, 0.2f);
        passer.Transform.Position = new Vector3(-1.2f, 0f, 0f);
        StepFixed(_scene, 2);

        // The passer also stands inside the ball, so its own events have to be filtered out of the
        // log.
        var crateEvents = ballLog.Events.Where(e => e.EndsWith(":crate", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "enter:crate", "stay:crate", "exit:crate" }, crateEvents);
    }

    [Fact]
    public void AStaticColliderInsideATriggerMeetsItFromTheStepItJoinsABodyUntilTheBodyGoes()
    {
        // The trigger pass skips triggers with no body's collider near them: a collider that joins or leaves a body
        // where it stands must count as one from that step on.
        var volume = Box(_scene, "volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var volumeLog = volume.GameObject.AddComponent<ContactRecorder>();
        var crate = Box(_scene, "crate", Vector3.Zero);
        // Volume and crate overlap from the start, but neither has a body yet, so no event is due.
        StepFixed(_scene, 2);
        Assert.Empty(volumeLog.Events);

        var body = Body(crate, kinematic: true);
        StepFixed(_scene, 2);
        // Only the body goes. The crate's collider stays inside the volume, so the exit must come
        // from losing the body and not from any movement.
        _scene.Destroy(body);
        StepFixed(_scene, 2);

        Assert.Equal("enter:crate", volumeLog.Events[0]);
        Assert.Equal("exit:crate", volumeLog.Events[^1]);
        // Only the two ends are fixed; the entries between them may be any number of stays, but
        // nothing else, so the pair must not end and begin again midway.
        Assert.All(volumeLog.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay:crate", e));
    }

    [Fact]
    public void DynamicDebrisFallsThroughATriggerVolumeOntoStaticGround()
    {
        var ground = Ground(_scene);
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var volume = Box(_scene, "volume", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
        var debris = Box(_scene, "debris", new Vector3(0, 6, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.Pieces);
        Body(debris);
        var debrisLog = debris.GameObject.AddComponent<ContactRecorder>();

        // The steps must last for the whole fall from a height of 6, through the volume between
        // 2.5 and 3.5, until the debris lies on the ground.
        StepFixed(_scene, 150);

        // The order matters as well as the content: the volume has to be left before the ground is
        // hit, and being a trigger it must give no hit of its own.
        Assert.Equal(new[] { "enter:volume", "exit:volume", "hit:ground" }, debrisLog.Changes);
        Assert.Equal(new[] { "hit:debris" }, groundLog.Changes);
        // A cube of side 0.5 lying flat has its centre 0.25 above its support, the middle of this
        // range.
        Assert.InRange(debris.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void CollidersOfTheSameBodyAndTwoStaticCollidersNeverTrigger()
    {
        var root = Box(_scene, "root", Vector3.Zero);
        Body(root, kinematic: true);
        var part = Box(_scene, "part", Vector3.Zero, trigger: true);
        // Parenting puts the part under the root's body. Both colliders sit at the origin, so they
        // overlap for the whole test and only the shared body keeps them silent.
        part.Transform.SetParent(root.Transform);
        var log = part.GameObject.AddComponent<ContactRecorder>();
        var staticTrigger = Box(_scene, "zone", new Vector3(10, 0, 0), trigger: true);
        var staticWall = Box(_scene, "wall", new Vector3(10, 0, 0));
        var zoneLog = staticTrigger.GameObject.AddComponent<ContactRecorder>();

        StepFixed(_scene, 3);

        Assert.Empty(log.Events);
        Assert.Empty(zoneLog.Events);
        Assert.NotNull(staticWall);
    }

    [Fact]
    public void TheCollisionMatrixAppliesToTriggers()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, trigger: true, layer: Layers.Ground);
        var bone = Box(_scene, "bone", Vector3.Zero, layer: Layers.Loose);
        Body(bone, kinematic: true);
        var player = Box(_scene, "player", Vector3.Zero, layer: Layers.Player);
        Body(player, kinematic: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        // Bone and player both overlap the zone. Switching off the one layer pair before the first
        // step must silence the bone and leave the player's enter alone.
        _scene.Physics.SetCollision(Layers.Ground, Layers.Loose, false);

        StepFixed(_scene, 1);

        Assert.Equal(new[] { "enter:player" }, log.Events);
    }

    [Fact]
    public void DestroyingObjectsInsideACallbackIsSafe()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        // Destroys the other object twice to show that a repeat is harmless, and with the last
        // coin the receiver too, all while contact events are being delivered.
        log.OnEnter = other =>
        {
            _scene.Destroy(other.GameObject);
            _scene.Destroy(other.GameObject);
            if (other.Name == "coin2") _scene.Destroy(zone.GameObject);
        };
        for (int i = 0; i < 3; i++)
        {
            var coin = Box(_scene, $"coin{i}", new Vector3(i, 0, 0));
            Body(coin, kinematic: true);
        }

        StepFixed(_scene, 3);

        // Coins are heard in the order they were created, and no exit follows for a coin destroyed
        // in its enter.
        Assert.Equal(new[] { "enter:coin0", "enter:coin1", "enter:coin2" }, log.Events);
        Assert.Empty(_scene.Roots);
        // The counts show that physics has let go of the destroyed colliders and bodies too, not
        // just the scene tree.
        Assert.Equal(0, _scene.Physics.ColliderCount);
        Assert.Equal(0, _scene.Physics.RigidbodyCount);
    }

    [Fact]
    public void AReceiverDestroyedInItsCallbackHearsNothingMore()
    {
        var zone = Box(_scene, "zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        // All three coins overlap the zone, so two more enters would be due after this one if the
        // destroyed receiver were still called.
        log.OnEnter = _ => _scene.Destroy(zone.GameObject);
        for (int i = 0; i < 3; i++) Body(Box(_scene, $"coin{i}", new Vector3(i, 0, 0)), kinematic: true);

        StepFixed(_scene, 2);

        Assert.Equal(new[] { "enter:coin0" }, log.Events);
    }

    [Fact]
    public void AColliderSwitchedOffInItsOwnEnterGetsNoFurtherCalls()
    {
        var gate = Box(_scene, "gate", Vector3.Zero, trigger: true);
        var log = gate.GameObject.AddComponent<ContactRecorder>();
        log.OnEnter = _ => gate.Enabled = false;
        var player = Box(_scene, "player", new Vector3(0, 0, -3));
        Body(player, kinematic: true);
        var playerLog = player.GameObject.AddComponent<ContactRecorder>();

        StepFixed(_scene, 1);
        // The player jumps straight onto the gate, whose handler turns its collider off during the
        // first enter.
        player.Transform.Position = Vector3.Zero;
        StepFixed(_scene, 3);

        Assert.Equal(new[] { "enter:player" }, log.Events);
        // The other side still gets a matched pair: its enter arrives although the gate is already
        // off, and an exit follows with no stay between. The gate itself hears neither stay nor
        // exit.
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, playerLog.Events);
    }

    [Fact]
    public void HandlersOnTheBodysObjectHearTheirChildCollidersTriggers()
    {
        var zone = Box(_scene, "zone", new Vector3(0, 0, 3), trigger: true);
        var root = _scene.CreateObject("player");
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var rootLog = root.AddComponent<ContactRecorder>();
        var body = Box(_scene, "body", Vector3.Zero);
        body.Transform.SetParent(root.Transform, false);

        StepFixed(_scene, 1);
        // Only the root moves. Its child collider is carried into the zone, and the event must
        // climb to the recorder on the object that holds the body.
        root.Transform.Position = new Vector3(0, 0, 3);
        StepFixed(_scene, 1);

        Assert.Equal(rb, body.AttachedRigidbody);
        Assert.Equal(new[] { "enter:zone" }, rootLog.Events);
        Assert.NotNull(zone);
    }

    // Handlers written in each way a class can implement the callbacks: each hears the ones it implements, however
    // written (an explicit stay turns stays on), and a frame hook overridden in a base class runs.
    [Theory]
    [InlineData(typeof(ExplicitStayHandler), "stay,stay", false)]
    [InlineData(typeof(InheritedHandler), "enter,stay,stay,exit", false)]
    [InlineData(typeof(ExplicitInBaseHandler), "enter,exit", false)]
    [InlineData(typeof(UpdatingInBaseHandler), "enter", true)]
    public void AHandlerHearsTheCallbacksItsClassChainImplements(Type handler, string heard, bool updates)
    {
        var target = Box(_scene, "target", new Vector3(0, 0, 5));
        var mover = Box(_scene, "mover", Vector3.Zero, trigger: true);
        Body(mover, kinematic: true);
        // Activator needs a parameterless constructor, which every handler type listed above has
        // by default.
        var log = (LoggingHandler)mover.GameObject.AddComponent((Component)Activator.CreateInstance(handler)!);

        mover.Transform.Position = new Vector3(0, 0, 4.5f);
        // Three steps in contact and two apart, so a handler with all three callbacks logs enter,
        // stay, stay, exit; the others log only their share of that.
        StepFixed(_scene, 3);
        mover.Transform.Position = new Vector3(0, 0, -3f);
        StepFixed(_scene, 2);

        Assert.Equal(heard, string.Join(",", log.Heard));
        Assert.Equal(updates, log.Updates > 0);
        Assert.NotNull(target);
    }

    /// <summary>
    /// Common log for the handlers below, so the test can read any of them through one type.
    /// </summary>
    internal abstract class LoggingHandler : Component
    {
        public readonly List<string> Heard = new();
        public int Updates;
    }

    private sealed class ExplicitStayHandler : LoggingHandler, ITriggerHandler
    {
        /// <summary>
        /// An explicit implementation is no public method of the class, so it can only be reached
        /// through the interface. The callbacks left out compile because the interface gives them
        /// default bodies.
        /// </summary>
        void ITriggerHandler.OnTriggerStay(Collider other) => Heard.Add("stay");
    }

    private class ImplicitHandler : LoggingHandler, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => Heard.Add("enter");
        public void OnTriggerStay(Collider other) => Heard.Add("stay");
        public void OnTriggerExit(Collider other) => Heard.Add("exit");
    }

    /// <summary>
    /// Declares nothing itself; its callbacks must be found on the base class.
    /// </summary>
    private sealed class InheritedHandler : ImplicitHandler;

    /// <summary>
    /// Leaves out the stay, so the expected log goes from enter straight to exit.
    /// </summary>
    private class ExplicitBase : LoggingHandler, ITriggerHandler
    {
        void ITriggerHandler.OnTriggerEnter(Collider other) => Heard.Add("enter");
        void ITriggerHandler.OnTriggerExit(Collider other) => Heard.Add("exit");
    }

    private sealed class ExplicitInBaseHandler : ExplicitBase;

    private class UpdatingBase : LoggingHandler, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => Heard.Add("enter");
        /// <summary>
        /// Counts frame updates; the class derived from it does not override the hook, so a count
        /// above zero shows the inherited override ran.
        /// </summary>
        protected internal override void Update() => Updates++;
    }

    private sealed class UpdatingInBaseHandler : UpdatingBase;
}
