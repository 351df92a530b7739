/*
 * Checks swordsmen and shieldsmen at close quarters: when they charge, how a sword wounds the
 * runner, and whether the man or his shield takes a blow. Tests place enemies through the fixture,
 * call InitEnemies, and then either start the game and let time run or hand hit records straight
 * to Hitted. BlowFrom turns an angle from the man's right into a swing direction, which is what
 * splits blows between man and shield. Points, sounds and falls are read after a few steps, since
 * parts of the outcome arrive later than the call.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;

namespace Kelvane.Game.Tests.Enemies;

public class MeleeEnemyTests
{
    [Theory]
    [InlineData(0f, false)]      // exactly at the run distance: still waiting
    [InlineData(-0.01f, true)]   // just inside it: running in
    public void TheSwordsmanRunsInOnlyWhenThePlayerIsStrictlyCloserThanTheRunDistance(float offset, bool runs)
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(EnemyFixture.Tuning.Melee.MeleeRunDistance + offset);
        f.InitEnemies();
        f.Controller.GameStarted();
        // A few frames are enough to change strategy and cover more than the 0.05 units checked
        // below; a waiting man has to stay within that margin of his start.
        f.Step(3);
        Assert.Equal(runs, man.CurrentEnemyMeleeStrategy is SwordsmanMoveAndAttackEnemyStrategy);
        Assert.Equal(runs, man.Transform.Position.Z < EnemyFixture.Tuning.Melee.MeleeRunDistance + offset - 0.05f);
    }

    [Fact]
    public void ASwordTouchingThePlayerTwiceInOneSwingHitsOnce()
    {
        using var f = new EnemyFixture(lives: 3);
        var man = f.Swordsman(2f);
        f.InitEnemies();
        var health = new List<int>();
        f.Player.OnHealthUpdated += (lives, _) => health.Add(lives);
        var sword = man.Sword!;
        // The same record is used for both touches, with Melee naming the man who strikes, so
        // nothing but the sword's own memory of the swing can tell them apart.
        var hit = new Kelvane.Weapon.Contracts.WeaponeHitData(f.Player, f.Player.Transform.Position, f.Player.Transform) { Melee = man };

        sword.Hit(hit);
        f.Seconds(0.5f); // past the player's own short guard after a hit
        sword.Hit(hit);

        // One entry, three lives down to two: a second wound would have added a 1.
        Assert.Equal([2], health);
    }

    [Fact]
    public void APlayerWhoNeverSteersIsCutDownByAChargingSwordsmanWhoThenDiesAtTheEndOfHisDash()
    {
        using var f = new EnemyFixture();
        // With the runner's own blade switched off, the man cannot be cut on his way in, so his
        // death has to come from his dash.
        f.Player.PlayerWeapone.GameObject.SetActive(false);
        var man = f.Swordsman(10f, 0.5f);
        f.InitEnemies();
        f.Controller.GameStarted();
        // OnCutted stands for a paid kill. It has to stay at zero both through his own death and
        // through the blow struck at him afterwards.
        int points = 0;
        man.OnCutted += (_, _) => points++;

        f.Seconds(4f);

        Assert.Equal("killed_Swordsman_1", Assert.Single(f.Fails).FailLog);
        Assert.True(man.IsKilled);
        Assert.True(man.IsHitted, "the dash's end counts as his hit, so a later blow pays nothing");
        man.Hitted(f.Hit(man));
        Assert.Equal(0, points);
        Assert.True(man.Sword!.IsFalled);
        // The dropped sword moves to the layer for pieces and its trigger is switched off, so the
        // blade stops wounding while it tumbles.
        Assert.Equal(Layers.Pieces, man.Sword.GameObject.Layer);
        var trigger = man.Sword.GetComponentInChildren<SwordTrigger>()!.GetComponent<Collider>()!;
        Assert.False(trigger.Enabled, "a dropped blade tests nothing it tumbles past");
    }

    [Theory]
    [InlineData(EnemyFactory.SwordsmanKind)]
    [InlineData(EnemyFactory.ArcherKind)]
    public void ACutEnemyGivesAMediumImpactOffAndroid(string kind)
    {
        using var f = new EnemyFixture();
        var enemy = f.Place<BaseEnemyCharacter>(kind, 4f);
        f.InitEnemies();
        enemy.Hitted(f.Hit(enemy));
        // Comparing the whole list also rules out a second vibration from the same cut.
        Assert.Equal([Kelvane.Audio.HapticKind.MediumImpact], f.Sounds.Haptics);
    }

    public static TheoryData<float, bool, bool> ShieldSides => new()
    {
        // degrees between the man's right and where the blow came from; does the man take it; does the shield
        { 30f, true, false },    // the open side: the man only
        { 92f, true, true },     // the edge of the shield: both
        { 100f, false, true },   // the shield's side: the shield only
        { 180f, false, true },
    };

    [Theory]
    [MemberData(nameof(ShieldSides))]
    public void ABlowIsTakenByTheManOrTheShieldByTheSideItComesFrom(float fromRight, bool manTakes, bool shieldTakes)
    {
        using var f = new EnemyFixture();
        var man = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 4f);
        f.InitEnemies();
        var direction = BlowFrom(man, fromRight);

        // Shield and man are handed the same blow and each decides by the angle whether to take
        // it. At 92 degrees both accept, so the ranges overlap at the shield's edge.
        man.Shield!.Hitted(f.Hit(man.Shield, man.Shield.Transform, direction));
        man.Hitted(f.Hit(man, man.Transform, direction));
        f.Step();

        Assert.Equal(manTakes, man.IsHitted);
        Assert.Equal(manTakes ? 1 : 0, f.Hitted.Count);
        Assert.Equal(shieldTakes, f.Sounds.Played.Contains("ShieldHit"));
    }

    [Theory]
    [InlineData(HitType.Front)]
    [InlineData(HitType.ShieldCrusher)]
    [InlineData(HitType.RushMode)]
    public void FrontCrusherAndRushBlowsPassTheShieldSide(HitType type)
    {
        using var f = new EnemyFixture();
        var man = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 4f);
        // This shield belongs to a second man two units aside, so its fate is tested apart from
        // the first man, whose own shield is left unstruck.
        var shield = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 4f, 2f).Shield!;
        f.InitEnemies();
        // 170 degrees lies on the shield's side, where an ordinary cut would not reach the man.
        var direction = BlowFrom(man, 170f);
        int points = f.BladePoints;

        man.Hitted(f.Hit(man, man.Transform, direction, HitType.Cut, type));
        shield.Hitted(f.Hit(shield, shield.Transform, BlowFrom(man, 170f), HitType.Cut, type));
        f.Seconds(0.2f);

        Assert.True(man.IsHitted);
        Assert.True(shield.IsFalled);
        // A crusher or rush blow shatters the shield without paying its points; a front blow pays them.
        int shieldPoints = type == HitType.Front ? 3 : 0;
        // The man pays 2 and the shield 3: a front blow gives 5 in total, a crusher or rush blow
        // 2.
        Assert.Equal(points + 2 + shieldPoints, f.BladePoints);
    }

    [Fact]
    public void OneSweepOverManAndShieldPaysTheShieldOnceAndShattersItOnce()
    {
        using var f = new EnemyFixture();
        var man = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 4f);
        f.InitEnemies();
        var direction = BlowFrom(man, 150f);
        int points = f.BladePoints;
        var crushed = 0;
        man.Shield!.OnShieldCrushed += () => crushed++;

        // One sweep can report several contacts. The man comes first in each round, so from the
        // second round on he is struck after his shield has already taken the blow, and still has
        // to be spared.
        for (int record = 0; record < 3; record++)
        {
            man.Hitted(f.Hit(man, man.Transform, direction));
            man.Shield.Hitted(f.Hit(man.Shield, man.Shield.Transform, direction));
        }
        f.Seconds(0.3f);

        // Three points in all: the shield's, paid once, and nothing for the man, who is not hit.
        Assert.Equal(points + 3, f.BladePoints);
        Assert.Equal(1, crushed);
        Assert.Equal(1, f.Sounds.Played.Count(s => s == "ShieldHit"));
        Assert.False(man.IsShielded);
        Assert.False(man.IsHitted);
        // The broken shield outlives its fall for a while and is gone by 1.3 seconds after the
        // sweep.
        f.Seconds(1f);
        Assert.False(man.Shield.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShieldThrowsBackALivingRunnersSwingButLeavesADeadOnesBodyAlone(bool dead)
    {
        using var f = new EnemyFixture();
        var man = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 4f);
        f.InitEnemies();
        var input = new Kelvane.Game.Tests.Player.CountingInput();
        f.Player.SetRotationInputController(input);
        if (dead) f.Player.Killed(new Kelvane.Player.PlayerFailData(Kelvane.Player.PlayerFailData.FailType.Killed, "test"));
        // Read after the possible death, so a start of the input caused by dying is not blamed on
        // the shield.
        int starts = input.Starts;

        man.Shield!.Hitted(f.Hit(man.Shield, man.Shield.Transform, BlowFrom(man, 150f)));
        f.Step();

        // A living runner is turned back by the rebound and a dead one keeps its strategy; in
        // neither case may the shield start the steering input again.
        Assert.Equal(!dead, f.Player.CurrentRotateStrategy is Kelvane.Player.RotateByAngleStrategy);
        Assert.Equal(starts, input.Starts);
    }

    // The swing direction whose reverse makes the given angle with the man's right axis.
    private static Vector3 BlowFrom(Swordsman man, float degreesFromRight)
    {
        var right = man.Transform.Right;
        var source = Vector3.Transform(right, MathEx.AngleAxis(degreesFromRight, Vector3.UnitY));
        // A blow travels away from its source, hence the minus: at 0 degrees it comes from the
        // man's right and moves to his left. Dropping Y keeps the direction level.
        return -Vector3.Normalize(source with { Y = 0f });
    }
}
