using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Hittable", 8)]
    [InlineData("Ground", 9)]
    [InlineData("Player", 10)]
    [InlineData("Ragdoll", 11)]
    [InlineData("Pieces", 12)]
    [InlineData("hittable", -1)]
    [InlineData("", -1)]
    public void LayersAreNamed(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void MasksAreBuiltFromNamesAndAnUnknownNameIsReportedAndLeftOut()
    {
        using var log = Log.Capture();
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Hittable", "Default"));
        Assert.Equal(1 << 8, LayerMask.GetMask("Hittable", "Hitable"));
        Assert.Contains(log.Lines, l => l.Message.Contains("No physics layer is named 'Hitable'."));
    }

    [Fact]
    public void RagdollPiecesLandOnTheGroundAndPassThroughEverythingElse()
    {
        using var scene = new Scene();
        Assert.False(scene.Physics.GetCollision(Layers.Ragdoll, Layers.Default));
        Assert.False(scene.Physics.GetCollision(Layers.Ragdoll, Layers.Ragdoll));
        Assert.True(scene.Physics.GetCollision(Layers.Ragdoll, Layers.Ground));
        Assert.True(scene.Physics.GetCollision(Layers.Pieces, Layers.Default));

        Ground(scene);
        Box(scene, "crate", new Vector3(0, 1.5f, 0), new Vector3(3, 1, 3));
        var bone = Body(Box(scene, "bone", new Vector3(0, 4, 0), new Vector3(0.4f, 0.4f, 0.4f), Layers.Ragdoll));
        var piece = Body(Box(scene, "piece", new Vector3(0.5f, 4, 0.5f), new Vector3(0.4f, 0.4f, 0.4f), Layers.Pieces));

        StepFixed(scene, 150);

        Assert.InRange(bone.Transform.Position.Y, 0.15f, 0.25f);    // through the crate, onto the ground
        Assert.InRange(piece.Transform.Position.Y, 2.15f, 2.25f);   // on top of the crate
    }

    [Fact]
    public void APieceMovedToTheRagdollLayerAtRunTimeDropsThroughWhatItRestedOn()
    {
        using var scene = new Scene();
        Ground(scene);
        Box(scene, "crate", new Vector3(0, 1.5f, 0), new Vector3(3, 1, 3));
        var weapon = Body(Box(scene, "weapon", new Vector3(0, 2.5f, 0), new Vector3(0.4f, 0.4f, 0.4f)));
        StepFixed(scene, 100);
        Assert.InRange(weapon.Transform.Position.Y, 2.15f, 2.25f);

        weapon.GameObject.Layer = Layers.Ragdoll;
        StepFixed(scene, 100);

        Assert.InRange(weapon.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void TheMatrixCanBeChangedPerScene()
    {
        var a = new Scene();
        var b = new Scene();
        a.Physics.SetCollision(Layers.Player, Layers.Pieces, false);
        Assert.False(a.Physics.GetCollision(Layers.Pieces, Layers.Player));
        Assert.True(b.Physics.GetCollision(Layers.Pieces, Layers.Player));
        a.MakeCurrent();
        Layers.SetCollision(Layers.Player, Layers.Pieces, true);
        Assert.True(Layers.GetCollision(Layers.Pieces, Layers.Player));
    }
}
