/*
 * Checks the archer's decisions, the flight of his arrows, and what an arrow does when it meets a
 * shield, a helmet, the runner or a blade. Tests of the archer place him through the fixture and
 * let him shoot; tests of the arrow use Shot, which launches one from a chosen point to a chosen
 * target. The height formulas are tested as plain functions, without a scene. Objects put in an
 * arrow's way carry the Hittable layer and a collider, so its ray can find them.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;

namespace Kelvane.Game.Tests.Enemies;

public class RangeEnemyTests
{
    /// <summary>
    /// The archer stands at z=0, so the first value is how far the runner is beyond him: 1.5 is
    /// within the two units and he shoots, 2.5 is past them and he leaves.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, false)]
    [InlineData(2.5f, 0, true)]
    public void TheArcherShootsUntilThePlayerIsMoreThanTwoUnitsPastThenLeavesOnce(float past, int arrows, bool leaves)
    {
        using var f = new EnemyFixture();
        var archer = f.Place<Archer>(EnemyFactory.ArcherKind, 0f, 3f);
        f.InitEnemies();
        f.Player.Transform.Position = new Vector3(0f, 0f, past);
        int deaths = 0;
        archer.OnKilledAction += _ => deaths++;

        // Two calls show both sides of the rule: two arrows when he shoots, but a single death
        // when he leaves.
        archer.Shoot();
        archer.Shoot();
        f.Seconds(1.9f);
        Assert.True(archer.IsAlive);
        // The checks at 1.9 and 2.1 seconds bracket the two seconds between his leaving and his
        // removal.
        f.Seconds(0.2f);

        Assert.Equal(arrows * 2, Arrow.All(f.Scene).Count);
        Assert.Equal(!leaves, archer.IsAlive);
        Assert.Equal(leaves ? 1 : 0, deaths);
        Assert.Equal(leaves ? 0 : 1, f.Controller.Enemies.Count);
    }

    [Fact]
    public void AnArcherAimsWhereTheRunningPlayerWillBeAndTheArrowArrives()
    {
        using var f = new EnemyFixture();
        // Three units to the side, he is out of the runner's path, so the death has to come from
        // an arrow; a collision would be logged as "collide_" instead.
        var archer = f.Place<Archer>(EnemyFactory.ArcherKind, 30f, 3f);
        f.InitEnemies();
        f.Player.StartMoving();
        f.Controller.GameStarted();
        f.Seconds(4f);
        Assert.NotEmpty(f.Fails);
        Assert.StartsWith("killed_Archer_1", f.Fails[0].FailLog);
        Assert.True(archer.ShotCount >= 1);
    }

    /// <summary>
    /// The rise is the length divided by 15, capped at 0.4: 3 gives 0.2, 6 gives exactly 0.4, and
    /// 12 would give 0.8 but is held at 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.2f)]
    [InlineData(6f, 0.4f)]
    [InlineData(12f, 0.4f)]
    public void TheArcRisesAFifteenthOfItsLengthUpToAFifthOfAUnitTwice(float length, float rise) =>
        Assert.Equal(rise, Arrow.PeakRise(length), 4);

    /// <summary>
    /// At 1/60 of a second the full step is 3/60 = 0.05 and the near one 0.025. A gap of 0.02 is
    /// smaller than that, so the height lands on the target rather than overshooting it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.02f, 1.02f)]     // closer than the step: lands on the target
    [InlineData(1.0f, 2.0f, 1.05f)]      // 0.2 or more away: the full step, 3 units a second
    [InlineData(1.0f, 1.1f, 1.025f)]     // near the target: half as fast
    [InlineData(1.0f, 0.0f, 0.95f)]      // downwards alike
    public void TheSettlingHalfStepsTowardsItsHeight(float height, float target, float after) =>
        Assert.Equal(after, Arrow.SettleHeight(height, target, 1 / 60f, 1f), 4);

    [Fact]
    public void AnArrowAimedStraightUpFliesOnWithoutLosingItsPlace()
    {
        using var f = new EnemyFixture();
        // Start and target differ in height alone, so the flight has no horizontal direction to
        // turn towards.
        var arrow = Shot(f, new Vector3(0f, 1.5f, 10f), new Vector3(0f, 5f, 10f));
        f.Step(30);
        // A coordinate that is infinite or not a number spoils the sum, so one test covers all
        // three.
        Assert.True(float.IsFinite(arrow.Transform.Position.X + arrow.Transform.Position.Y + arrow.Transform.Position.Z));
    }

    [Fact]
    public void ARayMeetingShieldAndPlayerShootsOnlyTheShieldWhicheverComesFirst()
    {
        using var f = new EnemyFixture();
        // The shield behind the player along the arrow's way: the ray meets the player first.
        var shield = f.Scene.CreateObject("PlayerShield", new Vector3(0f, 1.2f, -0.35f));
        shield.Layer = Layers.Hittable;
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.1f);
        var component = shield.AddComponent<PlayerShield>();
        component.Init(f.Sounds);
        var arrow = Shot(f, new Vector3(0f, 1.3f, 0.1f), new Vector3(0f, 1.3f, -10f));

        f.Step(2);

        Assert.Empty(f.Fails);
        // The shield takes the arrow although the runner is nearer along the ray; the arrow stops
        // and hangs on the shield as its child.
        Assert.Contains("ArrowHitShield", f.Sounds.Played);
        Assert.False(arrow.IsActive);
        Assert.Same(shield.Transform, arrow.Transform.Parent);
    }

    [Fact]
    public void WithoutAShieldTheFirstShottableOnTheRayIsShot()
    {
        using var f = new EnemyFixture();
        // The sphere reaches to z=0.6, in front of the runner, so an arrow coming from z=1.5 meets
        // it first.
        var helmet = f.Scene.CreateObject("Helmet", new Vector3(0f, 1.3f, 0.45f));
        helmet.Layer = Layers.Hittable;
        helmet.AddComponent<SphereCollider>().Radius = 0.15f;
        var component = helmet.AddComponent<PlayerHelmet>();
        component.Init(2);
        var arrow = Shot(f, new Vector3(0f, 1.3f, 1.5f), new Vector3(0f, 1.3f, -10f));

        f.Step(2);

        // Comparing the joined logs instead of a count makes a failure print what hit the runner.
        Assert.Equal("", string.Join(",", f.Fails.Select(x => x.FailLog)));
        Assert.Equal(1, component.CurrentLives);
        Assert.False(arrow.IsActive);
    }

    [Fact]
    public void AnArrowCutTwiceInAFrameSplitsOnceAndItsHalvesFlyEvenFromAWeakBlow()
    {
        using var f = new EnemyFixture();
        var arrow = Shot(f, new Vector3(0f, 1.3f, 10f), new Vector3(0f, 1.3f, 0f));
        f.Step();
        // Collected before the cut, inactive ones included, because the halves leave the arrow's
        // hierarchy when it splits.
        var halves = arrow.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var weak = f.Hit(arrow, arrow.Transform, Vector3.UnitX, HitType.Cut);
        // With both factors at zero, the speed found below comes from the minimum push and not
        // from the blow.
        weak.ForceFactor = 0f;
        weak.TorqueFactor = 0f;

        arrow.Hitted(weak);
        arrow.Hitted(weak);
        f.Step(2);

        Assert.Equal(2, halves.Count);
        Assert.All(halves, h =>
        {
            Assert.Null(h.Transform.Parent);
            Assert.True(h.Velocity.Length() > 1f, "at least 0.3 of the push");
        });
        Assert.False(arrow.IsAlive);
        // Exactly two halves among the scene's roots: the second hit in the same frame added none.
        Assert.Equal(2, f.Scene.Roots.Count(r => r.Name.StartsWith("HalfArrow")));
    }

    [Fact]
    public void RunningIntoAnArcherIsACollisionThatKillsThePlayer()
    {
        using var f = new EnemyFixture();
        f.Place<Archer>(EnemyFactory.ArcherKind, 3f);
        f.InitEnemies();
        f.Player.StartMoving();
        f.Seconds(0.5f);
        Assert.Equal(PlayerFailData.FailType.Collide, Assert.Single(f.Fails).PlayerFailType);
        Assert.Equal("collide_Archer_1", f.Fails[0].FailLog);
    }

    private static Arrow Shot(EnemyFixture f, Vector3 from, Vector3 to)
    {
        // The arrow needs a shooter for its shot data. He stands far ahead and to the side, clear
        // of the flights tested.
        var archer = f.Place<Archer>(EnemyFactory.ArcherKind, 40f, 3f);
        var way = to - from;
        var flat = way with { Y = 0f };
        // A vertical shot leaves no flat direction to look along, so it keeps the identity
        // rotation.
        var rotation = flat.LengthSquared() > 1e-6f ? MathEx.LookRotation(flat) : Quaternion.Identity;
        var arrow = f.Scene.Instantiate(EnemyFactory.ArrowTemplate, from, rotation).GetComponent<Arrow>()!;
        arrow.Init(new ShootData(archer, arrow));
        arrow.SetSpeed(20f);
        arrow.SetPlayer(f.Player);
        arrow.SetDestinationPosition(to);
        // Movement starts last, once shooter, speed, runner and destination are all set.
        arrow.StartMoving();
        return arrow;
    }
}
