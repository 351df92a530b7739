/*
 * Drives the joystick steering with fake fingers and a settable stick direction, and checks which
 * heading angles it raises. Rig wires the controller into a scene and collects the raised angles:
 * finger calls raise them at once, while Frame steps the scene to show what the controller raises
 * between finger events.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Player;

namespace Kelvane.Game.Tests.Player;

public class JoystickSteeringTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Scene Scene = new(seed: 1);
        public readonly FakeFingerInput Fingers = new();
        public readonly JoystickRotationInputController Stick;
        public readonly List<float> Raised = new();
        /// <summary>
        /// The controller reads this through a lambda, so a test can change it at any time and the
        /// next read sees the new value.
        /// </summary>
        public Vector2 Direction;

        public Rig()
        {
            Scene.MakeCurrent();
            Stick = Scene.CreateObject("Stick").AddComponent<JoystickRotationInputController>();
            // The stick sits left of x = 200 on the screen.
            Stick.Init(Fingers, () => Direction, p => p.X < 200f);
            Stick.OnInputUpdated += (_, e) => Raised.Add(e.CurrentAngle);
            Stick.StartStrategy();
        }

        /// <summary>
        /// Clears the list first, so the result belongs to this step alone. NaN stands for no angle
        /// raised, which fails any comparison with a real heading.
        /// </summary>
        public float Frame()
        {
            Raised.Clear();
            Scene.Step(1 / 60f);
            return Raised.Count > 0 ? Raised[^1] : float.NaN;
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Headings are in degrees from straight up, positive to the right, as atan2(h, v) gives: (1,
    /// 0) is 90 and (0.5, 0.5) is 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0.5f, 0.5f, 45f)]
    public void TheSticksDirectionIsTheHeadingAndLettingGoKeepsIt(float h, float v, float angle)
    {
        using var rig = new Rig();
        rig.Fingers.Down(100f, overGui: true);
        rig.Direction = new Vector2(h, v);
        rig.Fingers.Hold(100f);
        Assert.Equal(angle, rig.Raised[^1], 3);
        rig.Direction = Vector2.Zero;
        rig.Fingers.Up(100f);
        Assert.Equal(angle, rig.Frame(), 3);
    }

    [Fact]
    public void ACentredStickRaisesNothingAndAPressOnOtherInterfaceDoesNotSteer()
    {
        using var rig = new Rig();
        rig.Stick.SetCurrentAngle(20f);
        // At x = 600 the press lies outside the stick's area and over other interface, so the
        // full-right direction must not replace the 20 degrees set above.
        rig.Fingers.Down(600f, overGui: true);
        rig.Direction = new Vector2(1f, 0f);
        rig.Fingers.Hold(600f);
        Assert.Equal(20f, rig.Frame());
        rig.Fingers.Down(100f, overGui: true);
        rig.Raised.Clear();
        rig.Direction = Vector2.Zero;
        rig.Fingers.Hold(100f);
        Assert.Empty(rig.Raised);
    }

    [Fact]
    public void AStoppedStickRaisesNothingEvenWithAFingerStillDownAndOneLiftMakesOneHeldAngle()
    {
        using var rig = new Rig();
        rig.Fingers.Down(100f);
        rig.Direction = new Vector2(1f, 0f);
        rig.Fingers.Hold(100f);
        rig.Fingers.Up(100f);
        rig.Fingers.Up(100f);
        // One held angle per frame: a second lift starts no second idle.
        Assert.Equal(90f, rig.Frame(), 3);
        Assert.Single(rig.Raised);
        rig.Fingers.Down(100f);
        // Stopped while the finger is still down, so the hold, the lift and the idle frame that
        // follow must all stay silent.
        rig.Stick.StopStrategy();
        rig.Raised.Clear();
        rig.Fingers.Hold(100f);
        rig.Fingers.Up(100f);
        rig.Frame();
        Assert.Empty(rig.Raised);
    }
}
