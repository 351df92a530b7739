/*
 * Checks which graphic a screen point hits and what lets a pointer through. Raycast yields the
 * topmost graphic, and IsPointerOverInterface answers only whether something blocks the point. The
 * scenes are built so that rects overlap at the tested point, which makes a wrong rule give a
 * different answer and not merely a miss.
 */
using System.Numerics;
using Kelvane.Engine.UI;
using static Kelvane.Engine.Tests.UI.CanvasLayoutTests;

namespace Kelvane.Engine.Tests.UI;

public class HitTestTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(400, 900)]
    public void TopmostGraphicIsHitFirst(int width, int height)
    {
        var (scene, canvas) = MakeCanvas(width, height);
        var back = Add(scene, canvas.Transform, "start area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        back.GameObject.AddComponent<Image>();
        // The gear's centre is 100 units in from the top right corner, at (490, 910) on a 540 by
        // 960 screen. The start area lies under it there, so the later sibling has to win.
        var front = Add(scene, canvas.Transform, "gear", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(120, 120));
        front.GameObject.AddComponent<Image>();

        Assert.True(UIEvents.Raycast(scene, front.ScreenCenter, out var hit));
        Assert.Equal("gear", hit.Graphic.Name);
        Assert.True(UIEvents.Raycast(scene, new Vector2(width / 2f, height / 2f), out hit));
        Assert.Equal("start area", hit.Graphic.Name);
    }

    [Fact]
    public void GroupsMasksAndLabelsLetPointersThrough()
    {
        var (scene, canvas) = MakeCanvas(1080, 1920);
        var panel = Add(scene, canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        panel.GameObject.AddComponent<Mask>();
        // The panel's own image takes no pointers, so the hit at the centre below must come from
        // its child.
        panel.GameObject.AddComponent<Image>().RaycastTarget = false;
        var wide = Add(scene, panel.Transform, "wide", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        wide.GameObject.AddComponent<Image>();
        var label = Add(scene, canvas.Transform, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        label.GameObject.AddComponent<Text>().Value = "hi";

        Assert.True(UIEvents.IsPointerOverInterface(scene, new Vector2(540, 960)));
        // x 840 is inside the wide child, which spans 140 to 940, but outside the mask, which
        // spans 440 to 640.
        Assert.False(UIEvents.IsPointerOverInterface(scene, new Vector2(540 + 300, 960)), "the mask clips the wide child");

        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The label hangs on the canvas, not in the group, and still covers this point, so the
        // result also shows that text does not block.
        Assert.False(UIEvents.IsPointerOverInterface(scene, new Vector2(540, 960)));
        panel.GameObject.SetActive(false);
        // Blocking is turned back on so that only the inactive panel can explain the miss.
        group.BlocksRaycasts = true;
        Assert.False(UIEvents.IsPointerOverInterface(scene, new Vector2(540, 960)));
    }

    [Fact]
    public void HigherSortOrderCanvasWins()
    {
        var (scene, low) = MakeCanvas(1080, 1920);
        var high = Canvas.Create(scene, "overlay", 10);
        var a = Add(scene, high.Transform, "overlay image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        a.GameObject.AddComponent<Image>();
        // Added last, this image would win by order of creation; the canvas's sort order must
        // count first.
        var b = Add(scene, low.Transform, "later but lower", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        b.GameObject.AddComponent<Image>();
        Assert.True(UIEvents.Raycast(scene, new Vector2(540, 960), out var hit));
        Assert.Equal("overlay image", hit.Graphic.Name);
    }

    [Fact]
    public void CircleIsHitOnlyInsideTheRound()
    {
        var (scene, canvas) = MakeCanvas(1080, 1920);
        var dot = Add(scene, canvas.Transform, "dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        dot.GameObject.AddComponent<Image>().Shape = ImageShape.Circle;
        Assert.True(UIEvents.IsPointerOverInterface(scene, new Vector2(540 + 40, 960)));
        // The point is inside the 100 by 100 box but about 64 pixels from the centre, beyond the
        // radius of 50.
        Assert.False(UIEvents.IsPointerOverInterface(scene, new Vector2(540 + 45, 960 + 45)));
    }
}
