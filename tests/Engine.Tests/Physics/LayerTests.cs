/*
 * Checks the layer rules of a scene's physics: naming layers, building masks from names, and which
 * layers collide. Names and collision rules belong to one scene, so each test makes its own, and
 * two tests make a second scene to show that nothing leaks across. The later tests let bodies fall
 * or rest and read from their positions whether a rule holds, including when a layer or a rule
 * changes under bodies already at rest.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Target", 8)]
    [InlineData("Loose", 11)]
    [InlineData("target", -1)]
    [InlineData("Pieces", -1)]
    [InlineData("", -1)]
    public void LayersAreNamedByTheApplication(string name, int layer)
    {
        using var scene = new Scene();
        scene.Physics.NameLayer(Layers.Target, "Target");
        scene.Physics.NameLayer(Layers.Loose, "Loose");
        // The lookup minds upper and lower case, so "target" gives -1. "Pieces" gives -1 as well:
        // the constant exists in Layers, but this scene was never told a name for it.
        Assert.Equal(layer, scene.Physics.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, scene.Physics.LayerToName(layer));
        using var other = new Scene();
        // Default has its name in every new scene, while the names given above must be unknown
        // here.
        Assert.Equal(name == "Default" ? 0 : -1, other.Physics.NameToLayer(name));
    }

    [Fact]
    public void MasksAreBuiltFromNamesAndAnUnknownNameIsReportedAndLeftOut()
    {
        using var scene = new Scene();
        scene.Physics.NameLayer(Layers.Target, "Target");
        // Capturing starts before the masks are built, since the report is written during GetMask.
        using var log = Log.Capture();
        Assert.Equal((1 << 8) | 1, scene.Physics.GetMask("Target", "Default"));
        // The misspelt name adds no bit and does not spoil the rest: the mask is still 256, for
        // layer 8 alone.
        Assert.Equal(1 << 8, scene.Physics.GetMask("Target", "Traget"));
        Assert.Contains(log.Lines, l => l.Message.Contains("No physics layer is named 'Traget'."));
    }

    [Fact]
    public void InANewWorldEveryPairMeetsAndALayerSetToMeetOnlyTheGroundPassesThroughEverythingElse()
    {
        using var scene = new Scene();
        Assert.True(scene.Physics.GetCollision(Layers.Loose, Layers.Default));
        Layers.LooseMeetsGroundOnly(scene);
        Assert.False(scene.Physics.GetCollision(Layers.Loose, Layers.Default));
        // The rule covers the layer itself too, so loose pieces pass through each other.
        Assert.False(scene.Physics.GetCollision(Layers.Loose, Layers.Loose));
        Assert.True(scene.Physics.GetCollision(Layers.Loose, Layers.Ground));
        Assert.True(scene.Physics.GetCollision(Layers.Pieces, Layers.Default));

        Ground(scene);
        Box(scene, "crate", new Vector3(0, 1.5f, 0), new Vector3(3, 1, 3));
        // Both boxes are 0.4 high and start above a static crate that spans y = 1 to 2. The bone
        // must end with its centre at 0.2 on the ground, the piece at 2 + 0.2 = 2.2 on the crate.
        var bone = Body(Box(scene, "bone", new Vector3(0, 4, 0), new Vector3(0.4f, 0.4f, 0.4f), Layers.Loose));
        var piece = Body(Box(scene, "piece", new Vector3(0.5f, 4, 0.5f), new Vector3(0.4f, 0.4f, 0.4f), Layers.Pieces));

        StepFixed(scene, 150);

        Assert.InRange(bone.Transform.Position.Y, 0.15f, 0.25f);    // through the crate, onto the ground
        Assert.InRange(piece.Transform.Position.Y, 2.15f, 2.25f);   // on top of the crate
    }

    [Fact]
    public void APieceMovedToALayerThatMeetsOnlyTheGroundDropsThroughWhatItRestedOn()
    {
        using var scene = new Scene();
        Layers.LooseMeetsGroundOnly(scene);
        Ground(scene);
        Box(scene, "crate", new Vector3(0, 1.5f, 0), new Vector3(3, 1, 3));
        var weapon = Body(Box(scene, "weapon", new Vector3(0, 2.5f, 0), new Vector3(0.4f, 0.4f, 0.4f)));
        StepFixed(scene, 100);
        Assert.InRange(weapon.Transform.Position.Y, 2.15f, 2.25f);

        // The weapon is already at rest on the crate, so the change must also end a contact that
        // exists, not just prevent new ones.
        weapon.GameObject.Layer = Layers.Loose;
        StepFixed(scene, 100);

        Assert.InRange(weapon.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void ARuleChangedWhileTheBodiesLieStillTakesEffectAtOnce()
    {
        using var scene = new Scene();
        Layers.LooseMeetsGroundOnly(scene);
        Ground(scene);
        // A loose piece lying on the ground, half inside a crate it does not meet.
        Box(scene, "crate", new Vector3(0.6f, 0.5f, 0), new Vector3(1, 1, 1));
        // The piece spans x = -0.2 to 0.2 and the crate begins at 0.1, so they overlap by 0.1.
        // Staying at x = 0 shows that the rule keeps them apart as strangers.
        var piece = Body(Box(scene, "piece", new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Layers.Loose));
        StepFixed(scene, 20);
        Assert.InRange(piece.Transform.Position.X, -0.01f, 0.01f);

        // Nothing moves or is added here; the overlap that was ignored must start to count through
        // the rule alone, pushing the piece towards negative x.
        scene.Physics.SetCollision(Layers.Loose, Layers.Default, true);
        StepFixed(scene, 20);

        Assert.True(piece.Transform.Position.X < -0.05f, $"the crate pushes the piece out now (x = {piece.Transform.Position.X})");
    }

    [Fact]
    public void TheRulesArePerScene()
    {
        using var a = new Scene();
        using var b = new Scene();
        a.Physics.SetCollision(Layers.Player, Layers.Pieces, false);
        // Asked with the layers the other way round from how they were set: a rule holds for the
        // pair, whatever the order.
        Assert.False(a.Physics.GetCollision(Layers.Pieces, Layers.Player));
        Assert.True(b.Physics.GetCollision(Layers.Pieces, Layers.Player));
    }
}
