/*
 * Exercises the rush-mode trigger's sweep: how much of a turn it lets through, what it records on
 * the way and where its rays start. Spin builds a fixture whose swoosh has already covered a
 * chosen angle, and Check runs one sweep with the trigger under test against the fixture's fake
 * rays. That angle decides between front and side parts, so each test fixes it before sweeping.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Game.Tests.Weapon;

public class RushModeRaycastedWeaponeTriggerTests
{
    private static (SweepFixture f, RushModeRaycastedWeaponeTrigger trigger) Spin(float swingSoFar)
    {
        var f = new SweepFixture();
        var trigger = new RushModeRaycastedWeaponeTrigger();
        f.Weapon.SetSwordTriggerStrategy(trigger);
        // The end direction is the start turned by swingSoFar degrees about Y, so the angle
        // between the two is the swing covered; 0 leaves them equal.
        f.Weapon.SetSwooshForTest(new Swoosh(Vector3.UnitZ) { EndDirection = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(swingSoFar, Vector3.UnitY)) });
        return (f, trigger);
    }

    private static float Check(SweepFixture f, RushModeRaycastedWeaponeTrigger trigger, float from, float to, out List<WeaponeHitData> records) =>
        trigger.CheckAngleByRaycast(from, to, f.Weapon.GetCurrentWeaponeTriggerData(), out records);

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void NothingStopsTheSpinAndWhatLiesBehindAStoneIsStillHit(float sign)
    {
        var (f, trigger) = Spin(90f);
        // In a 30 degree turn the blade meets the stone at 10 degrees before the dummy at 20, so a
        // sweep that stopped at the stone would fall short of 28 and miss the dummy.
        var stone = f.Add<Stone>("Stone", sign * 10f, 1f, 3f);
        var beyond = f.Add<TargetDummy>("Beyond", sign * 20f, 0.2f, 3f);
        float allowed = Check(f, trigger, 0f, sign * 30f, out var records);
        // Only the sliver at each chord's end is trimmed.
        Assert.InRange(allowed * sign, 28f, 30f);
        Assert.Contains(records, r => r.Hittable == stone);
        Assert.Contains(records, r => r.Hittable == beyond);
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(0f, 0f)]
    public void EveryRecordCarriesThePartsTypesThenRushModeAndThePartsListStaysAsItWas(float swingSoFar, float turn)
    {
        var (f, trigger) = Spin(swingSoFar);
        // A wall across the blade's path, a little ahead.
        var obj = f.Scene.CreateObject("Enemy");
        var target = obj.AddComponent<TargetDummy>();
        f.Rays.AddWall(obj, new Vector2(-3f, 1.5f), new Vector2(3f, 1.5f));
        var data = f.Weapon.GetCurrentWeaponeTriggerData();
        var parts = swingSoFar > 0f ? data.SideWeaponeTriggerParts : data.FrontWeaponeTriggerPart;
        // Copied before the sweep, so the last assertion notices if RushMode was appended to the
        // part's own list instead of to the record's.
        var own = parts[0].TriggerHitTypes.ToList();
        Check(f, trigger, 0f, turn, out var records);
        Assert.NotEmpty(records);
        foreach (var record in records)
        {
            Assert.Same(target, record.Hittable);
            Assert.Equal(own.Append(HitType.RushMode), record.TriggerHitTypes);
        }
        Assert.Equal(own, parts[0].TriggerHitTypes);
    }

    [Fact]
    public void ASwingOfUnderFiveDegreesTestsOnlyTheFrontHoweverFarTheFrameTurns()
    {
        var (f, trigger) = Spin(4.9f);
        // The ray counter is cumulative, so only the difference belongs to this sweep: one ray for
        // each front part.
        int before = f.Rays.Rays;
        Assert.Equal(20f, Check(f, trigger, 0f, 20f, out _));
        Assert.Equal(f.Weapon.GetCurrentWeaponeTriggerData().FrontWeaponeTriggerPart.Count, f.Rays.Rays - before);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(20f, 0.1f)]
    [InlineData(-20f, -0.1f)]
    public void TheSideSamplesKeepTheirOffsetMirroredToTheTurnAndLoseItForATinyTurn(float turn, float x)
    {
        var (f, trigger) = Spin(90f);
        // Dropping earlier origins leaves only those of this sweep, whose X must be 0 for a 0.3
        // degree turn and 0.1 with the turn's sign for 20 degrees.
        f.Rays.Origins.Clear();
        Check(f, trigger, 0f, turn, out _);
        Assert.NotEmpty(f.Rays.Origins);
        Assert.All(f.Rays.Origins, o => Assert.Equal(x, o.X, 4));
    }
}
