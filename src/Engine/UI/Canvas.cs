using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// The root of an interface: laid out at <see cref="ReferenceResolution"/> (1080 × 1920) and scaled to the window.
/// The scale fits both the width and the height: the reference box always lies whole inside the window, so a tall
/// portrait window (400 × 1200) keeps every label of a centred column inside its sides, and a landscape window keeps
/// the layout's full height. The canvas area is then the window divided by the scale, at least the reference in both
/// directions; edge-anchored widgets move out to the window's edges. Canvases draw in
/// <see cref="SortOrder"/>; within one, later siblings draw over earlier ones and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout's reference size in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Scene.Screen.Size;
            return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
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
