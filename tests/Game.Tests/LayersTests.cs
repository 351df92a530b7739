/*
 * Pins the layer numbers and collision rules that installing the game gives a scene's physics.
 */
using Kelvane.Engine;

namespace Kelvane.Game.Tests;

public class LayersTests
{
    /// <summary>
    /// Names are case-sensitive: "hittable" is unknown and gives -1.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Hittable", 8)]
    [InlineData("Ground", 9)]
    [InlineData("Player", 10)]
    [InlineData("Ragdoll", 11)]
    [InlineData("Pieces", 12)]
    [InlineData("hittable", -1)]
    public void TheGamesLayersAreNamedInEverySceneItInstallsInto(string name, int layer)
    {
        using var scene = new Scene();
        Kelvane.Core.GameEntry.Install(scene, new Kelvane.Core.GameContext(new MemoryKeyValueStore(), new Kelvane.Core.GameSettings()));
        Assert.Equal(layer, scene.Physics.NameToLayer(name));
    }

    [Fact]
    public void RagdollPiecesMeetTheGroundOnly()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        // Goes through every layer, so a newly added one that ragdolls collide with fails here.
        // Pieces and Hittable are checked below to show that the restriction doesn't spread to
        // them.
        for (int other = 0; other < PhysicsWorld.LayerCount; other++)
            Assert.Equal(other == Layers.Ground, scene.Physics.GetCollision(Layers.Ragdoll, other));
        Assert.True(scene.Physics.GetCollision(Layers.Pieces, Layers.Default));
        Assert.True(scene.Physics.GetCollision(Layers.Hittable, Layers.Player));
    }
}
