/*
 * Checks how Input turns raw device reports into finger events, key edges and stick values. A test
 * first reports state with SetPointer, SetKey or SetGamepadLeftStick, then calls Process, which
 * stands for one frame and raises the events or updates what can be read. Reports stay in force
 * until replaced, so a held finger or key needs no repeat. ResetFingers and Scene.Reload cut
 * across this flow, and the tests fix which events still arrive afterwards.
 */
using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void FingerEventsComeInOrderWithAnUpdateOnTheDownFrame()
    {
        using var scene = new Scene();
        var log = new List<string>();
        scene.Input.FingerDown += f => log.Add($"down{f.Index}");
        scene.Input.FingerUpdate += f => log.Add($"update{f.Index}@{f.ScreenPosition.X}");
        scene.Input.FingerUp += f => log.Add($"up{f.Index}");
        scene.Input.SetPointer(0, new Vector2(10, 10), true);
        scene.Input.Process();
        scene.Input.SetPointer(0, new Vector2(30, 10), true);
        scene.Input.Process();
        // No new report comes before this frame, yet the held finger gets another update at its
        // last position, 30.
        scene.Input.Process();
        // The lifting frame raises only the up event, with no update at 35, and the frame after it
        // raises nothing.
        scene.Input.SetPointer(0, new Vector2(35, 10), false);
        scene.Input.Process();
        scene.Input.Process();
        Assert.Equal(new[] { "down0", "update0@10", "update0@30", "update0@30", "up0" }, log);
        Assert.Empty(scene.Input.Fingers);
    }

    [Fact]
    public void TwoFingersAreTrackedApartAndResetLiftsThem()
    {
        using var scene = new Scene();
        var ups = new List<int>();
        scene.Input.FingerUp += f => ups.Add(f.Index);
        scene.Input.SetPointer(0, new Vector2(1, 1), true);
        // Finger indices are the pointer ids as reported, so a gap between 0 and 3 is kept.
        scene.Input.SetPointer(3, new Vector2(5, 5), true);
        scene.Input.Process();
        Assert.Equal(new[] { 0, 3 }, scene.Input.Fingers.Select(f => f.Index));
        // ResetFingers raises the up events itself, at once, without waiting for Process.
        scene.Input.ResetFingers();
        Assert.Equal(new[] { 0, 3 }, ups);
        Assert.Empty(scene.Input.Fingers);
    }

    [Fact]
    public void ResetFromInsideAHandlerLiftsTheOtherFingersAfterTheCurrentEventsAndKeepsKeyEdges()
    {
        // A tap whose release starts the run resets the steering's fingers from inside the up event.
        using var scene = new Scene();
        var log = new List<string>();
        scene.Input.FingerUp += f =>
        {
            log.Add($"up{f.Index}");
            // This call arrives while Process is still raising events. Finger 2, still held, must
            // be lifted once those are done, and finger 0 must not be lifted twice.
            if (f.Index == 0) scene.Input.ResetFingers();
        };
        scene.Input.SetPointer(0, new Vector2(1, 1), true);
        scene.Input.SetPointer(2, new Vector2(5, 5), true);
        scene.Input.Process();
        scene.Input.SetPointer(0, new Vector2(1, 1), false);
        scene.Input.SetKey(Key.Space, true);
        scene.Input.Process();
        Assert.Equal(new[] { "up0", "up2" }, log);
        Assert.Empty(scene.Input.Fingers);
        // Resetting the fingers must leave keys alone: the press of Space from the same frame can
        // still be read.
        Assert.True(scene.Input.WasKeyPressed(Key.Space));
    }

    [Fact]
    public void StartedOverGuiIsDecidedWhenTheFingerGoesDown()
    {
        using var scene = new Scene();
        scene.Screen.SetSize(1080, 1920);
        var canvas = Canvas.Create(scene);
        var rt = scene.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>();
        // The panel hangs from the middle of the top edge and spans the full width. With y growing
        // upwards it covers roughly 1520 to 1920, so a touch at 1800 hits it and one at 100 does
        // not.
        rt.Anchor(new Vector2(0.5f, 1)).SizeDelta = new Vector2(1080, 400);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.GameObject.AddComponent<Image>();
        var downs = new List<bool>();
        scene.Input.FingerDown += f => downs.Add(f.StartedOverGui);
        scene.Input.SetPointer(0, new Vector2(540, 1800), true);
        scene.Input.Process();
        scene.Input.SetPointer(0, new Vector2(540, 100), true);
        scene.Input.Process();
        // The finger has slid off the panel, but the flag keeps the answer from the frame it went
        // down.
        Assert.True(scene.Input.Fingers[0].StartedOverGui);
        scene.Input.SetPointer(0, new Vector2(540, 100), false);
        scene.Input.Process();
        // Lifting and pressing again makes a new touch, and the question is asked afresh, now with
        // the answer false.
        scene.Input.SetPointer(0, new Vector2(540, 100), true);
        scene.Input.Process();
        Assert.Equal(new[] { true, false }, downs);
    }

    [Fact]
    public void KeysHaveEdgesAndTheStickHasADeadZone()
    {
        using var scene = new Scene();
        var input = scene.Input;
        input.SetKey(Key.A, true);
        input.SetGamepadLeftStick(new Vector2(0.1f, 0));
        input.Process();
        Assert.True(input.IsKeyDown(Key.A) && input.WasKeyPressed(Key.A));
        // A push of 0.1 lies inside the dead zone and reads as 0; outside it, -0.8 comes through
        // as it is, not rescaled.
        Assert.Equal(0f, input.GamepadLeftX);
        input.SetGamepadLeftStick(new Vector2(-0.8f, 0));
        input.Process();
        // The key is still down without a new report, but its pressed edge lasted for one Process
        // only.
        Assert.True(input.IsKeyDown(Key.A) && !input.WasKeyPressed(Key.A));
        Assert.Equal(-0.8f, input.GamepadLeftX);
        input.SetKey(Key.A, false);
        input.Process();
        Assert.True(input.WasKeyReleased(Key.A));
    }

    [Fact]
    public void ReloadDropsTheOldScenesListenersAndPresses()
    {
        using var scene = new Scene();
        var log = new List<string>();
        scene.Input.FingerDown += f => log.Add("old down");
        scene.Input.FingerUp += f => log.Add("old up");
        scene.Application.BackHandler = () => true;
        // Startup handlers survive a reload and run for it, so this is where the new scene's
        // listeners are attached. The first press logs no "new down", as the handler has not run
        // yet.
        scene.Startup += s => s.Input.FingerDown += f => log.Add("new down");
        scene.Input.SetPointer(0, new Vector2(5, 5), true);
        scene.Input.Process();
        // The finger is down at this point, but its up event never reaches the old listener, so
        // "old up" stays out of the log.
        scene.Reload();
        Assert.Null(scene.Application.BackHandler);
        scene.Input.SetPointer(0, new Vector2(5, 5), true); // the front-end still reports it held
        scene.Input.Process();
        Assert.Equal(new[] { "old down", "new down" }, log);
    }

    /// <summary>
    /// NaN compares false with every number while the infinities do compare, so a guard must cope
    /// with both kinds.
    /// </summary>
    public static TheoryData<float> NotFinite => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void APointerPositionThatIsNotANumberStopsAtTheSeam(float bad)
    {
        var scene = new Scene();
        var seen = new List<Vector2>();
        int ups = 0;
        scene.Input.FingerUpdate += f => seen.Add(f.ScreenPosition);
        scene.Input.FingerUp += f => ups++;
        // A new pointer at a bad position is not put down at all.
        scene.Input.SetPointer(1, new Vector2(bad, 4), true);
        scene.Input.Process();
        Assert.Empty(scene.Input.Fingers);

        scene.Input.SetPointer(0, new Vector2(10, 20), true);
        scene.Input.Process();
        // One bad coordinate discards the whole position: y stays 20 and does not become 30.
        scene.Input.SetPointer(0, new Vector2(bad, 30), true);
        scene.Input.Process();
        // A release must count even when its position is unusable, or the finger would stay down
        // for good.
        scene.Input.SetPointer(0, new Vector2(40, bad), false);
        scene.Input.Process();
        Assert.All(seen, p => Assert.Equal(new Vector2(10, 20), p));
        Assert.Equal(1, ups);
        Assert.Empty(scene.Input.Fingers);
    }

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void AStickReadingThatIsNotANumberIsDroppedAndAWildOneHeldToItsRange(float bad)
    {
        var input = new Scene().Input;
        input.SetGamepadLeftStick(new Vector2(0.5f, 0));
        input.Process();
        input.SetGamepadLeftStick(new Vector2(bad, 0));
        input.Process();
        Assert.Equal(0.5f, input.GamepadLeftX, 3);
        input.SetGamepadLeftStick(new Vector2(0, bad));
        input.Process();
        // The reading (0, bad) is dropped as a whole; keeping its good half would have set x to 0.
        Assert.Equal(new Vector2(0.5f, 0), input.GamepadLeftStick);
        input.SetGamepadLeftStick(new Vector2(-1e30f, 7f));
        input.Process();
        // Each axis is clamped to -1 and 1 on its own. Scaling the vector to length 1 would give
        // about (-1, 0) instead.
        Assert.Equal(new Vector2(-1f, 1f), input.GamepadLeftStick);
    }
}
