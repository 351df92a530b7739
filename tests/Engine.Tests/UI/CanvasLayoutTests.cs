/*
 * Checks how a canvas scales to the screen and where anchored rects land in pixels. MakeCanvas and
 * Add are also the building blocks of the other UI tests, so a change to their defaults moves the
 * points those tests press. Expected positions are worked out by hand from the anchor, the offset,
 * the pivot and the canvas scale.
 */
using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine.Tests.UI;

public class CanvasLayoutTests
{
    internal static (Scene, Canvas) MakeCanvas(int width, int height)
    {
        var scene = new Scene();
        scene.Screen.SetSize(width, height);
        return (scene, Canvas.Create(scene));
    }

    /// <summary>
    /// Position and size are in canvas units, which the canvas scale turns into pixels. Without a
    /// pivot the rect is centred on its position.
    /// </summary>
    internal static RectTransform Add(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(anchor);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 400 by 1200 that is
    /// min(0.370, 0.625), so the width decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(360, 640, 1f / 3)]
    [InlineData(1080, 3840, 1f)]         // taller than the reference: the width still fits
    [InlineData(400, 1200, 400f / 1080)]
    [InlineData(1080, 960, 0.5f)]        // wider than the reference: the full height still fits
    [InlineData(1280, 720, 0.375f)]
    public void TheScaleFitsBothTheWidthAndTheHeight(int width, int height, float expected)
    {
        var (_, canvas) = MakeCanvas(width, height);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    public void CornerAnchoredElementsStayInTheirCorners(int width, int height)
    {
        var (scene, canvas) = MakeCanvas(width, height);
        float s = canvas.ScaleFactor;
        // With the pivot in the same corner as the anchor, the offset is the gap to the screen's
        // edges: at 540 by 960 the right edge is at 540 - 40 * 0.5 = 520.
        var topRight = Add(scene, canvas.Transform, "coins", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100), new Vector2(1, 1));
        var (min, size) = topRight.ScreenBounds;
        Assert.Equal(width - 40 * s, min.X + size.X, 2);
        Assert.Equal(height - 40 * s, min.Y + size.Y, 2);
        Assert.Equal(200 * s, size.X, 2);

        var bottom = Add(scene, canvas.Transform, "bar", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(600, 60));
        Assert.Equal(width / 2f, bottom.ScreenCenter.X, 2);
        Assert.Equal(100 * s, bottom.ScreenCenter.Y, 2);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsBoxAndRotation()
    {
        var (scene, canvas) = MakeCanvas(1080, 1920);
        var panel = Add(scene, canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var fill = scene.CreateObject("fill", panel.Transform).AddComponent<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.5f, 1);
        // A zero SizeDelta leaves just the span between the anchors, here the left half of the 400
        // by 200 panel.
        fill.SizeDelta = Vector2.Zero;
        var (min, size) = fill.ScreenBounds;
        Assert.Equal(new Vector2(340, 860), min);
        Assert.Equal(new Vector2(200, 200), size);

        // The fill's centre lies 100 left of the panel's centre; a quarter turn counterclockwise
        // puts it 100 below, at (540, 860), hence a minimum corner of (440, 760).
        panel.Rotation = 90;
        var (rmin, rsize) = fill.ScreenBounds;
        Assert.Equal(200f, rsize.X, 3);
        Assert.Equal(200f, rsize.Y, 3);
        Assert.Equal(440f, rmin.X, 3);
        Assert.Equal(760f, rmin.Y, 3);
    }
}
