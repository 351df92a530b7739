/*
 * Starts each of the listed levels, lets it run briefly and checks that every runner, enemy and
 * listed obstacle has a shadow-casting renderer whose shadow ground matches the object's own
 * height.
 */
using Kelvane.Engine;
using Kelvane.Game.Tests.Player;

namespace Kelvane.Game.Tests.Services;

public class BlobShadowTests
{
    // The shipped levels of the first location, where runner, enemies, trees, stones, dummies and barrels all stand.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheRunnerEnemiesAndObstaclesStandOnAShadowOnTheGroundTheyStartOn(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Kelvane.Core.Constants.CurrentLevelKey, level);
        store.SetInt(Kelvane.Core.Constants.IsFirstInit, 1);
        using var scene = GameRun.Start(level + 1, autoplay: false, store);
        // Half a second of game time at 60 frames per second passes before anything is measured.
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);

        var standing = new List<Component>();
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Player.Player>());
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Characters.BaseEnemyCharacter>());
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Obstacles.Tree>());
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Obstacles.Stone>());
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Obstacles.Dummy>());
        standing.AddRange(scene.FindObjectsOfType<Kelvane.Obstacles.Barrel>());
        // Keeps the loop below from passing on an empty or nearly empty level: a lone runner would
        // give a count of 1.
        Assert.True(standing.Count > 1);
        foreach (var thing in standing)
        {
            // The renderer may sit on the object or on a child; the first one that casts a blob
            // shadow is the one measured.
            var shadow = thing.GameObject.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.CastsBlobShadow);
            Assert.True(shadow != null, $"{thing.GameObject.Name} casts no shadow");
            Assert.Equal(thing.Transform.Position.Y, shadow.BlobShadowGround, 2);
        }
    }
}
