/*
 * Tests how a turn of the blade is swept for hits: how many rays are cast and from where, how far
 * the turn may go, and which records come back. Each test takes a SweepFixture with walls placed
 * by angle around the origin, lets it settle, and calls Check with a start and an end angle.
 * Swinging is called first where the side parts should take part; without it a single front ray is
 * cast.
 */
using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Game.Tests.Weapon;

public class RaycastedWeaponeTriggerTests
{
    [Fact]
    public void WithoutASwingOnlyTheFrontIsCastAndTheTurnIsUnchanged()
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Add<Stone>("Stone", 10f, 0.5f, 3f);
        var target = f.Add<TargetDummy>("Enemy", 30f, 0.2f, 3f);
        // Rays cast before this point must not count, so the test compares the difference.
        int before = f.Rays.Rays;
        // The stone at 10 degrees lies inside the turn, yet without a swing it does not shorten
        // it.
        Assert.Equal(30f, f.Check(0f, 30f, out var records));
        Assert.Equal(1, f.Rays.Rays - before);
        Assert.Contains(records, r => r.Hittable == target);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    public void ASwingUsesTheSidePartsFromOneAndAHalfDegrees(float turn, bool side)
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Swinging();
        int before = f.Rays.Rays;
        f.Check(0f, turn, out _);
        // The sword's side part is 2 units long: 14 samples 0.15 apart.
        Assert.Equal(side ? 14 : 1, f.Rays.Rays - before);
    }

    /// <summary>
    /// Run in both directions; multiplying the result by the sign lets one range check serve both.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AStoneTenDegreesIntoTheTurnStopsItThereAndDropsWhatLiesBeyond(float sign)
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Swinging();
        f.Add<Stone>("Stone", sign * 10f, 1f, 3f);
        var near = f.Add<TargetDummy>("Near", sign * 5f, 0.2f, 3f);
        var beyond = f.Add<TargetDummy>("Beyond", sign * 20f, 0.2f, 3f);
        float allowed = f.Check(0f, sign * 30f, out var records);
        Assert.InRange(allowed * sign, 9.5f, 10.5f);
        Assert.Contains(records, r => r.Hittable == near);
        Assert.DoesNotContain(records, r => r.Hittable == beyond);
        Assert.Contains(records, r => r.Hittable is Stone);
    }

    [Fact]
    public void AStopInTheFirstDegreesKeepsEveryRecord()
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Swinging();
        // At 2 degrees the stop comes so early that the enemy at 20 is still recorded, unlike a
        // stop at 10 degrees, which drops what lies beyond it.
        f.Add<Stone>("Stone", 2f, 1f, 3f);
        var beyond = f.Add<TargetDummy>("Beyond", 20f, 0.2f, 3f);
        float allowed = f.Check(0f, 30f, out var records);
        Assert.InRange(allowed, 1.9f, 2.1f);
        Assert.Contains(records, r => r.Hittable == beyond);
    }

    [Fact]
    public void SwingRecordsPushAlongTheBladesMotion()
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Swinging();
        f.Add<TargetDummy>("Enemy", 10f, 0.2f, 3f);
        f.Check(0f, 20f, out var records);
        // Needed because the check over all records would pass on an empty list.
        Assert.NotEmpty(records);
        // Turning right at the front of the body pushes towards +x.
        Assert.All(records, r => Assert.True(r.Direction.X > 0.9f));
    }

    [Fact]
    public void AHittableLayerColliderWithoutAContractIsReportedAndDoesNotStopTheRay()
    {
        using var f = new SweepFixture();
        f.Settle();
        f.Swinging();
        var wall = f.Scene.CreateObject("Fence");
        wall.Layer = 8;
        wall.AddComponent<Scenery>();
        // Placed at 5 degrees, ahead of the enemy at 15, so a fence that stopped the blade would
        // both shorten the turn and hide the enemy.
        f.Rays.AddRadialWall(wall, 5f, 0.2f, 3f);
        var beyond = f.Add<TargetDummy>("Beyond", 15f, 0.2f, 3f);
        using var log = Log.Capture();
        float allowed = f.Check(0f, 20f, out var records);
        Assert.Equal(20f, allowed, 3);
        Assert.Contains(records, r => r.Hittable == beyond);
        Assert.Contains(log.Errors, l => l.Contains("Fence 8 don't have IHittable implementation script, but layer setted 'Hittable'. Add IHittable, or set layer on no 'Hittable'"));
    }

    [Fact]
    public void SideSamplesLieAnIntervalApartAndTheLastIsTheEnd()
    {
        // 7 points of 0.25: a blade 1.75 long, not a multiple of the interval.
        using var f = new SweepFixture(points: 7);
        f.Settle();
        f.Swinging();
        // Forgets earlier rays, so the list holds just those of the next Check.
        f.Rays.Origins.Clear();
        f.Check(0f, 10f, out _);
        // Eleven intervals reach 1.65 and a twelfth would overshoot at 1.8, so the end at 1.75
        // closes the list, making 12 samples.
        var expected = Enumerable.Range(1, 11).Select(i => i * 0.15f).Append(1.75f).ToArray();
        Assert.Equal(expected.Length, f.Rays.Origins.Count);
        // The turn starts at 0 degrees, where the blade lies along +Z, so Z is the distance along
        // it.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], f.Rays.Origins[i].Z, 4);
    }

    [Fact]
    public void AFrontRayEndsAtTheFirstThingThatStopsIt()
    {
        using var f = new SweepFixture();
        f.Settle();
        // Three walls cross the ray at 0.5, 1 and 1.5 units. The stone in the middle is added
        // first, so the outcome has to follow distance and not the order of adding.
        f.Rays.AddWall(f.Scene.CreateObject("Stone").AddComponent<Stone>().GameObject, new System.Numerics.Vector2(-1f, 1f), new System.Numerics.Vector2(1f, 1f));
        var near = f.Scene.CreateObject("Near").AddComponent<TargetDummy>();
        f.Rays.AddWall(near.GameObject, new System.Numerics.Vector2(-1f, 0.5f), new System.Numerics.Vector2(1f, 0.5f));
        var behind = f.Scene.CreateObject("Behind").AddComponent<TargetDummy>();
        f.Rays.AddWall(behind.GameObject, new System.Numerics.Vector2(-1f, 1.5f), new System.Numerics.Vector2(1f, 1.5f));
        f.Check(0f, 0f, out var records);
        Assert.Contains(records, r => r.Hittable == near);
        Assert.Contains(records, r => r.Hittable is Stone);
        Assert.DoesNotContain(records, r => r.Hittable == behind);
    }
}
