/*
 * Checks what the player sees of the sword: colour flashes, glints, particle bursts, the trail and
 * the rush-mode flames. Sword builds a scene with an active weapon of 5 points and returns its
 * blade material, and Step advances that scene by a time in seconds. Most tests change the length,
 * step to a chosen moment of the effect and read the material or particle system. A flash takes
 * 0.1 s, then the return waits 0.1 s and fades for 0.2 s, and the step lengths are chosen around
 * those times.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Weapon;

public class WeaponeVisualsTests
{
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// The emission intensity defaults to 0, and only the emission test raises it. The glint limits
    /// are 10 and 40 points, so the starting length of 5 lies below the range in which glints have
    /// a rate.
    /// </summary>
    private static (Scene scene, PlayerBaseWeapone weapon, Material blade) Sword(float emissionIntensity = 0f)
    {
        var scene = new Scene(seed: 2);
        scene.MakeCurrent();
        var settings = new PlayerWeaponeLengthSettings
        {
            MinLengthPointsToVFX = 10,
            LengthPointsMax = 40,
            WeaponeMeshColorAnimationDatas = new()
            {
                ["LengthAddColors"] = new WeaponeMeshColorAnimationData { Color = Green, EmissionColor = new Color(0.2f, 0.6f, 0.4f), EmissionIntensity = emissionIntensity, Duration = 0.1f },
                ["LengthSubtractColors"] = new WeaponeMeshColorAnimationData { Color = Red, Duration = 0.1f },
                ["LengthDefaultColors"] = new WeaponeMeshColorAnimationData { Duration = 0.2f, Delay = 0.1f },
            },
        };
        var weapon = WeaponFactory.Create(scene, WeaponFactory.WeaponKind.Sword, scene.CreateObject("Top").Transform, settings, new MeleeWeaponeSettings());
        weapon.GameObject.SetActive(true);
        weapon.Init(new NoMelee());
        weapon.SetSwordSize(5);
        // The blade is found by its path in the weapon's hierarchy, so renaming either object
        // breaks every test that uses this helper.
        var blade = weapon.Transform.Find("Middle/Blade")!.GameObject.GetComponent<MeshRenderer>()!.GetMaterial(0);
        return (scene, weapon, blade);
    }

    private static void Step(Scene scene, float seconds)
    {
        // Time is rounded to whole frames, as 0.12 s gives 7.2 and so 7 frames. A bare cast could
        // lose a frame when the product lands just under a whole number.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) scene.Step(1 / 60f);
    }

    [Theory]
    [InlineData("+3", true)]
    [InlineData("x2", true)]
    [InlineData("-2", false)]
    [InlineData("/2", false)]
    public void AGateThatChangesTheLengthFlashesItsColourAndTheBladeReturnsToItsOwn(string formula, bool grows)
    {
        var (scene, weapon, blade) = Sword();
        var own = blade.Color;
        weapon.ChangeSwordSizePointsByFormula(formula, true);
        // Seven frames pass the end of the 0.1 s flash but not the delay after it, so the full
        // flash colour is showing.
        Step(scene, 0.12f);
        Assert.Equal(grows ? Green : Red, blade.Color);
        Step(scene, 0.4f);
        Assert.Equal(own, blade.Color);
    }

    [Fact]
    public void AGateThatLeavesTheLengthAsItIsDoesNotFlash()
    {
        var (scene, weapon, blade) = Sword();
        var own = blade.Color;
        // Multiplying by one runs the same path as a real gate but leaves 5 points at 5, so the
        // blade must keep its own colour at the moment a flash would peak.
        weapon.ChangeSwordSizePointsByFormula("x1", true);
        Step(scene, 0.12f);
        Assert.Equal(own, blade.Color);
    }

    [Fact]
    public void AChangeDuringAFlashRestartsItFromTheColourShownThen()
    {
        var (scene, weapon, blade) = Sword();
        weapon.AddSwordSize(3, true);
        // Three frames are half of the 0.1 s flash, so the colour shown is a blend and differs
        // from both the blade's own and full green.
        Step(scene, 0.05f);
        var shown = blade.Color;
        weapon.AddSwordSize(-1, true);
        // Compared before any further step, since the new flash must begin at the blend on screen;
        // a start from the blade's own colour would show as a jump.
        Assert.Equal(shown, weapon.GetComponent<WeaponeMeshController>()!.MaterialDatas[0].AnimationStartColor);
        Step(scene, 0.12f);
        Assert.Equal(Red, blade.Color);
    }

    [Fact]
    public void AWeaponEquippedAgainMidFlashStillFadesBackToItsOwnColour()
    {
        var (scene, weapon, blade) = Sword();
        var own = blade.Color;
        weapon.AddSwordSize(3, true);
        Step(scene, 0.12f);
        // The blade is green at this moment. If a second Init took the material's present colour
        // as the blade's own, the fade would end in green and the last assertion would fail.
        weapon.GetComponent<WeaponeMeshController>()!.Init(weapon.WeaponeLengthSettings);
        weapon.AddSwordSize(1, true);
        Step(scene, 0.6f);
        Assert.Equal(own, blade.Color);
    }

    [Fact]
    public void AtEmissionIntensityOneTheEmissionTargetIsTheAuthoredColour()
    {
        var (scene, weapon, blade) = Sword(emissionIntensity: 1f);
        weapon.AddSwordSize(3, true);
        Step(scene, 0.12f);
        // Read at the peak of the flash, before the fade sets in; an intensity of 1 must leave the
        // authored emission colour unscaled.
        Assert.Equal(new Color(0.2f, 0.6f, 0.4f), blade.GetColor(Material.EmissionColor));
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(0, 0, 7)]
    public void AtHalfLengthTheFirstBurstIsRoundedHalfToEvenAndWithoutABurstRangeItIsLeftAlone(int minBurst, int maxBurst, int expected)
    {
        var (scene, _, _) = Sword();
        var vfx = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        // The count of 7 lies outside both burst ranges, so it can survive only where the range is
        // 0 to 0 and the burst is not touched.
        vfx.Bursts.Add(new ParticleBurst(0f, 7));
        var group = scene.CreateObject("Group").AddComponent<PlayerWeaponeLengthVFX>();
        group.Setup(new[] { new PlayerWeaponeVFXSettings { VFX = vfx, MinBurst = minBurst, MaxBurst = maxBurst, MinRate = 10f, MaxRate = 30f } });
        // Half of 2 to 3 is 2.5, which rounds to 2, and half of 3 to 4 is 3.5, which rounds to 4:
        // a tie goes to the even number. The rate lies halfway from 10 to 30 in every case.
        group.SetVFXFactor(0.5f);
        Assert.Equal(expected, vfx.Bursts[0].Count);
        Assert.Equal(20f, vfx.RateOverTime, 3);
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(10, 0f)]
    [InlineData(25, 20f)]
    [InlineData(40, 40f)]
    public void TheGlintsAlongTheBladeStartAtTheirPointsAndGrowWithTheLength(int points, float rate)
    {
        var (_, weapon, _) = Sword();
        // The rate follows the share of the way from 10 to 40 points: 25 points are 15 of 30, half
        // of the full rate of 40. Below 10 points it stays at 0 rather than going negative.
        weapon.SetSwordSize(points);
        var glints = weapon.Transform.Find("LengthVFX")!.GameObject.GetComponent<ParticleSystem>()!;
        Assert.Equal(rate, glints.RateOverTime, 3);
        // The system keeps running even at a rate of 0, so a longer blade only needs a new rate
        // and no restart.
        Assert.True(glints.IsEmitting);
        Assert.Equal(ParticleShape.MeshSurface, glints.Shape);
    }

    [Fact]
    public void TheTrailFollowsASwingOnlyAndGivesWayToTheFlamesOfRushMode()
    {
        var (scene, weapon, _) = Sword();
        var top = weapon.Transform.Parent!;
        var trail = weapon.WeaponTrail!;
        // Reported once without any turn first, to show that a call alone does not start the
        // trail.
        weapon.SwordMoved();
        Assert.False(trail.Emitting);
        for (int i = 0; i < 10; i++)
        {
            // The parent turns 5 degrees a frame, which carries the blade along; the weapon is
            // told after the turn and before the step, so each frame sees the new pose.
            top.Rotation = MathEx.AngleAxis(5f * i, Vector3.UnitY);
            weapon.SwordMoved();
            scene.Step(1 / 60f);
        }
        Assert.True(trail.Emitting);
        Assert.NotEmpty(trail.Points);

        weapon.SetSwordRushModeVFX(true);
        Assert.False(trail.Enabled);
        Assert.All(weapon.SwordRushModeVFX, v => Assert.True(v.IsEmitting));
        // Leaving rush mode must undo both halves of the switch: the trail is enabled again and
        // each flame stops emitting.
        weapon.SetSwordRushModeVFX(false);
        Assert.True(trail.Enabled);
        Assert.All(weapon.SwordRushModeVFX, v => Assert.False(v.IsEmitting));

        weapon.WeaponeFall();
        Assert.False(trail.Enabled);
        // The glints were emitting at 5 points even with a rate of 0, so this flag, not the rate,
        // shows that the fall stopped them.
        Assert.False(weapon.Transform.Find("LengthVFX")!.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
    }

    /// <summary>
    /// Just enough of a holder for the weapon's Init. Its weapon and transform are null, so a test
    /// that makes the weapon dereference either one fails with a null reference.
    /// </summary>
    private sealed class NoMelee : IMelee
    {
        public IMeleeWeapone MeleeWeapone => null!;
        public Transform Transform => null!;
        public void InitMelee() { }
        public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) { }
    }
}
