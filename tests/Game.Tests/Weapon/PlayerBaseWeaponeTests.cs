/*
 * Covers the player's sword: how its length points change and are bounded, how the model and
 * effects follow them, when a swing starts and ends, and which targets a hit reaches. Sword builds
 * a weapon through WeaponFactory with the settings under test; the tests then change its points or
 * turn its pivot and step the scene by sixtieths of a second wherever an animation or a swing
 * needs time to pass.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Obstacles;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Weapon;

public class PlayerBaseWeaponeTests
{
    /// <summary>
    /// Adds nothing to Stone; it exists to show that a mask naming a class does not cover its
    /// subclasses.
    /// </summary>
    private sealed class StoneWall : Stone { }

    private sealed class EnemyShield : Component, IShield
    {
        public bool IsHitted => false;
        public void Hitted(WeaponeHitData hitData) { }
    }

    /// <summary>
    /// The scene is made current before anything is created in it, and the weapon is switched on
    /// before it is returned. Its model then already shows the start length from the settings,
    /// before Init is called.
    /// </summary>
    private static PlayerBaseWeapone Sword(Scene scene, PlayerWeaponeLengthSettings settings)
    {
        scene.MakeCurrent();
        var top = scene.CreateObject("Top").Transform;
        var weapon = WeaponFactory.Create(scene, WeaponFactory.WeaponKind.Sword, top, settings, new MeleeWeaponeSettings());
        weapon.GameObject.SetActive(true);
        return weapon;
    }

    /// <summary>
    /// All cases start from 6 points within 1 to 20. Division rounds up, so /4 gives 1.5 and then
    /// 2; -10 gives -4 and is raised to 1; dividing by zero gives the lower bound; text that does
    /// not read, such as \"x 2 3\", leaves the 6.
    /// </summary>
    [Theory]
    [InlineData("x3", 18)]
    [InlineData("/4", 2)]
    [InlineData("-10", 1)]
    [InlineData("+30", 20)]
    [InlineData(" X2 ", 12)]
    [InlineData("*2", 12)]
    [InlineData("/0", 1)]
    [InlineData("?5", 6)]
    [InlineData("x", 6)]
    [InlineData("", 6)]
    [InlineData("x999999999", 20)]
    [InlineData("x 2", 12)]
    [InlineData("+ 5", 11)]
    [InlineData("/\t3", 2)]
    [InlineData("x 2 3", 6)]
    [InlineData("x -2", 1)]
    public void FormulasChangeThePointsWithinTheBounds(string formula, int expected)
    {
        var weapon = Sword(new Scene(), new PlayerWeaponeLengthSettings { LengthPointsMin = 1, LengthPointsMax = 20 });
        weapon.SetSwordSize(6);
        using var log = Log.Capture();
        Assert.Equal(expected, weapon.GetSwordSizePointsByModificator(formula));
    }

    [Fact]
    public void AddingNothingNeitherFlashesNorAnimates()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var weapon = Sword(scene, new PlayerWeaponeLengthSettings());
        weapon.SetSwordSize(5);
        // Taken as a baseline, so routines already running do not disturb the comparison.
        int routines = scene.Routines.Count;
        using var log = Log.Capture();
        weapon.AddSwordSize(0, true);
        Assert.Equal(routines, scene.Routines.Count);
        Assert.Empty(log.Lines);
        Assert.Equal(5, weapon.CurrentLengthPoints);
    }

    [Fact]
    public void AShrinkWithAnOvershootingCurveNeverShowsLessThanNineTenths()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        // The curve overshoots to 1.8 halfway. Shrinking from 10 to 5 points would then pass
        // through 10 - 1.8 * 5 = 1 point, far below the target, unless the length is held at a
        // floor.
        var settings = new PlayerWeaponeLengthSettings
        {
            WeaponeLengthPerPoint = 0.25f,
            ChangeSizeAnimationDuration = 0.5f,
            ChangeSizeCurve = AnimationCurve.Smooth((0f, 0f), (0.5f, 1.8f), (1f, 1f)),
        };
        var weapon = Sword(scene, settings);
        weapon.SetSwordSize(10);
        scene.Step(1 / 60f);
        weapon.SetSwordSizeAnimated(5);
        // The points take the new value at once; only the visible length is animated.
        Assert.Equal(5, weapon.CurrentLengthPoints);
        float least = float.MaxValue;
        // Forty frames are about 0.67 seconds, longer than the 0.5 second animation, so the last
        // length is the settled one.
        for (int i = 0; i < 40; i++)
        {
            scene.Step(1 / 60f);
            least = MathF.Min(least, weapon.CurrentWeaponeLength);
        }
        // The floor is 0.9 * 5 * 0.25 = 1.125. Asking for equality shows that the curve really ran
        // into it.
        Assert.Equal(0.9f * 5 * 0.25f, least, 4);
        Assert.Equal(1.25f, weapon.CurrentWeaponeLength, 4);
    }

    /// <summary>
    /// The factor is 0 up to and including 5 points, the effects' minimum, and reaches 1 at the
    /// maximum of 40.
    /// </summary>
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(3, 0f)]
    [InlineData(40, 1f)]
    public void LengthEffectsStartAtTheirPoints(int points, float factor)
    {
        var weapon = Sword(new Scene(), new PlayerWeaponeLengthSettings { MinLengthPointsToVFX = 5, LengthPointsMax = 40 });
        weapon.SetSwordSize(points);
        Assert.Equal(factor, weapon.GetComponent<WeaponeLengthVFXController>()!.LengthFactor, 4);
    }

    [Fact]
    public void TheSwordStretchesItsMiddleAndPutsTheTipAtItsEnd()
    {
        var weapon = Sword(new Scene(), new PlayerWeaponeLengthSettings { WeaponeLengthPerPoint = 0.25f });
        weapon.SetSwordSize(8);
        var middle = weapon.Transform.Find("Middle")!;
        var end = weapon.Transform.Find("End")!;
        // 8 points of 0.25 make a blade 2 units long; the middle takes 0.8 of that, 1.6, and the
        // tip sits where it ends.
        Assert.Equal(1.6f, middle.LocalScale.Y, 4);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), end.LocalPosition);
        Assert.Equal(1.6f, end.LocalScale.Y, 4);
        // The blade points along the body's forward.
        Assert.Equal(1f, weapon.DirectionXZ.Z, 4);
    }

    [Fact]
    public void ASwooshStartsAboveOneDegreeAPerFrameAndEndsAfterATenthOfASecondOfStillness()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var weapon = Sword(scene, new PlayerWeaponeLengthSettings());
        var sound = new RecordingSoundPlayer();
        weapon.InitSoundPlayer(sound);
        var top = weapon.PivotTransform;
        float angle = 0f;
        // One frame of swinging: the pivot is turned, the scene's time moves on, and only then is
        // the weapon told, so it measures the new angle over a full frame.
        void Turn(float degrees)
        {
            angle += degrees;
            top.Rotation = MathEx.AngleAxis(angle, Vector3.UnitY);
            scene.Step(1 / 60f);
            weapon.SwordMoved();
        }
        Turn(0f);
        // Five degrees in total, but half a degree a frame: the speed counts, not the distance.
        for (int i = 0; i < 10; i++) Turn(0.5f);
        Assert.Null(weapon.CurrentSwoosh);
        for (int i = 0; i < 15; i++) Turn(2f);
        Assert.NotNull(weapon.CurrentSwoosh);
        // Fifteen fast frames belong to one swing, so the sound plays once.
        Assert.Equal(new[] { "SwordWhoosh" }, sound.Played);
        // A tenth of a second is six frames of stillness: still swinging after five, over at the sixth.
        for (int i = 0; i < 5; i++) Turn(0.1f);
        Assert.NotNull(weapon.CurrentSwoosh);
        Turn(0.1f);
        Assert.Null(weapon.CurrentSwoosh);
    }

    [Fact]
    public void HitsReachOnlyEnemiesModifiersAndCoinsAndNothingAfterTheDrop()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var weapon = Sword(scene, new PlayerWeaponeLengthSettings());
        var enemy = scene.CreateObject("Enemy").AddComponent<TargetDummy>();
        // Implements the hit contract but is neither enemy, modifier nor coin, so the weapon must
        // pass it by.
        var plain = scene.CreateObject("Shield").AddComponent<PlainHittable>();
        var record = new WeaponeHitData(enemy, Vector3.Zero, enemy.Transform) { DeltaAngle = 5f };
        weapon.Hit(record);
        weapon.Hit(new WeaponeHitData(plain, Vector3.Zero, plain.Transform));
        Assert.Single(enemy.Hits);
        Assert.Equal(0, plain.Count);
        // Hit writes the force into the record it is given, reading the curve at the record's
        // DeltaAngle of 5.
        Assert.Equal(new MeleeWeaponeSettings().ForceByAngleSpeedFactorCurve.Evaluate(5f), record.ForceFactor);
        weapon.WeaponeFall();
        weapon.Hit(new WeaponeHitData(enemy, Vector3.Zero, enemy.Transform));
        Assert.Single(enemy.Hits);
        Assert.True(weapon.IsFalled);
        Assert.Null(weapon.Transform.Parent);
    }

    [Fact]
    public void StopMasksMatchExactClassesAndImplementedInterfaces()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        // An interface in the mask stops at whatever implements it; a class stops at that exact
        // class.
        var part = new WeaponeTriggerDataPart(Vector3.Zero, Vector3.UnitZ, 0.15f) { StopMaskType = { typeof(IShield), typeof(Stone) } };
        Assert.True(part.IsStopped(scene.CreateObject("s").AddComponent<Stone>()));
        Assert.False(part.IsStopped(scene.CreateObject("w").AddComponent<StoneWall>()));
        Assert.True(part.IsStopped(scene.CreateObject("h").AddComponent<EnemyShield>()));
        Assert.False(part.IsStopped(scene.CreateObject("e").AddComponent<TargetDummy>()));
    }

    /// <summary>
    /// The least a weapon's Init needs as an owner; Transform is the one member with a real value.
    /// </summary>
    private sealed class Wielder : IMelee
    {
        public Wielder(Transform transform) => Transform = transform;
        public Transform Transform { get; }
        public IMeleeWeapone MeleeWeapone => null!;
        public void InitMelee() { }
        public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) { }
    }

    [Theory]
    [InlineData(99, 20)]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    public void AStartLengthOutsideTheBoundsIsShownClampedAndTheFirstChangeStartsThere(int start, int shown)
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var settings = new PlayerWeaponeLengthSettings { StartLengthPoints = start, LengthPointsMin = 1, LengthPointsMax = 20, WeaponeLengthPerPoint = 0.25f };
        var weapon = Sword(scene, settings);
        // Read before Init, to show that the model is already sized from the clamped start length.
        float middleScale = weapon.GameObject.Transform.Find("Middle")!.LocalScale.Y;
        weapon.Init(new Wielder(weapon.Transform));

        Assert.Equal(shown, weapon.CurrentLengthPoints);
        Assert.Equal(shown * 0.25f, weapon.CurrentWeaponeLength, 4);
        Assert.Equal(0.8f * shown * 0.25f, middleScale, 4);
        // Steps to a neighbour inside the bounds: 20 goes to 19, while 1 cannot shrink and goes to
        // 2.
        weapon.AddSwordSize(shown > 1 ? -1 : 1, true);
        scene.Step(1 / 60f);
        // One frame into the change the length must still be near the clamped start. For 99 shown
        // as 20 that is 4.275 to 5.26; an animation starting from the raw 99 would be near 24.75.
        Assert.InRange(weapon.CurrentWeaponeLength, (shown - 1) * 0.25f * 0.9f, (shown + 1) * 0.25f + 0.01f);
    }
}
