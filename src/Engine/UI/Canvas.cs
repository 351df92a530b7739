using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// The root of an interface: laid out at <see cref="ReferenceResolution"/> (1080 × 1920) and scaled to the window.
/// The scale blends fitting the width and fitting the height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height)
/// in log space, so a wider or taller window keeps the layout's proportions; but it never exceeds fitting the height,
/// so a window wider than the reference (a desktop window in landscape) still holds the layout's full height and its
/// top and bottom widgets do not crowd into the middle. Canvases draw in
/// <see cref="SortOrder"/>; within one, later siblings draw over earlier ones and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout's reference size in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by width, 1 by height, between blends (log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Scene.Screen.Size;
            float w = MathF.Log2(screen.X / ReferenceResolution.X);
            float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, MathF.Min(h, w + (h - w) * MathEx.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The full canvas area in canvas units (the screen divided by the scale).</summary>
    public Vector2 CanvasSize => Scene.Screen.Size / ScaleFactor;

    /// <summary>Converts a screen position (pixels, bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<Canvas>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<Canvas>().Remove(this);

    /// <summary>Creates a canvas object with a stretched rect.</summary>
    public static Canvas Create(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
