/*
 * Checks how rigid bodies respond to forces, gravity, transform changes, sleep and destruction. A
 * test attaches a Rigidbody to a box through Body, advances the simulation by whole fixed steps of
 * 0.02 s with StepFixed, then reads the pose and velocity back from the components. Many tests
 * take a step before acting, because a new body joins the simulation during its first step. Forces
 * and torques are accelerations that wait for the next step, so expected changes are the value
 * times 0.02.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Without gravity or angular drag, the force or torque a test adds is the only thing that
    /// changes the motion, so results can be compared with exact products.
    /// </summary>
    private Rigidbody FreeBody(float mass = 1f)
    {
        var rb = Body(Box(_scene, "piece", new Vector3(0, 10, 0)), gravity: false);
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        return rb;
    }

    [Theory]
    [InlineData(600f, 0f, 0f, 1f)]
    [InlineData(0f, 300f, -150f, 1f)]
    [InlineData(-250f, 40f, 1000f, 7.5f)]  // mass is ignored
    public void AnAccelerationForceChangesTheVelocityByValueTimesTheFixedStep(float x, float y, float z, float mass)
    {
        var rb = FreeBody(mass);
        StepFixed(_scene, 1);
        var force = new Vector3(x, y, z);

        // For example, 600 × 0.02 = 12 units per second along x. The 7.5 mass case expects 1000 ×
        // 0.02 = 20 along z, where dividing by mass would give about 2.7.
        rb.AddForce(force);
        Assert.Equal(Vector3.Zero, rb.Velocity);  // applied at the next step
        StepFixed(_scene, 1);

        var expected = force * 0.02f;
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1e-4f, $"expected {expected}, got {rb.Velocity}");
    }

    [Fact]
    public void AnAccelerationTorqueChangesTheSpinByValueTimesTheFixedStep()
    {
        var rb = FreeBody();
        StepFixed(_scene, 1);
        // 200 × 0.02 = 4 radians per second, chosen below the default limit of 7 so that clamping
        // does not hide the result.
        rb.AddTorque(new Vector3(0, 200f, 0));
        StepFixed(_scene, 1);
        Assert.Equal(4f, rb.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(7f, 1000f)]
    [InlineData(10.5f, 1000f)]
    [InlineData(7f, 50000f)]
    public void SpinIsClampedToTheMaximumAngularVelocity(float max, float torque)
    {
        var rb = FreeBody();
        // When max equals the default, the property is left unset, so those cases test the limit a
        // body starts with.
        if (max != Rigidbody.DefaultMaxAngularVelocity) rb.MaxAngularVelocity = max;
        StepFixed(_scene, 1);
        // A torque of 1000 on two axes would give 20 on each, about 28.3 in length. The limit
        // applies to the length of the vector: clamping each axis to 7 would leave about 9.9 and
        // fail.
        rb.AddTorque(new Vector3(torque, 0, torque));
        StepFixed(_scene, 1);
        Assert.Equal(max, rb.AngularVelocity.Length(), 3);
        // A spin assigned directly bypasses torque, yet the next step must bring it down to the
        // limit too.
        rb.AngularVelocity = new Vector3(0, 100f, 0);
        StepFixed(_scene, 1);
        Assert.Equal(max, rb.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void TheDefaultMaximumAngularVelocityIsSeven() =>
        Assert.Equal(7f, new Rigidbody().MaxAngularVelocity);

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        var falling = Body(Box(_scene, "falling", new Vector3(0, 100, 0)));
        var floating = Body(Box(_scene, "floating", new Vector3(5, 100, 0)), gravity: false);
        StepFixed(_scene, 50);
        // A new body joins the simulation during its first step, so about 49 steps of pull show.
        Assert.InRange(falling.Velocity.Y, -9.9f, -9.5f);
        Assert.InRange(falling.Transform.Position.Y, 94.9f, 95.4f);
        Assert.Equal(100f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndFallsOnceSwitchedToDynamic()
    {
        var rb = Body(Box(_scene, "piece", new Vector3(0, 5, 0)), kinematic: true);
        StepFixed(_scene, 10);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);

        rb.Transform.Position = new Vector3(2, 6, 0);
        StepFixed(_scene, 1);
        Assert.Equal(new Vector3(2, 6, 0), rb.Transform.Position);

        // Over 10 steps (0.2 s) the body falls about 0.2, from 6 to roughly 5.8. X must stay at 2,
        // which shows the simulation starts from the moved pose and not the first one.
        rb.IsKinematic = false;
        StepFixed(_scene, 10);
        Assert.True(rb.Transform.Position.Y < 5.9f);
        Assert.Equal(2f, rb.Transform.Position.X, 3);

        // The body is falling at this moment. Turning kinematic must stop it where it is, with no
        // leftover velocity carrying it on, hence the exact comparison.
        rb.IsKinematic = true;
        var held = rb.Transform.Position;
        StepFixed(_scene, 10);
        Assert.Equal(held, rb.Transform.Position);
    }

    [Fact]
    public void AKinematicBodyPushesADynamicOneAside()
    {
        Ground(_scene);
        var crate = Body(Box(_scene, "crate", new Vector3(0, 0.5f, 3)));
        var pusher = Body(Box(_scene, "pusher", new Vector3(0, 0.5f, 0)), kinematic: true);
        StepFixed(_scene, 10);
        // The pusher is moved by its transform alone, 100 × 0.05 = 5 units, so its front face ends
        // at z 5.5. A crate in front of it would have its centre near 6; the check at 5.5 leaves
        // some slack.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0, 0, 0.05f);
            StepFixed(_scene, 1);
        }
        Assert.True(crate.Transform.Position.Z > 5.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void ADynamicBodyUnderAMovingParentKeepsItsOwnWorldPose()
    {
        var parent = _scene.CreateObject("archer");
        var piece = Box(_scene, "arm", new Vector3(1, 2, 3));
        piece.Transform.SetParent(parent.Transform);
        var rb = Body(piece, gravity: false);
        StepFixed(_scene, 2);

        // Moving and turning the parent would normally drag the child along. The simulation owns a
        // dynamic body's pose, so the world position must be restored even in a frame without a
        // fixed step, and the parent's motion must not turn into velocity.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        _scene.Step(1 / 120f);  // a frame without a fixed step
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), piece.Transform.Position) < 1e-4f, $"{piece.Transform.Position}");
        StepFixed(_scene, 2);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), piece.Transform.Position) < 1e-4f, $"{piece.Transform.Position}");
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void MovingADynamicBodysTransformPlacesItThere()
    {
        var rb = Body(Box(_scene, "piece", new Vector3(0, 10, 0)), gravity: false);
        StepFixed(_scene, 1);
        rb.MovePosition(new Vector3(4, 4, 4));
        StepFixed(_scene, 1);
        Assert.True(Vector3.Distance(new Vector3(4, 4, 4), rb.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The full distance of 5 × 0.02 × 10 = 1 is expected, so the velocity must be kept when the
    /// body joins and must already move it during that first step.
    /// </summary>
    [Fact]
    public void AVelocitySetBeforeTheFirstStepCarriesTheBody()
    {
        var rb = Body(Box(_scene, "arrow", Vector3.Zero), gravity: false);
        rb.Velocity = new Vector3(0, 0, 10);
        StepFixed(_scene, 5);
        Assert.Equal(1f, rb.Transform.Position.Z, 3);
    }

    [Fact]
    public void ARestingBodyFallsAsleepAndWakesWhenPushed()
    {
        Ground(_scene);
        var rb = Body(Box(_scene, "crate", new Vector3(0, 0.5f, 0)));
        StepFixed(_scene, 150);
        Assert.True(rb.IsSleeping);
        // The body is asleep, so the force has to wake it as well as push it: 500 × 0.02 = 10
        // upward, less a little gravity, well above 5.
        rb.AddForce(new Vector3(0, 500f, 0));
        StepFixed(_scene, 1);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Y > 5f);
    }

    [Fact]
    public void SleepHoldsABodyUntilAPushWakesIt()
    {
        var rb = FreeBody();
        StepFixed(_scene, 1);
        rb.Sleep();
        StepFixed(_scene, 1);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        StepFixed(_scene, 1);
        Assert.False(rb.IsSleeping);
        // Put to sleep again so that this time the force alone must wake it. The speed of 100 ×
        // 0.02 = 2 shows that no part of the push is lost in waking.
        rb.Sleep();
        StepFixed(_scene, 1);
        rb.AddForce(new Vector3(100f, 0, 0));
        StepFixed(_scene, 1);
        Assert.False(rb.IsSleeping);
        Assert.Equal(2f, rb.Velocity.X, 3);
    }

    [Fact]
    public void DestroyingAnObjectRemovesItsBodiesAndJoints()
    {
        var a = Body(Box(_scene, "a", new Vector3(0, 5, 0)));
        var b = Body(Box(_scene, "b", new Vector3(1, 5, 0)));
        var joint = a.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = b;
        StepFixed(_scene, 1);
        Assert.True(joint.IsHolding);

        // Only the far end of the joint is destroyed. The joint's own object lives on, so the
        // joint must let go by itself, and one body and one collider remain.
        _scene.Destroy(b.GameObject);
        StepFixed(_scene, 2);

        Assert.False(joint.IsHolding);
        Assert.Equal(1, _scene.Physics.RigidbodyCount);
        Assert.Equal(1, _scene.Physics.ColliderCount);
    }

    [Fact]
    public void AReloadDropsEveryBodyAndTheSceneRunsOn()
    {
        Ground(_scene);
        Body(Box(_scene, "crate", new Vector3(0, 3, 0)));
        StepFixed(_scene, 5);
        _scene.Reload();
        Assert.Equal(0, _scene.Physics.RigidbodyCount);
        // The name and starting height repeat those used before the reload. Sinking below 3 shows
        // that the new body is really simulated and that the scene still steps.
        var again = Body(Box(_scene, "crate", new Vector3(0, 3, 0)));
        StepFixed(_scene, 5);
        Assert.True(again.Transform.Position.Y < 3f);
    }
}
