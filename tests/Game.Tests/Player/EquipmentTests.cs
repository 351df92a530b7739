/*
 * Checks how the runner's armour, helmet and shield absorb hits, come off, and are picked up or
 * dropped. Each test builds its own PlayerFixture, which holds the scene, the runner and the
 * counters the assertions read. Blows and arrows are delivered by calling Hitted or Shooted
 * directly, so no weapon has to swing or fly; the drop zone test instead walks the runner through
 * a built level. The private helpers make the pickups, blade hits and wielders the tests share.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Player;

public class EquipmentTests
{
    private static FakeSwordsman Swordsman(PlayerFixture f) => f.Scene.CreateObject("Swordsman_1").AddComponent<FakeSwordsman>();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ArmourAbsorbsExactlyItsLivesOfSwordHitsThenBurstsIntoPieces(int level)
    {
        using var f = new PlayerFixture(lives: 2, armor: level);
        var armor = f.Player.GameObject.GetComponentsInChildren<PlayerArmor>()[0];
        var enemy = Swordsman(f);
        for (int hit = 1; hit <= level; hit++)
        {
            // Read before each blow, so the armour has to survive all blows but the last. At level
            // 3 the count is 0 ahead of blows 1, 2 and 3, and 1 after the loop.
            Assert.Equal(0, f.ArmorBreaks);
            f.Player.Hitted(enemy.Blow(f.Player));
            f.Step(0.35f);
        }
        Assert.Equal(1, f.ArmorBreaks);
        // The fixture starts with two lives, so an unchanged 2 shows the armour took even the blow
        // that broke it.
        Assert.Equal(2, f.Player.Lives);
        Assert.Null(armor.Transform.Parent);
        // Burst pieces are handed over to physics: they stop being kinematic and their colliders
        // are on, so they can fall and land apart from the runner.
        Assert.All(armor.Pieces, p => Assert.False(p.IsKinematic));
        Assert.All(armor.Pieces, p => Assert.True(p.GetComponent<BoxCollider>()!.Enabled));
        f.Step(PlayerArmor.RemoveDelay);
        Assert.True(armor.IsDestroyed);
        // With the armour gone nothing absorbs this blow, so it costs a life: 2 becomes 1.
        f.Player.Hitted(enemy.Blow(f.Player));
        Assert.Equal(1, f.Player.Lives);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AHelmetAbsorbsExactlyItsLivesOfArrowsThenFliesOffAndTheNextArrowKills(int level)
    {
        using var f = new PlayerFixture(helmet: level);
        var helmet = f.Player.GetComponentInChildren<PlayerHelmet>()!;
        int shotOff = 0;
        f.Player.OnHelmetShooted += () => shotOff++;
        var arrows = new List<ShootData>();
        for (int i = 0; i < level; i++)
        {
            var arrow = FakeArrow.Shoot(f.Scene);
            arrows.Add(arrow);
            f.Player.Shooted(arrow);
        }
        Assert.Empty(f.Fails);
        // The event is raised once for the whole volley, not once per arrow, whatever the helmet's
        // level.
        Assert.Equal(1, shotOff);
        // The arrow that knocks the helmet off is parented to it like the earlier ones, so all of
        // them leave with the helmet rather than staying on the runner.
        Assert.All(arrows, a => Assert.Same(helmet.Transform, a.Projectile.Transform.Parent));
        Assert.Null(helmet.Transform.Parent);
        Assert.True(helmet.IsShotted);
        f.Player.Shooted(FakeArrow.Shoot(f.Scene));
        Assert.Single(f.Fails);
    }

    [Fact]
    public void EachUpgradeLevelWearsItsOwnLook()
    {
        using var f = new PlayerFixture();
        // Joins each renderer's name and material colour into one string, so two levels count as
        // different when either a part or a colour differs. Inactive renderers are included
        // because a level that is not worn may be hidden.
        string Look(Component c) => string.Join(",", c.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Name + r.SharedMaterial!.Color));
        var armors = f.Player.GameObject.GetComponentsInChildren<PlayerArmor>(includeInactive: true).Select(Look).ToList();
        var helmets = f.Player.GameObject.GetComponentsInChildren<PlayerHelmet>(includeInactive: true).Select(Look).ToList();
        Assert.Equal(3, armors.Distinct().Count());
        Assert.Equal(3, helmets.Distinct().Count());
    }

    [Fact]
    public void TheBladeTakesAShieldFromTheTrackOnceAndASecondPickupKeepsTheOneShield()
    {
        using var f = new PlayerFixture();
        var first = Pickup(f, f.Player);
        var second = Pickup(f, f.Player);
        // Two hits on the same pickup with no step between them, so the repeat arrives before the
        // scene has advanced.
        first.Hitted(Blade(first));
        first.Hitted(Blade(first));
        var shield = f.Player.PlayerShield;
        Assert.NotNull(shield);
        second.Hitted(Blade(second));
        f.Step();
        // The same reference shows the second pickup did not swap the shield, and the single
        // PlayerShield found in the scene below shows it left no spare behind.
        Assert.Same(shield, f.Player.PlayerShield);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Single(f.Scene.FindObjectsOfType<PlayerShield>());
    }

    [Fact]
    public void APickupTakenAfterARevivePutsTheShieldOnTheNewRunner()
    {
        using var f = new PlayerFixture();
        var pickup = Pickup(f, f.Player);
        var revived = f.Scene.Instantiate(PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<Kelvane.Player.Player>()!;
        revived.Init(new Dictionary<string, int>());
        // The pickup was initialised with the first runner, so this call has to redirect it; the
        // two assertions below tell which runner received the shield.
        pickup.PlayerRevived(revived);
        pickup.Hitted(Blade(pickup));
        Assert.NotNull(revived.PlayerShield);
        Assert.Null(f.Player.PlayerShield);
    }

    [Fact]
    public void AHeldShieldCatchesAnArrowAndTheRunnerLives()
    {
        using var f = new PlayerFixture();
        f.Player.AddShield();
        var arrow = FakeArrow.Shoot(f.Scene);
        f.Player.PlayerShield!.Shooted(arrow);
        Assert.Same(f.Player.PlayerShield.Transform, arrow.Projectile.Transform.Parent);
        Assert.Contains("ArrowHitShield", f.Sound.Played);
        Assert.Empty(f.Fails);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADropZoneTakesTheShieldOfARunnerWhoEntersIt(bool withShield)
    {
        using var f = new PlayerFixture();
        if (withShield) f.Player.AddShield();
        // Kept before the walk because the runner's PlayerShield is null once the zone has taken
        // it, and the fallen shield is still examined at the end.
        var shield = f.Player.PlayerShield;
        var level = LevelFileParser.Parse("drop", "drop.level", "track length=40\nshielddrop z=10 length=2\nfinish z=35\n");
        f.Scene.Instantiate(new LevelTemplate(level), Vector3.Zero, Quaternion.Identity);
        f.Step();
        // Moves the runner in steps of 0.15 rather than one jump, so it spends about 13 frames
        // inside a zone 2 long. From z = 0 the 90 steps cover 13.5, enough to reach the 12 that
        // ends the loop.
        for (int i = 0; i < 90 && f.Player.Transform.Position.Z < 12f; i++)
        {
            f.Player.Transform.Position += new Vector3(0f, 0f, 0.15f);
            f.Step();
        }
        Assert.Null(f.Player.PlayerShield);
        // For a runner without a shield, the test only requires that crossing the zone works and
        // leaves PlayerShield null.
        if (!withShield) return;
        Assert.True(shield!.IsFalled);
        Assert.Equal(PlayerShield.FallenPlayerShieldLayer, shield.GameObject.Layer);
        Assert.Null(shield.Transform.Parent);
    }

    [Fact]
    public void ABladeMeetingAShieldIsThrownBackWithSparksUntilTheShieldHasFallen()
    {
        using var f = new PlayerFixture();
        f.Player.AddShield();
        var shield = f.Player.PlayerShield!;
        var wielder = f.Scene.CreateObject("Swordsman_2").AddComponent<KnockbackRecorder>();
        shield.Hitted(new WeaponeHitData(shield, Vector3.Zero, shield.Transform) { Melee = wielder });
        // The same blow is sent before and after the fall. A total of 1 means the held shield
        // threw the wielder back and the fallen one did not.
        shield.WeaponeFall();
        shield.Hitted(new WeaponeHitData(shield, Vector3.Zero, shield.Transform) { Melee = wielder });
        Assert.Equal(1, wielder.Knockbacks);
    }

    /// <summary>
    /// Builds a separate small level with one shield in it on each call, so calling it twice puts
    /// two independent pickups in the same scene. Init ties the pickup to the runner who will
    /// receive the shield.
    /// </summary>
    private static PlayerShieldModifier Pickup(PlayerFixture f, Kelvane.Player.Player player)
    {
        var level = LevelFileParser.Parse("shield", "shield.level", "track length=20\nshield z=5\nfinish z=15\n");
        var root = f.Scene.Instantiate(new LevelTemplate(level), Vector3.Zero, Quaternion.Identity);
        var pickup = root.GetComponentInChildren<PlayerShieldModifier>()!;
        pickup.Init(Kelvane.Audio.SilentSoundPlayer.Instance, player);
        return pickup;
    }

    /// <summary>
    /// The cast throws if the target does not implement IHittable, so pass only components that can
    /// be hit.
    /// </summary>
    private static WeaponeHitData Blade(Component target) => new((IHittable)target, target.Transform.Position, target.Transform);

    private sealed class KnockbackRecorder : Component, IMelee
    {
        public int Knockbacks;
        /// <summary>
        /// There is no weapon behind this recorder, so it suits only code that calls Knockback
        /// without reading the wielder's weapon.
        /// </summary>
        public IMeleeWeapone MeleeWeapone => null!;
        public void InitMelee() { }
        public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) => Knockbacks++;
    }
}
