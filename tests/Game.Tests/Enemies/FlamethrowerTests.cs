/*
 * Checks how a flame builds up burn time on the runner, what shelters the runner from it, and how
 * the man behind it fires, reloads and dies. Man builds him from per-test settings and places him
 * before InitEnemies registers him. From there a test either lights the flame by hand through
 * Burning, which leaves his strategies out of it, or calls GameStarted and lets him decide when to
 * fire. Time moves only through the fixture's steps, so the expected moments follow from the
 * settings by plain arithmetic.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Player;

namespace Kelvane.Game.Tests.Enemies;

public class FlamethrowerTests
{
    /// <summary>
    /// Short round durations keep the sums easy; a test overrides just the value it measures. The
    /// shooting distance of 10 is wider than the killing distance of 4, so he can fire at a runner
    /// his flame does not reach.
    /// </summary>
    private static EnemyFlamethrowerSettings Settings(float timeToKill = 2f, float turnOnOff = 0.5f, float distanceToKill = 4f) => new()
    {
        TimeToKill = timeToKill,
        FireDuration = 3f,
        ReloadingTime = 2f,
        StartShootDistance = 10f,
        Flame = new FlamethrowerFlameSettings { TurnFlameOffOnDuration = turnOnOff, DistanceToKill = distanceToKill, DeltaAngleToKill = 45f },
    };

    /// <summary>A flamethrower man 3 units ahead of the player, facing them, registered by the level's registry.</summary>
    private static FlamethrowerEnemyRange Man(EnemyFixture f, EnemyFlamethrowerSettings settings, float z = 3f)
    {
        // Looks and body builder come from the shared tuning, so the flame settings are what a
        // test varies.
        var tuning = new EnemyTuning { Flamethrower = settings, Looks = EnemyFixture.Tuning.Looks, BodyBuilder = EnemyFixture.Tuning.BodyBuilder };
        var man = new EnemyFactory(tuning).BuildFlamethrower(f.Scene);
        man.Transform.SetParent(f.Level.Transform, false);
        man.Transform.LocalPosition = new Vector3(0f, 0f, z);
        man.Transform.LocalRotation = EnemyLevelKinds.FacingRunner;
        f.InitEnemies();
        return man;
    }

    private static void Burning(EnemyFixture f, FlamethrowerEnemyRange man)
    {
        // The flame is lit directly, without GameStarted, so the burn time can be measured apart
        // from his firing and reloading.
        man.Flamethrower.StartFlame();
        f.Step();
    }

    /// <summary>
    /// Twelve units to the side is beyond both the flame's reach and his shooting distance: from
    /// z=3 that is about 12.4 units against 10.
    /// </summary>
    private static void Away(EnemyFixture f) => f.Player.Transform.Position = new Vector3(12f, 0f, 0f);

    private static void Back(EnemyFixture f) => f.Player.Transform.Position = Vector3.Zero;

    [Fact]
    public void HeldForOneAndAHalfSecondsThenHalfASecondAwayTheRunnerBurnsAfterOneMoreSecond()
    {
        using var f = new EnemyFixture();
        var man = Man(f, Settings(timeToKill: 2f));
        Burning(f, man);
        f.Seconds(1.5f);
        Away(f);
        // Time out of the flame is taken back at the rate it was gained: 1.5 - 0.5 leaves 1.0 of
        // the 2 seconds. A timer that stood still would burn the runner 0.5 seconds after the
        // return, and one that was cleared would need the full 2.
        f.Seconds(0.5f);
        Back(f);
        f.Seconds(0.9f);
        Assert.Empty(f.Fails);
        // 0.9 + 0.15 makes 1.05 seconds since the return, just past the one second still owed.
        f.Seconds(0.15f);
        var fail = Assert.Single(f.Fails);
        Assert.Equal(PlayerFailData.FailType.Burned, fail.PlayerFailType);
        Assert.Equal("burned_Flamethrower_1 (Flame)", fail.FailLog);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-30f, false)]
    [InlineData(60f, true)]
    [InlineData(-90f, true)]
    public void AShieldFacingTheFlameShelterTheRunnerAndOneTurnedAwayDoesNot(float turn, bool burns)
    {
        using var f = new EnemyFixture();
        f.Scene.RegisterTemplate(ShieldFactory.TemplateId, new ShieldFactory.Template());
        var man = Man(f, Settings(timeToKill: 1f));
        f.Player.AddShield();
        // The angle is taken to the runner's feet, so the flame's height above them counts too (about 26 degrees here).
        f.Player.Top.Rotation = MathEx.AngleAxis(turn, Vector3.UnitY);
        // With the 26 degrees of height, turns of 0 and -30 give about 26 and 39 degrees between
        // shield and flame, under the 45 in Settings; turns of 60 and -90 give about 63 and 90,
        // over it.
        Burning(f, man);
        // Four times the time to kill, so a sheltered runner who merely burned more slowly would
        // still be caught.
        f.Seconds(4f);
        Assert.Equal(burns, f.Fails.Count > 0);
    }

    [Fact]
    public void ASpinningRunnerInTheFlameNeitherGlowsNorBurnsAndItsTimeStaysPut()
    {
        using var f = new EnemyFixture();
        var man = Man(f, Settings(timeToKill: 2f));
        Burning(f, man);
        f.Seconds(0.5f);
        // Half a second of burning gives a running timer to compare with, so both a rise and a
        // fall during the spin would show.
        float held = man.Flamethrower.PlayerBurnTimer;
        var glow = f.Player.MeshColors!.Layers[0].Color;
        f.Player.SetPlayerStrategy(new PlayerRushModeStrategy(f.Player, null, null));
        // Spinning on the spot: running on, the runner would meet the man himself.
        f.Player.SetMoveStrategy(new IdleMoveStartegy());
        // Longer than the 2 seconds to kill, so a timer that kept counting would have burned the
        // runner.
        f.Seconds(3f);
        Assert.Empty(f.Fails);
        Assert.Equal(held, man.Flamethrower.PlayerBurnTimer);
        Assert.NotEqual(f.Player.RushModeSettings.PlayerRushmodeColor, glow);
    }

    [Fact]
    public void TheFlameDiesDownAndLightsUpAgainFromWhereItStands()
    {
        using var f = new EnemyFixture();
        var man = Man(f, Settings(turnOnOff: 1f));
        var flame = man.Flamethrower;
        flame.StartFlame();
        f.Seconds(1.1f);
        Assert.Equal(1f, flame.CurrentFlameParticklesFactorT);
        flame.StopFlame(null);
        // The factor falls by 1 per second here, so 0.6 seconds take it from 1 to 0.4.
        f.Seconds(0.6f);
        Assert.Equal(0.4f, flame.CurrentFlameParticklesFactorT, 2);
        // From 0.4: 0.6 of the full time to light up again.
        flame.StartFlame();
        // 0.4 + 0.5 is 0.9, not yet full; the further 0.12 passes 1 and the factor stops there. A
        // flame relit from zero would have reached just 0.62.
        f.Seconds(0.5f);
        Assert.True(flame.CurrentFlameParticklesFactorT < 1f);
        f.Seconds(0.12f);
        Assert.Equal(1f, flame.CurrentFlameParticklesFactorT);
    }

    [Fact]
    public void HeFiresWhenTheRunnerIsWithinReachThenReloadsAndFiresAgain()
    {
        using var f = new EnemyFixture();
        var man = Man(f, Settings(), z: 10.5f);
        // The distance is about 13.2 units, out of his range. The later move to z=5 brings it to
        // about 9.7, inside 10, while x=8 keeps the runner beyond the 4 units at which the flame
        // burns.
        f.Player.Transform.Position = new Vector3(8f, 0f, 0f);
        f.Controller.GameStarted();
        f.Seconds(0.5f);
        Assert.False(man.Flamethrower.IsBurning);
        f.Player.Transform.Position = new Vector3(8f, 0f, 5f);
        f.Step(2);
        Assert.True(man.Flamethrower.IsBurning);
        Assert.IsType<FlamethrowerAttackEnemyStrategy>(man.CurrentEnemyRangeStrategy);
        // The times run on from the first shot: 3 seconds of fire and a little over, then 2 of
        // reloading, which the leftover carries just past its end.
        f.Seconds(3.05f);
        Assert.IsType<FlamethrowerReloadingEnemyStrategy>(man.CurrentEnemyRangeStrategy);
        Assert.False(man.Flamethrower.IsBurning);
        f.Seconds(2f);
        Assert.True(man.Flamethrower.IsBurning);
    }

    [Fact]
    public void KilledWhileFiringHisFlameDiesDownAndHeIsGoneThreeSecondsLater()
    {
        using var f = new EnemyFixture();
        var man = Man(f, Settings());
        // The runner is out of range when the game starts and returns before any frame is stepped,
        // so he meets it at 3 units on his first update.
        Away(f);
        f.Controller.GameStarted();
        Back(f);
        f.Seconds(0.6f);
        Assert.True(man.Flamethrower.IsBurning);
        man.Hitted(f.Hit(man));
        Assert.False(man.Flamethrower.IsBurning);
        // Longer than the half second the flame takes to go out, so the factor has reached exactly
        // zero.
        f.Seconds(0.6f);
        Assert.Equal(0f, man.Flamethrower.CurrentFlameParticklesFactorT);
        Assert.Equal("Flamethrower_1", man.Name);
        // 0.6 + 2.5 makes 3.1 seconds since the blow, past the three for which his body stays.
        f.Seconds(2.5f);
        Assert.True(man.IsDestroyed);
    }

    [Fact]
    public void AFlamethrowerLineOfALevelFilePlacesOneFacingTheRunner()
    {
        using var f = new EnemyFixture();
        var file = Kelvane.Level.LevelFileParser.Parse("fire", "fire.level", "track length=40\nflamethrower z=12 x=3\nfinish z=35\n");
        // Capturing starts before the level is instantiated, so a warning raised while placing him
        // is caught.
        using var log = Log.Capture();
        var root = f.Scene.Instantiate(new Kelvane.Level.LevelTemplate(file), Vector3.Zero, Quaternion.Identity);
        var man = root.GetComponentInChildren<FlamethrowerEnemyRange>();
        Assert.NotNull(man);
        Assert.Equal(new Vector3(3f, 0f, 12f), man.Transform.Position);
        Assert.True(man.Transform.Forward.Z < -0.99f);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ARevivedRunnerStartsWithNoBurnTime()
    {
        using var f = new EnemyFixture();
        // Out of the reach of a revive's clearing, but not of the flame.
        var man = Man(f, Settings(timeToKill: 1f, distanceToKill: 7f), z: 8.5f);
        f.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        Burning(f, man);
        // The runner stands 5.5 units away, inside the flame's 7, and 1.2 seconds pass the one
        // needed to burn.
        f.Seconds(1.2f);
        Assert.Single(f.Fails);
        var revived = f.Scene.Instantiate(PlayerFactory.TemplateId, new Vector3(0f, 0f, 3f), Quaternion.Identity).GetComponent<Kelvane.Player.Player>()!;
        revived.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        var revivedFails = new List<PlayerFailData>();
        revived.OnFailed += revivedFails.Add;
        f.Controller.PlayerRevived(revived);
        Assert.Equal(0f, man.Flamethrower.PlayerBurnTimer);
        // Half the time to kill: a burn time carried over from the first runner would burn the new
        // one within it.
        f.Seconds(0.5f);
        Assert.Empty(revivedFails);
    }
}
