/*
 * Covers the path from finger, key or stick to a steering angle, and in one test on to the
 * player's body. The slider, keyboard and stick controllers raise angles through OnInputUpdated,
 * and the composite merges several of them into one stream. Tests collect the raised values and
 * look at the last one, so the order of finger calls and scene steps matters. Slider sums here use
 * 180 degrees per 1080 units of width: 108 gives 18 degrees and 540 gives 90.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Input;
using Kelvane.Player;

namespace Kelvane.Game.Tests.Player;

public class SteeringTests
{
    /// <summary>
    /// One device feeds both the keyboard and the stick controller; tests change its values between
    /// frames.
    /// </summary>
    private sealed class Keys : IDeviceSteering
    {
        public float KeyAxis { get; set; }
        public float StickX { get; set; }
    }

    /// <summary>
    /// A started slider in a scene of its own, with each angle it raises kept in order.
    /// </summary>
    private sealed class Slider : IDisposable
    {
        public readonly Scene Scene = new();
        public readonly FakeFingerInput Fingers = new();
        public readonly SliderRotationInputController Input;
        public readonly List<float> Raised = new();

        public void Dispose() => Scene.Dispose();

        public Slider()
        {
            Scene.MakeCurrent();
            Input = Scene.CreateObject("Input").AddComponent<SliderRotationInputController>();
            Input.Init(new SliderRotationInputSettings { AnglePerScreenWidth = 180f }, Fingers);
            Input.OnInputUpdated += (_, e) => Raised.Add(e.CurrentAngle);
            Input.StartStrategy();
        }

        /// <summary>
        /// Throws if nothing has been raised yet, so a silent slider fails the test.
        /// </summary>
        public float Last => Raised[^1];

        public void Frame() => Scene.Step(1 / 60f);
    }

    [Fact]
    public void HalfAScreenToTheRightIsNinetyDegreesAndLiftingKeepsIt()
    {
        using var s = new Slider();
        s.Fingers.Down(100f);
        s.Fingers.Hold(640f);
        Assert.Equal(90f, s.Last, 3);
        s.Fingers.Up(640f);
        s.Frame();
        s.Frame();
        Assert.Equal(90f, s.Last, 3);
    }

    [Fact]
    public void ALongSlideWrapsOnlyOnceTheFingerIsLifted()
    {
        using var s = new Slider();
        s.Fingers.Down(0f);
        s.Fingers.Hold(2400f);
        // 2400 / 1080 * 180 = 400 degrees. While the finger is down the angle may pass a full
        // turn; after the lift it settles at 400 - 360 = 40.
        Assert.Equal(400f, s.Last, 3);
        s.Fingers.Up(2400f);
        s.Frame();
        Assert.Equal(40f, s.Last, 3);
    }

    [Fact]
    public void ASecondFingerDoesNotSteerButLiftingItEndsTheSlide()
    {
        using var s = new Slider();
        s.Fingers.Down(0f);
        s.Fingers.Hold(108f);
        s.Fingers.Down(500f, index: 1);
        s.Fingers.Hold(1000f, index: 1);
        Assert.Equal(18f, s.Last, 3);
        s.Fingers.Up(1000f, index: 1);
        // The first finger is still down, and moving on to 540 would mean 90 degrees. The angle
        // stays at 18 because lifting the second finger has already ended the slide.
        s.Fingers.Hold(540f);
        s.Frame();
        Assert.Equal(18f, s.Last, 3);
    }

    [Fact]
    public void ATouchThatStartsOverTheInterfaceDoesNotSteer()
    {
        using var s = new Slider();
        s.Fingers.Down(0f, overGui: true);
        s.Fingers.Hold(540f);
        s.Frame();
        // Frames may still raise the resting angle, so the test asks for zeros and not for an
        // empty list.
        Assert.All(s.Raised, a => Assert.Equal(0f, a));
    }

    [Fact]
    public void AfterStoppingNothingIsRaised()
    {
        using var s = new Slider();
        s.Frame();
        s.Input.StopStrategy();
        // Values raised before the stop are dropped, so whatever is left at the end came after it.
        s.Raised.Clear();
        s.Fingers.Down(0f);
        s.Fingers.Hold(540f);
        s.Frame();
        Assert.Empty(s.Raised);
    }

    [Fact]
    public void ADragToTheRightTurnsTheBladeToTheRightUpToTheLimit()
    {
        // The slide asks for 90 degrees, beyond the limit of 60. A movement speed of 0 keeps the
        // body in place, so that only its turning is observed.
        using var f = new PlayerFixture(settings: new PlayerSettings { MaxRotateAngle = 60f, RotationSmoothness = 25f, MovementSpeed = 0f });
        var fingers = new FakeFingerInput();
        var slider = f.Scene.CreateObject("Slider").AddComponent<SliderRotationInputController>();
        slider.Init(new SliderRotationInputSettings { AnglePerScreenWidth = 180f }, fingers);
        f.Player.SetRotationInputController(slider);
        f.Player.StartMoving();
        f.Step();
        fingers.Down(0f);
        fingers.Hold(540f);
        float Angle() => MathEx.SignedAngle(Vector3.UnitZ, f.Player.Top.Forward, Vector3.UnitY);
        // One frame covers 25/60 of the way to the clamped 60 degrees.
        Assert.Equal(60f * 25f / 60f, Angle(), 2);
        for (int i = 0; i < 60; i++)
        {
            f.Scene.Step(1 / 60f);
            fingers.Hold(540f);
        }
        Assert.Equal(60f, Angle(), 1);
        // At 60 degrees the sideways part of the blade's direction is sin 60, about 0.87.
        Assert.True(f.Player.PlayerWeapone.DirectionXZ.X > 0.8f);
    }

    [Fact]
    public void KeysTurnTheBodyAndASlideAfterwardsContinuesFromThere()
    {
        using var scene = new Scene();
        scene.MakeCurrent();
        var keys = new Keys();
        var fingers = new FakeFingerInput();
        var slider = scene.CreateObject("Slider").AddComponent<SliderRotationInputController>();
        slider.Init(new SliderRotationInputSettings { AnglePerScreenWidth = 180f }, fingers);
        var keyboard = scene.CreateObject("Keys").AddComponent<KeyboardRotationInputController>();
        keyboard.Init(new DeviceSteeringSettings { KeyTurnSpeed = 60f, MaxAngle = 70f }, keys);
        var all = scene.CreateObject("Steering").AddComponent<CompositeRotationInputController>();
        all.Add(slider);
        all.Add(keyboard);
        var raised = new List<float>();
        all.OnInputUpdated += (_, e) => raised.Add(e.CurrentAngle);
        all.StartStrategy();
        keys.KeyAxis = 1f;
        // 30 frames at 60 degrees per second turn the body 30 degrees, well below the 70 degree
        // limit.
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        keys.KeyAxis = 0f;
        scene.Step(1 / 60f);
        Assert.Equal(30f, raised[^1], 1);
        fingers.Down(0f);
        fingers.Hold(108f);
        scene.Step(1 / 60f);
        // The slide adds its 18 degrees to the 30 left by the keys. If each controller kept an
        // angle of its own, the slide would jump back to 18.
        Assert.Equal(48f, raised[^1], 1);
    }

    [Theory]
    [InlineData(2400f, 40f)]
    [InlineData(-2400f, -40f)]
    [InlineData(540f, 90f)]
    public void AfterALongSlideTheCombinedSteeringHoldsWhatTheSliderHolds(float to, float rests)
    {
        var scene = new Scene();
        scene.MakeCurrent();
        var fingers = new FakeFingerInput();
        var slider = scene.CreateObject("Slider").AddComponent<SliderRotationInputController>();
        slider.Init(new SliderRotationInputSettings { AnglePerScreenWidth = 180f }, fingers);
        var keyboard = scene.CreateObject("Keys").AddComponent<KeyboardRotationInputController>();
        keyboard.Init(new DeviceSteeringSettings { KeyTurnSpeed = 60f, MaxAngle = 70f }, new Keys());
        var all = scene.CreateObject("Steering").AddComponent<CompositeRotationInputController>();
        all.Add(slider);
        all.Add(keyboard);
        var raised = new List<float>();
        // The slider is also recorded by itself, so a difference between it and the composite
        // shows which of them went astray.
        var alone = new List<float>();
        all.OnInputUpdated += (_, e) => raised.Add(e.CurrentAngle);
        slider.OnInputUpdated += (_, e) => alone.Add(e.CurrentAngle);
        all.StartStrategy();

        fingers.Down(0f);
        fingers.Hold(to);
        scene.Step(1 / 60f);
        fingers.Up(to);
        for (int i = 0; i < 3; i++) scene.Step(1 / 60f);
        // 2400 is 400 degrees and rests at 40, and the negative slide mirrors it. 540 rests at 90,
        // so the keyboard's MaxAngle of 70 does not limit an angle that came from the slider.
        Assert.Equal(rests, alone[^1], 3);
        Assert.Equal(rests, raised[^1], 3);

        // The next slide starts from the same angle for both.
        fingers.Down(0f);
        fingers.Hold(108f);
        scene.Step(1 / 60f);
        Assert.Equal(rests + 18f, raised[^1], 3);
    }

    /// <summary>
    /// Sets up keyboard and stick on one device behind a composite, already started. Callers change
    /// the returned device and read the raised angles after a step.
    /// </summary>
    private static (Scene Scene, Keys Device, List<float> Raised, CompositeRotationInputController All) Stick()
    {
        var scene = new Scene();
        scene.MakeCurrent();
        var device = new Keys();
        var settings = new DeviceSteeringSettings { KeyTurnSpeed = 60f, MaxAngle = 70f, StickDeadZone = 0.2f };
        var keyboard = scene.CreateObject("Keys").AddComponent<KeyboardRotationInputController>();
        keyboard.Init(settings, device);
        var stick = scene.CreateObject("Stick").AddComponent<GamepadRotationInputController>();
        stick.Init(settings, device);
        var all = scene.CreateObject("Steering").AddComponent<CompositeRotationInputController>();
        all.Add(keyboard);
        all.Add(stick);
        var raised = new List<float>();
        all.OnInputUpdated += (_, e) => raised.Add(e.CurrentAngle);
        all.StartStrategy();
        return (scene, device, raised, all);
    }

    [Theory]
    [InlineData(1f, 70f)]
    [InlineData(-1f, -70f)]
    [InlineData(0.6f, 35f)]
    [InlineData(-0.6f, -35f)]
    [InlineData(0.3f, 8.75f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.1f, 0f)]
    public void TheStickPastItsDeadZoneMapsOntoTheWholeRange(float x, float expected)
    {
        var (scene, device, raised, _) = Stick();
        device.StickX = x;
        scene.Step(1 / 60f);
        // What lies beyond the dead zone is stretched over the full range: 0.6 gives (0.6 - 0.2) /
        // 0.8 * 70 = 35 and 0.3 gives 8.75. The edge value 0.2 itself still counts as rest.
        Assert.Equal(expected, raised[^1], 3);
    }

    [Theory]
    [InlineData(new[] { 1f, 1f, 0.6f, 0.1f, 0f, 0f })]
    [InlineData(new[] { -0.5f, 0f })]
    [InlineData(new[] { 0.9f, 0.15f })]
    public void LettingTheStickGoStraightensTheBody(float[] xs)
    {
        var (scene, device, raised, _) = Stick();
        foreach (var x in xs)
        {
            device.StickX = x;
            scene.Step(1 / 60f);
        }
        // Each sequence ends inside the dead zone, where 0.15 counts as released just like 0. The
        // comparison has no tolerance, so the angle must return to exactly zero.
        Assert.Equal(0f, raised[^1]);
    }

    [Fact]
    public void AnIdleStickLeavesTheKeysAngleAlone()
    {
        var (scene, device, raised, _) = Stick();
        device.KeyAxis = 1f;
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        device.KeyAxis = 0f;
        // The stick rests at 0 during these frames too. It may send the body back to zero after
        // having been pushed, but not while idle, or the 30 degrees from the keys would be lost.
        for (int i = 0; i < 10; i++) scene.Step(1 / 60f);
        Assert.Equal(30f, raised[^1], 1);
    }
}
