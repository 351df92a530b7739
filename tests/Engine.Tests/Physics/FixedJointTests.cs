/*
 * Checks that a FixedJoint keeps two bodies at the offset they had when joined, passes motion from
 * one to the other, and lets go once destroyed. Each test builds two bodies, adds the joint to
 * one, names the other as ConnectedBody and steps the scene so that the joint takes hold.
 * Destroying the joint is likewise followed by a step before IsHolding is read.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class FixedJointTests : IDisposable
{
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AJointHoldsTwoPiecesTogetherInFlightAndLetsGoWhenRemoved()
    {
        var top = Body(Box(_scene, "top", new Vector3(0, 11, 0)));
        var bottom = Body(Box(_scene, "bottom", new Vector3(0, 10, 0)));
        var joint = top.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = bottom;
        StepFixed(_scene, 1);

        top.AddForce(new Vector3(500f, 300f, 0));
        top.AddTorque(new Vector3(0, 0, 100f));
        StepFixed(_scene, 30);
        var offset = top.Transform.Position - bottom.Transform.Position;
        Assert.InRange(offset.Length(), 0.98f, 1.02f);
        // The force went to the top piece alone, so speed along X in the bottom one can only have
        // come through the joint.
        Assert.True(bottom.Velocity.X > 1f, "the welded piece is carried along");

        _scene.Destroy(joint);
        StepFixed(_scene, 1);
        Assert.False(joint.IsHolding);
        top.AddForce(new Vector3(0, 2000f, 0));
        StepFixed(_scene, 20);
        // There is no ground here and both pieces fall alike, so the gap shows the upward push on
        // the freed top piece and not gravity.
        Assert.True((top.Transform.Position - bottom.Transform.Position).Length() > 3f);
    }

    [Fact]
    public void AJointToAMovingKinematicBladeDragsThePiece()
    {
        var blade = Body(Box(_scene, "blade", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 0.2f)), kinematic: true);
        var half = Body(Box(_scene, "half", new Vector3(1, 1.5f, 0)));
        StepFixed(_scene, 1);
        var joint = half.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = blade;

        for (int i = 0; i < 50; i++)
        {
            blade.Transform.Position += new Vector3(0, 0, 0.1f);
            StepFixed(_scene, 1);
        }

        // 50 steps of 0.1 carry the blade 5 units along Z, and the piece must keep its X and Y
        // while it follows.
        Assert.True(Vector3.Distance(new Vector3(1, 1.5f, 5), half.Transform.Position) < 0.1f, $"{half.Transform.Position}");
        Assert.Equal(new Vector3(0, 2, 5).Z, blade.Transform.Position.Z, 3);
    }

    [Fact]
    public void DestroyingAJointTwiceIsHarmless()
    {
        var a = Body(Box(_scene, "a", new Vector3(0, 5, 0)));
        var b = Body(Box(_scene, "b", new Vector3(1, 5, 0)));
        var joint = a.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = b;
        StepFixed(_scene, 1);
        _scene.Destroy(joint);
        // The second call comes before any step has run, so both requests fall into the same
        // frame.
        _scene.Destroy(joint);
        StepFixed(_scene, 2);
        Assert.False(joint.IsHolding);
    }
}
