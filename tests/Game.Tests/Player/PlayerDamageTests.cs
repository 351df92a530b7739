/*
 * Checks what damage does to a player: blows, arrows, flames, collisions and falls go in through
 * the Player's own methods, and the fixture's recorded health updates, failures, sounds and
 * haptics show the outcome. Every test builds its own PlayerFixture, so nothing carries over
 * between them. Scene time moves on through f.Step, so two calls without a Step between them
 * happen at the same moment. Cause turns a short name into one of these calls for the theories and
 * the bridge test.
 */
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;
using static Kelvane.Player.PlayerFailData;

namespace Kelvane.Game.Tests.Player;

public class PlayerDamageTests
{
    /// <summary>
    /// The object name ends up in the fail log, where the first test expects killed_Swordsman_3, so
    /// a rename here breaks that test.
    /// </summary>
    private static FakeSwordsman Swordsman(PlayerFixture f) => f.Scene.CreateObject("Swordsman_3").AddComponent<FakeSwordsman>();

    [Fact]
    public void TheLastLifeGoesToTheFirstSwordHitAndASecondWithinTheCooldownIsIgnored()
    {
        using var f = new PlayerFixture(lives: 1);
        var enemy = Swordsman(f);
        f.Player.Hitted(enemy.Blow(f.Player));
        // Six frames later the cooldown is still running. The second blow must leave no trace:
        // Health keeps one entry and Fails holds one failure.
        f.Step(0.1f);
        f.Player.Hitted(enemy.Blow(f.Player));
        Assert.Equal(new[] { (0, 0) }, f.Health);
        Assert.Contains("PlayerKillBySword", f.Sound.Played);
        var fail = Assert.Single(f.Fails);
        Assert.Equal(FailType.Killed, fail.PlayerFailType);
        Assert.Equal("killed_Swordsman_3", fail.FailLog);
        Assert.True(f.Player.PlayerWeapone.IsFalled);
    }

    [Fact]
    public void SwordHitsWithLivesLeftCostOneLifePerCooldown()
    {
        using var f = new PlayerFixture(lives: 3);
        var enemy = Swordsman(f);
        f.Player.Hitted(enemy.Blow(f.Player));
        // Blows land at 0, 0.2 and 0.35 s. The second is ignored, and the third counts although it
        // comes just 0.15 s after the ignored one, so an ignored hit does not restart the
        // cooldown.
        f.Step(0.2f);
        f.Player.Hitted(enemy.Blow(f.Player));
        f.Step(0.15f);
        f.Player.Hitted(enemy.Blow(f.Player));
        Assert.Equal(new[] { (2, 0), (1, 0) }, f.Health);
        Assert.Empty(f.Fails);
    }

    [Fact]
    public void ArmourTakesTheHitsUntilItBreaksAndThenLivesAreSpent()
    {
        using var f = new PlayerFixture(lives: 2, armor: 2);
        var enemy = Swordsman(f);
        for (int i = 0; i < 3; i++)
        {
            f.Player.Hitted(enemy.Blow(f.Player));
            // 0.35 s outlasts the cooldown, so all three blows count: two wear the armour from 2
            // to 0 and the third takes a life.
            f.Step(0.35f);
        }
        Assert.Equal(new[] { (2, 1), (2, 0), (1, 0) }, f.Health);
        Assert.Equal(1, f.ArmorBreaks);
        Assert.Empty(f.Fails);
    }

    /// <summary>
    /// The columns are the name for Cause, the expected type and the expected log. Flame and arrow
    /// logs use the source's ToString, as in Flame_2 (Flame); the bridge log has the bare object
    /// name, although the component passed in overrides ToString too.
    /// </summary>
    public static TheoryData<string, FailType, string> Causes => new()
    {
        { "collide", FailType.Collide, "collide_Tower_1" },
        { "bridge", FailType.Bridge, "Bridge_1" },
        { "flame", FailType.Burned, "burned_Flame_2 (Flame)" },
        { "arrow", FailType.Killed, "killed_Archer_1 (Archer)" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void EachCauseOfDeathFailsWithItsTypeAndLog(string cause, FailType type, string log)
    {
        using var f = new PlayerFixture();
        Cause(f, cause);
        var fail = Assert.Single(f.Fails);
        Assert.Equal(type, fail.PlayerFailType);
        Assert.Equal(log, fail.FailLog);
    }

    /// <summary>
    /// A name without a case does nothing here, so a new row in a theory needs its own case first.
    /// </summary>
    private static void Cause(PlayerFixture f, string cause)
    {
        switch (cause)
        {
            case "collide": f.Player.EnemyCollide("Tower_1"); break;
            case "bridge": f.Player.FallFromBridge(f.Scene.CreateObject("Bridge_1").AddComponent<FakeFlame>()); break;
            case "flame": f.Player.Burn(new BurnData(f.Scene.CreateObject("Flame_2").AddComponent<FakeFlame>(), new Vector3(0f, 0f, 2f))); break;
            case "arrow": f.Player.Shooted(FakeArrow.Shoot(f.Scene)); break;
            case "sword": f.Player.Hitted(Swordsman(f).Blow(f.Player)); break;
        }
    }

    [Fact]
    public void ThePlayerDiesOnceASecondCauseRaisesNothingAndLeavesTheInputAlone()
    {
        using var f = new PlayerFixture();
        var input = new CountingInput();
        f.Player.SetRotationInputController(input);
        f.Player.EnemyCollide("Tower_1");
        f.Player.FallFromBridge(f.Scene.CreateObject("Bridge_1").AddComponent<FakeFlame>());
        f.Player.Shooted(FakeArrow.Shoot(f.Scene));
        Assert.Single(f.Fails);
        Assert.Equal(1, input.Stops);
        Assert.IsType<IdleMoveStartegy>(f.Player.CurrentMoveStrategy);
    }

    [Fact]
    public void ARetiredPlayerReportsNothingMore()
    {
        using var f = new PlayerFixture(lives: 3);
        // With three lives a blow would otherwise add (2, 0) to Health, so the empty list shows
        // that Retire silences survivable damage as well as the fatal collision.
        f.Player.Retire();
        f.Player.Hitted(Swordsman(f).Blow(f.Player));
        f.Player.EnemyCollide("Tower_1");
        Assert.Empty(f.Health);
        Assert.Empty(f.Fails);
    }

    [Theory]
    [InlineData("sword")]
    [InlineData("arrow")]
    [InlineData("flame")]
    public void RushModeShrugsOffBlowsArrowsAndFlames(string cause)
    {
        using var f = new PlayerFixture();
        // The fixture defaults to one life without armour or helmet, so a single hit getting
        // through would show up as a failure.
        f.Player.SetPlayerStrategy(new PlayerRushModeStrategy(f.Player, null, null));
        Cause(f, cause);
        Assert.Empty(f.Fails);
        Assert.Empty(f.Health);
    }

    [Fact]
    public void RushModeStillFallsOffTheBridge()
    {
        using var f = new PlayerFixture();
        f.Player.SetPlayerStrategy(new PlayerRushModeStrategy(f.Player, null, null));
        Cause(f, "bridge");
        Assert.Equal(FailType.Bridge, Assert.Single(f.Fails).PlayerFailType);
    }

    [Fact]
    public void AHelmetTakesTheArrowsUntilItIsShotOff()
    {
        using var f = new PlayerFixture(helmet: 2);
        // No Step separates the three arrows and each still counts: two use up the helmet and the
        // third kills.
        f.Player.Shooted(FakeArrow.Shoot(f.Scene));
        f.Player.Shooted(FakeArrow.Shoot(f.Scene));
        Assert.Empty(f.Fails);
        f.Player.Shooted(FakeArrow.Shoot(f.Scene));
        Assert.Single(f.Fails);
    }

    [Fact]
    public void AKnockbackThrowsTheBodyAgainstTheSwingAndSteeringResumesFromWhereItBegan()
    {
        using var f = new PlayerFixture();
        var input = new CountingInput();
        f.Player.SetRotationInputController(input);
        var hit = new WeaponeHitData(f.Player, Vector3.Zero, f.Player.Transform) { DeltaAngle = 5f, ForceFactor = 0.5f };
        f.Player.Knockback(null!, hit, Vector3.Zero);
        // This call comes before the first knockback has run its course and is ignored, which the
        // single Failure haptic shows.
        f.Player.Knockback(null!, hit, Vector3.Zero);
        Assert.Equal(new[] { HapticKind.Failure }, f.Sound.Haptics);
        f.Step(0.25f);
        // A positive DeltaAngle throws the body to the negative side. Reading the curve from the
        // settings, at the hit's ForceFactor of 0.5, keeps the expectation right when the curve is
        // retuned.
        float expected = -120f * f.Player.PlayerSettings.KnockbackAngleFactorByForceCurve.Evaluate(0.5f);
        Assert.Equal(expected, MathEx.SignedAngle(Vector3.UnitZ, f.Player.Top.Forward, Vector3.UnitY), 1);
        var steering = Assert.IsType<InputPlayerRotateStrategy>(f.Player.CurrentRotateStrategy);
        // The body now stands at the knocked angle, yet steering picks up the 0 degrees it had
        // before.
        Assert.Equal(0f, steering.CurrentAngle, 3);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(-1, 0)]
    public void AStoredWeaponLevelOutsideTheWeaponsIsClampedWithOneError(int stored, int used)
    {
        // The capture has to begin before the fixture is built, because its constructor passes the
        // stored level to Player.Init.
        using var log = Log.Capture();
        using var f = new PlayerFixture(weapon: stored);
        Assert.Single(log.Errors);
        Assert.Same(f.Player.PlayerWeapones[used], f.Player.PlayerWeapone);
        Assert.True(f.Player.PlayerWeapone.GameObject.ActiveSelf);
    }
}
