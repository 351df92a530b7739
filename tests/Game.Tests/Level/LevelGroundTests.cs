/*
 * Builds small tracks from level text and tests them through the physics scene. One test drops a
 * box over chosen points and steps the simulation to see whether it rests or falls; the other
 * reads the ground colliders directly. Both register the layers with the scene's physics before
 * the level is instantiated.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

/// <summary>The built track is solid ground: what falls on it lands at height 0, and a gap between segments lets it through.</summary>
public class LevelGroundTests
{
    private const string Straight = "track length=60 width=8\nfinish z=55\n";
    /// <summary>
    /// The gap runs from z 20 to 30. The second segment is 4 wide around x 3, so it covers x 1 to 5
    /// and not the middle of the track.
    /// </summary>
    private const string Segmented = "track length=60 width=8\nsegment start=0 end=20\nsegment start=30 end=60 width=4 x=3\nfinish z=55\n";

    /// <summary>
    /// A width of 8 reaches 4 to each side, so x 3.5 is held and x 6 is not. On the shifted segment
    /// x 4.5 is held, while -1.5 misses it although the first segment would carry it.
    /// </summary>
    [Theory]
    [InlineData(Straight, 0f, 30f, true)]
    [InlineData(Straight, 3.5f, 1f, true)]
    [InlineData(Straight, 6f, 30f, false)]
    [InlineData(Segmented, 0f, 10f, true)]
    [InlineData(Segmented, 0f, 25f, false)]
    [InlineData(Segmented, 4.5f, 45f, true)]
    [InlineData(Segmented, -1.5f, 45f, false)]
    public void ABodyOnTheRagdollLayerDroppedOverTheTrackRestsOnItsTop(string level, float x, float z, bool rests)
    {
        using var scene = new Scene(1);
        Layers.Register(scene.Physics);
        scene.Instantiate(new LevelTemplate(LevelFileParser.Parse("ground", "ground.level", level)), Vector3.Zero, Quaternion.Identity);
        var piece = scene.CreateObject("Bone", new Vector3(x, 2f, z));
        piece.Layer = Layers.Ragdoll;
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var body = piece.AddComponent<Rigidbody>();

        // 180 steps of a sixtieth make three seconds, time for the box to fall from height 2 and
        // settle.
        for (int i = 0; i < 180; i++) scene.Step(1f / 60f);

        if (rests)
        {
            // The box is 0.4 high, so its centre rests at 0.2 when the ground's top is at 0; the
            // range allows 0.05 either way.
            Assert.InRange(piece.Transform.Position.Y, 0.15f, 0.25f);
            Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        }
        else Assert.True(piece.Transform.Position.Y < -5f, $"held at {piece.Transform.Position.Y}");
    }

    [Fact]
    public void EveryPieceOfGroundHasOneSolidSlabOnTheGroundLayer()
    {
        using var scene = new Scene(1);
        Layers.Register(scene.Physics);
        var root = scene.Instantiate(new LevelTemplate(LevelFileParser.Parse("ground", "ground.level", Segmented)), Vector3.Zero, Quaternion.Identity);
        var slabs = root.GetComponentsInChildren<BoxCollider>().Where(c => c.GameObject.Layer == Layers.Ground).ToArray();
        Assert.Equal(2, slabs.Length);
        var bounds = slabs[1].Bounds;
        Assert.Equal(new Vector3(1f, -1f, 30f), bounds.Min, new ApproxVector(1e-4f));
        Assert.Equal(new Vector3(5f, 0f, 60f), bounds.Max, new ApproxVector(1e-4f));
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code, and a
        /// constant meets that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
