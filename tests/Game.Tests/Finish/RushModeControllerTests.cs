/*
 * Checks the rush meter: wide swings fill it, a pause ends the streak, and a full meter starts a
 * spin that takes over the player's strategy and weapon trigger. RushModeFixture feeds kills
 * straight to the controller, and only one test goes through a real enemy and its registry. The
 * spin starts after the meter's fill animation, not on the kill itself, so tests step 0.4 seconds
 * between the two. Several use that gap, or the time mid-spin, to change the player and see who
 * ends up in control.
 */
using Kelvane.Finish;
using Kelvane.Player;
using Kelvane.UI;
using Kelvane.Weapon;

namespace Kelvane.Game.Tests.Finish;

public class RushModeControllerTests
{
    /// <summary>
    /// The fixture's least angle is 30 and the limit is inclusive: 29.9 fails and 30 counts.
    /// Direction doesn't matter, so -45 counts too, and a hit without a swing never does.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(29.9f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-45f, 30f)]
    public void AKillCountsOnlyWhenItsSwingTurnedFarEnough(float? swing, float percent)
    {
        using var f = new RushModeFixture();
        f.Kill(swing);
        Assert.Equal(percent, f.Rush.CurrentPercent);
        Assert.Equal(percent > 0f ? 1 : 0, f.Rush.CurrentStreak);
    }

    [Fact]
    public void TheMeterClimbsByItsShareAndStopsAtAHundred()
    {
        using var f = new RushModeFixture(percentByKill: 30f);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.Kill();
            seen.Add(f.Rush.CurrentPercent);
        }
        // The fourth kill would reach 120 and is held at 100, the exact value that callers wait
        // for.
        Assert.Equal(new[] { 30f, 60f, 90f, 100f }, seen);
    }

    [Fact]
    public void TheStreakEndsAfterTheComboTimeButTheMeterKeepsItsValue()
    {
        using var f = new RushModeFixture(comboDuration: 1f);
        f.Kill();
        f.Kill();
        // The combo time starts only once the meter's animation is over.
        Assert.False(f.Rush.IsKillTimerRunning);
        f.Step(0.35f);
        Assert.True(f.Rush.IsKillTimerRunning);
        // The streak still stands at 0.35 + 0.9 = 1.25 seconds, so the one-second combo time can't
        // have begun before 0.25. At 1.45 seconds it must be over.
        f.Step(0.9f);
        Assert.Equal(2, f.Rush.CurrentStreak);
        f.Step(0.2f);
        Assert.Equal(0, f.Rush.CurrentStreak);
        Assert.Equal(60f, f.Rush.CurrentPercent);
        // Gives the view time to settle after the streak's end before its percent and colour are
        // compared.
        f.Step(0.4f);
        Assert.Equal(60f, f.View.CurrentPercent, 3);
        Assert.Equal(new RushModeViewSettings().Inactive.Color, f.View.CurrentColor);
    }

    [Fact]
    public void AFullMeterSpinsTheBodyForItsDurationThenEverythingReturnsToNormal()
    {
        using var f = new RushModeFixture(duration: 2f);
        f.StartSpin();
        Assert.True(f.Rush.IsRushModeActive);
        Assert.IsType<PlayerRushModeStrategy>(f.Player.CurrentPlayerStrategy);
        Assert.IsType<RushModeRaycastedWeaponeTrigger>(f.Player.PlayerWeapone.WeaponeTriggerStrategy);
        Assert.True(f.View.IsFuryShown);

        float turned = 0f;
        var last = f.Player.Top.Forward;
        for (int i = 0; i < 60; i++)
        {
            f.Step(1 / 60f);
            // Adds up the turn step by step, at most 720 / 60 = 12 degrees each. One angle between
            // the first and last direction could never show more than 180.
            turned += Kelvane.Engine.MathEx.Angle(last, f.Player.Top.Forward);
            last = f.Player.Top.Forward;
        }
        // A second at full speed, a little less while speeding up.
        Assert.InRange(turned, 500f, 720f);
        // The meter runs down with the spin, so about halfway through the two seconds it should be
        // near 50; the wide range absorbs the start-up time.
        Assert.InRange(f.View.CurrentPercent, 30f, 70f);

        // Takes the total past the two-second duration, so the end of the spin has run too.
        f.Step(1.2f);
        Assert.False(f.Rush.IsRushModeActive);
        Assert.Equal(0f, f.Rush.CurrentPercent);
        Assert.Equal(0, f.Rush.CurrentStreak);
        Assert.IsType<PlayerDefaultStrategy>(f.Player.CurrentPlayerStrategy);
        Assert.IsType<RaycastedWeaponeTrigger>(f.Player.PlayerWeapone.WeaponeTriggerStrategy);
        Assert.False(f.View.IsFuryShown);
        Assert.Equal(0f, f.View.CurrentPercent);
    }

    [Theory]
    [InlineData("collide")]
    [InlineData("bridge")]
    public void ADeathMidSpinEndsRushModeAndTheBodyIsNeverHandedTheRunAgain(string cause)
    {
        using var f = new RushModeFixture(duration: 2f);
        f.StartSpin();
        f.Step(0.5f);
        if (cause == "collide") f.Player.EnemyCollide("Tower_1");
        else f.Player.FallFromBridge(f.Scene.CreateObject("Bridge_1").AddComponent<Kelvane.Game.Tests.Weapon.TargetDummy>());
        Assert.False(f.Rush.IsRushModeActive);
        Assert.Equal(0f, f.Rush.CurrentPercent);
        var top = f.Player.Top.Rotation;
        var position = f.Player.Transform.Position;
        // Three seconds outlast what was left of the spin, so an ending that still fired would
        // turn the body or hand back the running strategy. Only Z is compared below, since a fall
        // changes the height.
        f.Step(3f);
        Assert.Equal(top, f.Player.Top.Rotation);
        Assert.Equal(position.Z, f.Player.Transform.Position.Z, 3);
        Assert.IsNotType<PlayerDefaultStrategy>(f.Player.CurrentPlayerStrategy);
        Assert.Single(f.P.Fails);
    }

    [Fact]
    public void AStrategyThatTakesOverMidSpinCancelsItAndKeepsThePlayer()
    {
        using var f = new RushModeFixture(duration: 2f);
        f.StartSpin();
        // PlayerDeadStrategy serves here as any strategy set from outside. The same instance must
        // still be in place after the spin's time has run out.
        var minigame = new PlayerDeadStrategy();
        f.Player.SetPlayerStrategy(minigame);
        Assert.False(f.Rush.IsRushModeActive);
        Assert.Equal(0f, f.Rush.CurrentPercent);
        f.Step(3f);
        Assert.Same(minigame, f.Player.CurrentPlayerStrategy);
    }

    [Fact]
    public void AMeterThatFillsAfterTheFinishOrADeathStartsNoSpin()
    {
        using var f = new RushModeFixture();
        var minigame = new PlayerDeadStrategy();
        while (f.Rush.CurrentPercent < 100f) f.Kill();
        // The meter is already full, but its animation hasn't finished, so the strategy changes
        // just before the spin would start. The controller must look at the player again at that
        // moment.
        f.Player.SetPlayerStrategy(minigame);
        f.Step(0.4f);
        Assert.False(f.Rush.IsRushModeActive);
        Assert.Same(minigame, f.Player.CurrentPlayerStrategy);
    }

    [Fact]
    public void AHiddenMeterCountsKillsButStartsNothing()
    {
        using var f = new RushModeFixture();
        // While the game panel is hidden kills still count, five of them reaching 100 and a streak
        // of 5, but the spin is held back. The kill after showing it again finds the meter full
        // and must still start the spin.
        f.Canvas.SetGamePanel(false);
        for (int i = 0; i < 5; i++) f.Kill();
        f.Step(1f);
        Assert.Equal(100f, f.Rush.CurrentPercent);
        Assert.Equal(5, f.Rush.CurrentStreak);
        Assert.False(f.Rush.IsRushModeActive);
        f.Canvas.SetGamePanel(true);
        f.Kill();
        f.Step(0.4f);
        Assert.True(f.Rush.IsRushModeActive);
    }

    [Fact]
    public void AnEnemyCutDownByAWideSwingCountsThroughTheRegistry()
    {
        using var f = new Kelvane.Game.Tests.Enemies.EnemyFixture();
        var swordsman = f.Swordsman(4f);
        f.InitEnemies();
        var rush = RushModeFactory.Create(f.Scene, f.Level.Transform, new RushModeSettings { PercentByKill = 25f, SwooshAngleMin = 30f }, null);
        // Unlike RushModeFixture, this passes the enemy controller, so the kill arrives through
        // Hitted and not by a direct call.
        rush.Init(f.Player, f.Controller, null);
        var hit = f.Hit(swordsman);
        // From Z to X is a swing of 90 degrees, well over the least angle of 30.
        hit.Swoosh = new Kelvane.Weapon.Contracts.Swoosh(System.Numerics.Vector3.UnitZ) { EndDirection = System.Numerics.Vector3.UnitX };
        swordsman.Hitted(hit);
        Assert.Equal(25f, rush.CurrentPercent);
        Assert.Equal(1, rush.CurrentStreak);
    }

    [Fact]
    public void KillsDuringTheSpinAreNotCounted()
    {
        using var f = new RushModeFixture();
        f.StartSpin();
        // Read once the spin is running, so the kills that filled the meter are already in it.
        int streak = f.Rush.CurrentStreak;
        f.Kill();
        Assert.Equal(streak, f.Rush.CurrentStreak);
    }

    [Fact]
    public void ARevivedPlayerKeepsTheMeterAndIsTheOneThatSpins()
    {
        using var f = new RushModeFixture(percentByKill: 40f);
        f.Kill();
        f.Kill();
        var revived = f.Scene.Instantiate(PlayerFactory.TemplateId, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Kelvane.Player.Player>()!;
        // A new instance knows nothing of the rush settings or the input, so it gets the same
        // set-up as the fixture's player before the controller is told of it.
        revived.SetupRushMode(f.Settings);
        revived.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        revived.SetRotationInputController(new Kelvane.Game.Tests.Player.CountingInput());
        revived.StartMoving();
        f.Rush.PlayerRevived(revived);
        Assert.Equal(80f, f.Rush.CurrentPercent);
        // The meter goes from 80 to 100, so this kill alone starts the spin, and it must be the
        // new player's.
        f.Kill();
        f.Step(0.4f);
        Assert.IsType<PlayerRushModeStrategy>(revived.CurrentPlayerStrategy);
        Assert.IsType<PlayerDefaultStrategy>(f.Player.CurrentPlayerStrategy);
    }

    /// <summary>
    /// The number shown is the streak less the offset: 5 - 2 = 3 gives "x3". At 3 - 2 = 1 the
    /// number is dropped along with the space before it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "GOOD")]
    [InlineData(0, 3, "GOOD x3")]
    [InlineData(2, 3, "GOOD")]
    [InlineData(2, 5, "GOOD x3")]
    public void AStreakLabelCarriesItsNumberPastTheOffset(int offset, int streak, string expected)
    {
        var entry = new RushModeViewSettings.KillStreakSettings { KillStreakMin = 1, KillStreakMax = 99, Format = "GOOD {0}", StreakNumberOffset = offset };
        Assert.Equal(expected, RushModeViewController.StreakText(entry, streak));
    }
}
