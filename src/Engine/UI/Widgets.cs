using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>Builders for the usual interface pieces: rects, images and labels under a parent.</summary>
public static class Widgets
{
    /// <summary>
    /// A rect of <paramref name="size"/> anchored at <paramref name="anchor"/> (0..1 of the parent) and offset by
    /// <paramref name="position"/>; its pivot is <paramref name="pivot"/>, or the anchor itself.
    /// </summary>
    public static RectTransform Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(Scene scene, Transform parent, string name) =>
        scene.CreateObject(name, parent).AddComponent<RectTransform>().Stretch();

    /// <summary>An image of <paramref name="color"/> and <paramref name="shape"/> on <paramref name="rect"/>.</summary>
    public static Image Image(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Scene scene, Transform parent, string value, float size, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Fill(scene, parent, "Label").GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        return text;
    }
}
