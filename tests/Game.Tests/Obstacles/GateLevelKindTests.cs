/*
 * Checks that gate lines of a level become SwordLengthModificator objects, linked to the others of
 * their group. Both tests parse a short level text, wrap it in a LevelTemplate and instantiate it
 * in a bare scene, then compare each gate's ConnectedModificators.
 */
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Obstacles;

namespace Kelvane.Game.Tests.Obstacles;

public class GateLevelKindTests
{
    [Fact]
    public void GatesOfOneGroupHideEachOtherAndOthersStandAlone()
    {
        var file = LevelFileParser.Parse("t", "t.level",
            "track length=60\ngate z=10 x=-2 formula=x2 group=1\ngate z=10 x=2 formula=-3 group=1\ngate z=30 formula=+4\nfinish z=50\n");
        using var scene = new Scene();
        scene.MakeCurrent();
        using var log = Log.Capture();
        var root = scene.Instantiate(new LevelTemplate(file), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var gates = root.GetComponentsInChildren<SwordLengthModificator>();
        Assert.Equal(3, gates.Count);
        Assert.Same(gates[1], Assert.Single(gates[0].ConnectedModificators));
        Assert.Same(gates[0], Assert.Single(gates[1].ConnectedModificators));
        Assert.Empty(gates[2].ConnectedModificators);
        Assert.Equal(new System.Numerics.Vector3(-2f, 0f, 10f), gates[0].Transform.Position);
        // Only errors about gates count here, since a bare scene may report other things it lacks.
        Assert.DoesNotContain(log.Errors, e => e.Contains("gate"));
    }

    /// <summary>
    /// One template is built twice, so group 1 appears in both builds. If the groups were shared, a
    /// gate of the second build would also be linked to the first build's gates and Assert.Single
    /// would fail.
    /// </summary>
    [Fact]
    public void TwoBuildsOfALevelKeepTheirGroupsApartAndUseTheTuningTheyWereRegisteredWith()
    {
        var file = LevelFileParser.Parse("t", "t.level", "track length=60\ngate z=10 x=-2 formula=x2 group=1\ngate z=10 x=2 formula=-3 group=1\nfinish z=50\n");
        var kinds = LevelObjectKinds.CreateStandard();
        var tuning = new SwordLengthModificatorSettings();
        // Registered before the template is made from these kinds. Each gate must then hold this
        // very settings object, not a copy.
        GateLevelKind.Register(kinds, tuning);
        using var scene = new Scene();
        scene.MakeCurrent();
        var template = new LevelTemplate(file, kinds);
        var first = scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponentsInChildren<SwordLengthModificator>();
        var second = scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponentsInChildren<SwordLengthModificator>();
        Assert.Same(first[1], Assert.Single(first[0].ConnectedModificators));
        Assert.Same(second[1], Assert.Single(second[0].ConnectedModificators));
        Assert.Same(tuning, second[0].Settings);
    }
}
