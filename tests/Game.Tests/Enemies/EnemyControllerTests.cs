/*
 * Tests the enemy registry, and the enemies it wires up, in a running scene built by EnemyFixture.
 * A test places enemies or towers and sets their authored points first, then calls InitEnemies,
 * which names them, fills in default points and subscribes to their events. After that it delivers
 * hits directly through Hitted and steps the scene. Results are read from the fixture's recorded
 * hits and sounds, the player's blade points and the registry's Enemies list.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Level;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;

namespace Kelvane.Game.Tests.Enemies;

public class EnemyControllerTests
{
    /// <summary>
    /// The shieldsman shares the swordsmen's count, so he becomes Swordsman_2 and the next
    /// swordsman Swordsman_3, while archers count on their own. The inactive swordsman stands
    /// between them but uses up no number, keeps his plain name and stays out of the list.
    /// </summary>
    [Fact]
    public void EnemiesAreNumberedPerKindInLevelOrderAndAnInactiveOneIsLeftAlone()
    {
        using var f = new EnemyFixture();
        var first = f.Swordsman(10);
        var asleep = f.Swordsman(12);
        asleep.GameObject.SetActive(false);
        var shieldsman = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 14);
        var archer1 = f.Place<Archer>(EnemyFactory.ArcherKind, 16);
        var second = f.Swordsman(18);
        var archer2 = f.Place<Archer>(EnemyFactory.ArcherKind, 20);
        f.InitEnemies();

        Assert.Equal(["Swordsman_1", "Swordsman_2", "Archer_1", "Swordsman_3", "Archer_2"],
            new BaseEnemyCharacter[] { first, shieldsman, archer1, second, archer2 }.Select(e => e.Name));
        Assert.Equal("Swordsman", asleep.Name);
        Assert.DoesNotContain(asleep, f.Controller.Enemies);
        Assert.Equal(5, f.Controller.Enemies.Count);
    }

    [Theory]
    [InlineData(0, 5)]   // none authored: the level's tower points
    [InlineData(3, 3)]
    public void TowersAreNamedAndWiredAndForgottenOnceTheyHaveFallen(int authored, int expected)
    {
        using var f = new EnemyFixture(points: new LevelControllerSettings { KillTowerChangePoints = 5 });
        var first = f.Scene.CreateObject("Tower", f.Level.Transform).AddComponent<FakeTower>();
        var second = f.Scene.CreateObject("Tower", f.Level.Transform).AddComponent<FakeTower>();
        first.SetWeaponeChangePoints(authored);
        f.InitEnemies();

        Assert.Equal(["Tower_1", "Tower_2"], new[] { first.Name, second.Name });
        Assert.Equal(expected, first.WeaponeChangePoints);
        Assert.Same(f.Sounds, first.Sounds);
        // The swordsman is placed after the set-up and only serves as the hit's target. The one
        // recorded hit therefore comes from the tower's event, passed on by the controller.
        first.Cut(f.Hit(f.Swordsman(30f)));
        Assert.Single(f.Hitted);

        // The collapse event makes the controller drop the first tower, so the revive that follows
        // reaches only the second.
        first.Collapse();
        f.Controller.PlayerRevived(f.Player);
        Assert.Equal(0, first.Revives);
        Assert.Equal(1, second.Revives);
    }

    /// <summary>
    /// A tower without physics or a character on it, whose events a test raises by hand through Cut
    /// and Collapse. It stores what the controller sets on it and counts its revives.
    /// </summary>
    private sealed class FakeTower : Component, ITower
    {
        private int _points;
        public int Revives;
        public Kelvane.Audio.ISoundPlayer? Sounds;
        public BaseEnemyCharacter? TowerCharacter => null;
        public int WeaponeChangePoints => _points;
        public event Action<Kelvane.Weapon.Contracts.IHittable, Kelvane.Weapon.Contracts.WeaponeHitData>? OnCutted;
        public event Action<ITower>? OnTowerCollapse;
        public void SetSoundPlayer(Kelvane.Audio.ISoundPlayer soundPlayer) => Sounds = soundPlayer;
        public void SetWeaponeChangePoints(int weaponeChangePoints) => _points = weaponeChangePoints;
        public void PlayerRevived(Kelvane.Player.Player player) => Revives++;
        public void Cut(Kelvane.Weapon.Contracts.WeaponeHitData hit) => OnCutted?.Invoke(hit.Hittable, hit);
        public void Collapse() => OnTowerCollapse?.Invoke(this);
    }

    [Theory]
    [InlineData(7, 7)]   // authored points stay
    [InlineData(0, 2)]   // none authored: the level's kill points
    public void AKillPaysTheEnemysPointsOrTheLevelsDefault(int authored, int expected)
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(10);
        man.SetupEnemy(authored, 1f);
        f.InitEnemies();
        // Read after the set-up, so that only the gain from this kill is compared, whatever the
        // blade started with.
        int before = f.BladePoints;
        man.Hitted(f.Hit(man));
        f.Seconds(1f);
        Assert.Equal(expected, man.WeaponeChangePoints);
        Assert.Equal(before + expected, f.BladePoints);
    }

    /// <summary>
    /// The authored 9 is replaced by the fixture's 3 for shields. An enemy's own points differ:
    /// there, an authored value other than 0 is kept.
    /// </summary>
    [Fact]
    public void AShieldAlwaysGetsTheShieldPointsWhateverWasAuthored()
    {
        using var f = new EnemyFixture();
        var man = f.Place<Shieldsman>(EnemyFactory.ShieldsmanKind, 10);
        man.Shield!.SetWeaponeChangePoints(9);
        f.InitEnemies();
        Assert.Equal(3, man.Shield.WeaponeChangePoints);
    }

    [Fact]
    public void ASecondHitDoesNothingAndAHitByAnotherWielderPaysNoPoints()
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(10);
        f.InitEnemies();
        var foreign = f.Hit(man);
        // The fixture names the player as wielder by default. Without him the hit still kills and
        // is recorded, but the blade's points stay at 5.
        foreign.Melee = null;
        man.Hitted(foreign);
        f.Seconds(0.5f);
        int points = f.BladePoints;
        int sounds = f.Sounds.Played.Count;

        // This hit does carry the player as wielder, so it would pay points if a dead enemy could
        // be hit again.
        man.Hitted(f.Hit(man));
        f.Seconds(0.5f);

        Assert.Single(f.Hitted);
        Assert.Equal(points, f.BladePoints);
        Assert.Equal(sounds, f.Sounds.Played.Count(s => s != "Swoosh"));
        Assert.Equal(5, points);
    }

    /// <summary>
    /// The limit itself is outside: at 4.9 the enemy is removed, at exactly 5.0 he stays.
    /// OnPlayerRevived is raised once in both cases, whether or not an enemy was cleared.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void ARevivedPlayerClearsTheEnemiesWithinFiveUnits(float distance, bool stays)
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(distance);
        f.InitEnemies();
        var revived = new List<Kelvane.Player.Player>();
        f.Controller.OnPlayerRevived += revived.Add;

        f.Controller.PlayerRevived(f.Player);
        f.Step();

        Assert.Equal(stays, man.IsAlive);
        Assert.Equal(stays, f.Controller.Enemies.Contains(man));
        Assert.Single(revived);
    }

    /// <summary>
    /// Death has two stages. The registry drops the enemy at once, before any frame is stepped, but
    /// his object stays in the scene for three seconds. IsAlive is still true for a corpse at 2.9
    /// seconds and false at 3.1, so here it tells whether the object exists, not whether the enemy
    /// is living.
    /// </summary>
    [Fact]
    public void TheDeadAreForgottenAndRemovedThreeSecondsAfterDeathWhateverKilledThem()
    {
        using var f = new EnemyFixture();
        var cut = f.Swordsman(10, -2);
        var kicked = f.Swordsman(10, 0);
        var crashed = f.Swordsman(10, 2);
        f.InitEnemies();
        cut.Hitted(f.Hit(cut));
        kicked.Hitted(f.Hit(kicked, HitType.Kick));
        crashed.Hitted(f.Hit(crashed, HitType.Crash));
        Assert.Empty(f.Controller.Enemies);
        Assert.Equal(3, f.Hitted.Count);

        f.Seconds(2.9f);
        Assert.All(new BaseEnemyCharacter[] { cut, kicked, crashed }, e => Assert.True(e.IsAlive));
        f.Seconds(0.2f);
        Assert.All(new BaseEnemyCharacter[] { cut, kicked, crashed }, e => Assert.False(e.IsAlive));
    }

    [Fact]
    public void ACrashThrowsEveryCrashVariantsPiecesWithASoundEach()
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(10);
        f.InitEnemies();
        // The expected number of sounds is taken from the enemy's own variants, so adding a
        // variant does not break the test.
        int variants = man.BodyCrashes!.BodyCrashes.Count;
        man.Hitted(f.Hit(man, HitType.Crash));
        f.Step(3);
        Assert.Equal(variants, f.Sounds.Played.Count(s => s == "EnemySideKill"));
        Assert.All(man.BodyCrashes.BodyCrashes.Values.SelectMany(c => c.CrashParts), p =>
        {
            // Each piece has to be released to the physics and be moving; a body left kinematic
            // would hang in the air.
            var body = p.Transform.GameObject.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.Velocity.Length() > 0.1f);
        });
    }

    [Fact]
    public void ABlastOnACorpseThrowsItAgainButItDiesOnceAndKeepsOneHipJoint()
    {
        using var f = new EnemyFixture();
        var kicked = f.Swordsman(10, -2);
        var cut = f.Swordsman(10, 2);
        f.InitEnemies();
        var deaths = new List<BaseEnemyCharacter>();
        kicked.OnKilledAction += deaths.Add;
        cut.OnKilledAction += deaths.Add;
        kicked.Hitted(f.Hit(kicked, HitType.Kick));
        cut.Hitted(f.Hit(cut));
        f.Step(30);

        foreach (var body in new[] { kicked, cut })
        {
            // Counted after the first death has settled for 30 frames, so that a joint added by
            // the second throw would show as a difference.
            int joints = body.GameObject.GetComponentsInChildren<FixedJoint>().Count;
            var spine = body.Rigidbody!;
            var before = spine.Velocity;
            body.HandleExplosionPush(new Vector3(0f, 0f, 300f), 1f);
            f.Step(2);
            Assert.True((spine.Velocity - before).Length() > 1f, $"{body.Name} is thrown again");
            Assert.Equal(joints, body.GameObject.GetComponentsInChildren<FixedJoint>().Count);
        }
        // Two bodies with one death each. The blasts must not raise OnKilledAction again.
        Assert.Equal(2, deaths.Count);
    }

    /// <summary>
    /// Both enemies start 5 units beyond the animation distance, so their animators are off. Moving
    /// the player 10 units forward brings the living one to 5 units inside it, and his animators
    /// turn on. The dead one comes nearer as well but must stay off, or animation would drive the
    /// corpse.
    /// </summary>
    [Fact]
    public void AFarEnemyHoldsStillUntilThePlayerComesNearAndADeadOneIsNotWokenAgain()
    {
        using var f = new EnemyFixture();
        var far = f.Swordsman(BaseEnemyCharacter.AnimateDistance + 5f);
        var dead = f.Swordsman(BaseEnemyCharacter.AnimateDistance + 5f, 2f);
        f.InitEnemies();
        dead.Hitted(f.Hit(dead));
        f.Step();
        Assert.False(far.TopAnimator!.Enabled);
        Assert.False(far.BottomAnimator!.Enabled);

        f.Player.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        f.Step();

        Assert.True(far.TopAnimator.Enabled);
        Assert.True(far.BottomAnimator.Enabled);
        Assert.False(dead.TopAnimator!.Enabled);
    }

    /// <summary>
    /// The set-up logs the unknown location and carries on. The message start is compared exactly,
    /// including the space before the comma.
    /// </summary>
    [Fact]
    public void AnUnknownLocationLeavesTheLookAsBuiltAndSaysSo()
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(10);
        using var log = Log.Capture();
        f.InitEnemies("atlantis");
        Assert.Contains(log.Errors, e => e.StartsWith("There are no available location settings atlantis , Swordsman"));
        Assert.Null(man.GetComponent<LocationEnemyBase>()!.CurrentLocationSettings);
    }

    /// <summary>
    /// Meadow may give either of two hats, so both are accepted; winter has a single choice and
    /// passes null for the other.
    /// </summary>
    [Theory]
    [InlineData("meadow", "Headwear_cap", "Headwear_straw_hat")]
    [InlineData("winter", "Headwear_fur_hat", null)]
    public void EachLocationDressesTheKindInItsOwnLook(string location, string wears, string? orWears)
    {
        using var f = new EnemyFixture();
        var man = f.Swordsman(10);
        f.InitEnemies(location);
        // The renderers sit one level below the object named after the headwear, hence the
        // parent's name. Distinct folds a hat made of several meshes into one entry.
        var shown = man.GameObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform.Parent!.GameObject.Name)
            .Where(n => n.StartsWith("Headwear_")).Distinct().ToList();
        Assert.Single(shown);
        Assert.Contains(shown[0], new[] { wears, orWears });
        var look = EnemyFixture.Tuning.Looks.Kinds["swordsman"].First(l => l.Locations.Contains(location));
        var torso = man.GameObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "TorsoMesh");
        Assert.True(Color.TryFromHex(look.Shirt, out var shirt));
        Assert.Equal(shirt, torso.SharedMaterial!.Color);
    }
}
