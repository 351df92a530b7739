/*
 * Drives buttons, sliders and joysticks with simulated pointer input and checks what they report.
 * Scenes and rects come from the MakeCanvas and Add helpers of CanvasLayoutTests; MakeButton adds
 * a button whose events are logged as words, so their order is compared too. Pointer performs one
 * input step, setting pointer 0 and then processing it. Points are in screen pixels but rect sizes
 * are in canvas units, so the canvas scale counts when picking a point.
 */
using System.Numerics;
using Kelvane.Engine.UI;
using static Kelvane.Engine.Tests.UI.CanvasLayoutTests;

namespace Kelvane.Engine.Tests.UI;

public class ButtonAndSliderTests
{
    private static (Scene, Button, List<string>) MakeButton()
    {
        // The scale here is 0.5, so the 400 by 200 button covers 200 by 100 pixels: x from 170 to
        // 370, y from 430 to 530.
        var (scene, canvas) = MakeCanvas(540, 960);
        var rt = Add(scene, canvas.Transform, "next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var log = new List<string>();
        button.OnDown += () => log.Add("down");
        button.OnUp += () => log.Add("up");
        button.OnExit += () => log.Add("exit");
        button.OnClick += () => log.Add("click");
        return (scene, button, log);
    }

    /// <summary>
    /// A move is a call with down still true, so a press, a drag and a release take at least three
    /// calls.
    /// </summary>
    private static void Pointer(Scene scene, Vector2 at, bool down)
    {
        scene.Input.SetPointer(0, at, down);
        scene.Input.Process();
    }

    [Fact]
    public void PressAndReleaseInsideClicks()
    {
        var (scene, button, log) = MakeButton();
        var c = new Vector2(270, 480);
        Pointer(scene, c, true);
        Assert.True(button.IsPressed);
        Pointer(scene, c + new Vector2(20, 0), true);
        Pointer(scene, c + new Vector2(20, 0), false);
        Assert.Equal(new[] { "down", "up", "click" }, log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void SlidingOffCancelsThePress()
    {
        var (scene, button, log) = MakeButton();
        var c = new Vector2(270, 480);
        Pointer(scene, c, true);
        // y 900 is well past the button's top edge at 530. Coming back does not press again, so
        // the release adds neither "up" nor "click".
        Pointer(scene, new Vector2(270, 900), true);
        Pointer(scene, c, true);
        Pointer(scene, c, false);
        Assert.Equal(new[] { "down", "exit" }, log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LockedButtonsStillBlockThePointerButDoNotPress(bool buttonLocked, bool groupLocked)
    {
        var (scene, button, log) = MakeButton();
        button.Interactable = !buttonLocked;
        // The rows lock one thing at a time, since either the button or its group must be enough
        // to stop a press.
        if (groupLocked) button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Finger? seen = null;
        scene.Input.FingerDown += f => seen = f;
        Pointer(scene, new Vector2(270, 480), true);
        Pointer(scene, new Vector2(270, 480), false);
        Assert.Empty(log);
        Assert.True(seen!.StartedOverGui);
    }

    [Fact]
    public void SliderFollowsTheDragAndLaysOutItsFill()
    {
        var (scene, canvas) = MakeCanvas(1080, 1920);
        var rt = Add(scene, canvas.Transform, "slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 80));
        rt.GameObject.AddComponent<Image>();
        var fill = scene.CreateObject("fill", rt.Transform).AddComponent<RectTransform>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MinValue = 0; slider.MaxValue = 10; slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        // At scale 1 the slider spans x 40 to 1040, so x 290 is a quarter of the way: (290 - 40) /
        // 1000 * 10 = 2.5.
        Pointer(scene, new Vector2(540 - 250, 960), true);
        Assert.Equal(2.5f, slider.Value, 3);
        Pointer(scene, new Vector2(540 + 1000, 960), true);
        Assert.Equal(10f, slider.Value, 3);
        // The release lies at the middle, which would read as 5, yet no third value is reported:
        // letting go does not move the slider.
        Pointer(scene, new Vector2(540, 960), false);
        Assert.Equal(new[] { 2.5f, 10f }, values);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
    }

    [Theory]
    [InlineData(0f, 100f, 0f, 1f)]      // straight up, full
    [InlineData(50f, 0f, 0.5f, 0f)]     // half right
    [InlineData(-400f, 0f, -1f, 0f)]    // dragged past the rim: clamped to full left
    [InlineData(5f, 5f, 0f, 0f)]        // inside the dead zone
    public void JoystickReadsTheDragAndCentresOnRelease(float dx, float dy, float h, float v)
    {
        var (scene, canvas) = MakeCanvas(1080, 1920);
        var rt = Add(scene, canvas.Transform, "stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        rt.GameObject.AddComponent<Image>().Shape = ImageShape.Circle;
        var knob = scene.CreateObject("knob", rt.Transform).AddComponent<RectTransform>();
        var stick = rt.GameObject.AddComponent<Joystick>();
        stick.HandleRect = knob;
        stick.DeadZone = 0.1f;
        var centre = new Vector2(540, 960);
        Pointer(scene, centre, true);
        // The radius is 100, so a drag of 50 reads 0.5, with no rescaling for the dead zone. (5,
        // 5) is about 7.1 long, or 0.07, below the dead zone of 0.1.
        Pointer(scene, centre + new Vector2(dx, dy), true);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.Equal(new Vector2(h, v) * 100, knob.AnchoredPosition);
        Pointer(scene, centre + new Vector2(dx, dy), false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
    }
}
