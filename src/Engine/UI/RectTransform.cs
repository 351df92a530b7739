using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// The box of an interface element, in canvas units (the canvas's reference resolution), y up. The box is placed
/// relative to the parent's box: <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of the parent's box,
/// <see cref="SizeDelta"/> adds to the anchored span, <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/>
/// away from its anchored place, and the box turns by <see cref="Rotation"/> and scales by <see cref="Scale"/> about
/// the pivot. An element whose parent has no rect is laid out in its canvas's full area.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent's box.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent's box.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the box it is placed, turned and scaled by (0,0 lower-left; 1,1 upper-right).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored place.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchored span (the full size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Turn about the pivot, in degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Scale about the pivot.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Sets both anchors to one point.</summary>
    public RectTransform Anchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }

    /// <summary>Stretches over the parent's whole box (anchors 0..1, no size delta, no offset).</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The nearest rect above this one, or null at the top.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this element belongs to, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Size of the box in canvas units.</summary>
    public Vector2 Size => ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>The box in its own space: the pivot is the origin.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>From this box's own space to screen pixels (bottom-left origin).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var local = LocalToParentMatrix();
            var parent = ParentRect;
            if (parent != null) return local * ParentInnerToScreen(parent);
            float s = Canvas?.ScaleFactor ?? 1f;
            return local * Matrix3x2.CreateScale(s);
        }
    }

    /// <summary>The box's four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var (min, size) = LocalRect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(0, size.Y), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(size.X, 0), m);
    }

    /// <summary>The axis-aligned screen box around the element (min corner and size, pixels).</summary>
    public (Vector2 Min, Vector2 Size) ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return (min, max - min);
        }
    }

    /// <summary>The centre of the box in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var (min, size) = LocalRect;
            return Vector2.Transform(min + size / 2, LocalToScreen);
        }
    }

    /// <summary>A screen point in this box's own space (the pivot is the origin), or false when the box is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the screen point lies inside the (turned, scaled) box.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var p)) return false;
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    // Where this box's pivot sits in the parent's inner space (whose origin is the parent's lower-left corner).
    private Matrix3x2 LocalToParentMatrix()
    {
        var parentSize = ParentSize();
        var anchorRef = parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        var pivotPos = anchorRef + AnchoredPosition;
        return Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathEx.Deg2Rad) * Matrix3x2.CreateTranslation(pivotPos);
    }

    // The parent's inner space has its origin at the parent's lower-left corner.
    private static Matrix3x2 ParentInnerToScreen(RectTransform parent)
    {
        var (min, _) = parent.LocalRect;
        return Matrix3x2.CreateTranslation(min) * parent.LocalToScreen;
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent != null) return parent.Size;
        var canvas = Canvas;
        if (canvas == null) return Scene.Screen.Size;
        return canvas.CanvasSize;
    }
}
