/*
 * Checks that a body with Ballistic set flies, lands and sleeps, that queries find it where it
 * lies, and that it has a Proxy while a joint holds it but none while it stands or flies free.
 * xUnit builds a new instance for each case, so each starts with its own scene, and the
 * constructor sets the layer rule before any body exists. Piece then makes a kinematic ballistic
 * box, Throw or a joint sets it going, and StepFixed advances the scene by 0.02 s a step before
 * the asserts read it.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public sealed class BallisticBodyTests : IDisposable
{
    private readonly Scene _scene = new();

    /// <summary>
    /// A new world lets all layers meet, so without this rule the slab on the Pieces layer would
    /// stop the thrown piece instead of letting it through.
    /// </summary>
    public BallisticBodyTests() => Layers.LooseMeetsGroundOnly(_scene);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Starts kinematic so that it stays where it is put until a test releases it. The three sides
    /// differ, so the height of its centre at rest depends on which side it lands on; the landing
    /// tests therefore read the collider's bounds.
    /// </summary>
    private Rigidbody Piece(Vector3 at)
    {
        var rb = Body(Box(_scene, "piece", at, new Vector3(1f, 0.4f, 0.6f), Layers.Loose), kinematic: true);
        rb.Ballistic = true;
        return rb;
    }

    private static void Throw(Rigidbody rb, Vector3 force, Vector3 torque)
    {
        // Released first, so that the force and torque reach a body that is no longer kinematic.
        rb.IsKinematic = false;
        rb.AddForce(force);
        rb.AddTorque(torque);
    }

    // The top of the first solid below the throw: the ground at 0, or a raised slab on the ground layer; a slab on
    // a layer the piece does not meet is fallen through.
    [Theory]
    [InlineData(Layers.Ground, 2f, 2f)]
    [InlineData(Layers.Pieces, 2f, 0f)]
    [InlineData(Layers.Ground, -1f, 0f)]
    public void AThrownPieceFliesOffTumblesLandsAndLiesFlatOnTheGroundBelowIt(int slabLayer, float slabTop, float expectedGround)
    {
        Ground(_scene);
        // The slab is 1 thick and centred half a unit below its top: for slabTop 2 it spans 1 to
        // 2, under a piece whose lowest point starts at 2.8. It reaches from x = -6 to 14 to stay
        // below the flight. A slabTop of -1 means no slab.
        if (slabTop > 0f) Box(_scene, "slab", new Vector3(4f, slabTop - 0.5f, 0f), new Vector3(20f, 1f, 20f), slabLayer);
        var piece = Piece(new Vector3(0f, 3f, 0f));
        StepFixed(_scene, 1);
        var start = piece.Transform.Position;

        Throw(piece, new Vector3(300f, 300f, 0f), new Vector3(0f, 0f, 400f));
        StepFixed(_scene, 10);
        Assert.True(piece.Transform.Position.X > start.X + 0.5f && piece.Transform.Position.Y > start.Y, "flies off the way it was thrown");
        Assert.NotEqual(Quaternion.Identity, piece.Transform.Rotation);
        Assert.False(piece.IsSleeping);

        StepFixed(_scene, 250);
        Assert.True(piece.IsSleeping, "lies still");
        Assert.Equal(Vector3.Zero, piece.Velocity);
        var bounds = piece.GetComponent<Collider>()!.Bounds;
        Assert.True(MathF.Abs(expectedGround - bounds.Min.Y) < 0.01f, $"lies on the ground at {expectedGround}, its lowest point at {bounds.Min.Y}");
        var up = Vector3.Transform(Vector3.UnitX, piece.Transform.Rotation);
        var side = Vector3.Transform(Vector3.UnitY, piece.Transform.Rotation);
        var front = Vector3.Transform(Vector3.UnitZ, piece.Transform.Rotation);
        // When a box lies on a face, one of its three turned axes points straight up or down and
        // has |Y| = 1. Taking the largest accepts any of the six faces; 0.99 allows a tilt of
        // about 8 degrees.
        float flat = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(side.Y), MathF.Abs(front.Y)));
        Assert.True(flat > 0.99f, $"lies on a flat side (its most upright axis at {flat})");

        // A push wakes it and it flies again.
        piece.AddForce(new Vector3(0f, 400f, 0f));
        StepFixed(_scene, 3);
        Assert.False(piece.IsSleeping);
        Assert.True(piece.GetComponent<Collider>()!.Bounds.Min.Y > expectedGround + 0.1f);
    }

    /// <summary>
    /// The query before the throw makes sure the piece was found at its first place, so the later
    /// count of 0 there shows that its old entry is gone.
    /// </summary>
    [Fact]
    public void QueriesOnItsLayerFindThePieceWhereItLiesAndNotWhereItWasCut()
    {
        Ground(_scene);
        var piece = Piece(new Vector3(0f, 1f, 0f));
        var hits = new List<Collider>();
        StepFixed(_scene, 1);
        Assert.Equal(1, _scene.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.2f, 1 << Layers.Loose, hits));

        Throw(piece, new Vector3(0f, 100f, 500f), Vector3.Zero);
        StepFixed(_scene, 200);
        var at = piece.Transform.Position;
        Assert.True(at.Z > 3f, $"thrown away ({at})");
        // A query on other layers meanwhile leaves the piece where the grid last had it; one on its layer finds it.
        Assert.False(_scene.Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, 1 << Layers.Target, out _));
        Assert.Equal(0, _scene.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.2f, 1 << Layers.Loose, hits));
        Assert.True(_scene.Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, 1 << Layers.Loose, out var hit));
        Assert.Same(piece.GameObject, hit.GameObject);
    }

    [Fact]
    public void AStandingBallisticBodyFollowsItsTransformAndIsNoBodyOfTheSimulation()
    {
        Ground(_scene);
        var piece = Piece(new Vector3(0f, 1f, 0f));
        StepFixed(_scene, 2);
        // Moved through the transform while still kinematic. The exact comparison after two more
        // steps shows that stepping neither pulls it back nor lets it fall.
        piece.Transform.Position = new Vector3(1f, 1.5f, 0f);
        StepFixed(_scene, 2);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), piece.Transform.Position);
        Assert.Null(piece.Proxy);
    }

    [Fact]
    public void AJointHandsItToTheSimulationAndItFliesOnWhenTheJointGoes()
    {
        Ground(_scene);
        var blade = Body(Box(_scene, "blade", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 0.2f)), kinematic: true);
        var piece = Piece(new Vector3(1f, 1.5f, 0f));
        StepFixed(_scene, 1);
        piece.IsKinematic = false;
        var joint = piece.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = blade;
        for (int i = 0; i < 30; i++)
        {
            // 0.1 per step of 0.02 s is 5 units a second, and 30 steps carry the blade 3 units.
            // Blade and piece are on layers that do not meet, so the joint alone can bring the
            // piece past 2.5.
            blade.Transform.Position += new Vector3(0f, 0f, 0.1f);
            StepFixed(_scene, 1);
        }
        Assert.NotNull(piece.Proxy);
        Assert.True(piece.Transform.Position.Z > 2.5f, $"held on the moving blade, at {piece.Transform.Position}");
        Assert.True(piece.Transform.Position.Y > 1f);

        // Two steps later the piece must have lost its Proxy yet kept its speed: a handover that
        // dropped the velocity would leave Z near 0 instead of near the blade's 5.
        _scene.Destroy(joint);
        StepFixed(_scene, 2);
        Assert.Null(piece.Proxy);
        Assert.True(piece.Velocity.Z > 1f, $"flies on with the blade's speed ({piece.Velocity})");
        StepFixed(_scene, 250);
        Assert.True(piece.IsSleeping);
        Assert.Equal(0f, piece.GetComponent<Collider>()!.Bounds.Min.Y, 2);
    }
}
