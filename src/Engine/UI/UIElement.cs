using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>One graphic of the interface in drawing order, with what its ancestors impose on it.</summary>
public readonly struct UIElement
{
    internal UIElement(Graphic graphic, Vector2 clipMin, Vector2 clipMax, bool clipped, float alpha, bool blocks, bool interactable, bool visible)
    {
        Graphic = graphic;
        ClipMin = clipMin;
        ClipMax = clipMax;
        Clipped = clipped;
        Alpha = alpha;
        BlocksRaycasts = blocks;
        Interactable = interactable;
        Visible = visible;
    }

    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; }

    /// <summary>Lower-left of the clip box in screen pixels (when <see cref="Clipped"/>).</summary>
    public Vector2 ClipMin { get; }

    /// <summary>Upper-right of the clip box in screen pixels (when <see cref="Clipped"/>).</summary>
    public Vector2 ClipMax { get; }

    /// <summary>Whether a mask above clips it.</summary>
    public bool Clipped { get; }

    /// <summary>The canvas groups' alpha times the graphic's own.</summary>
    public float Alpha { get; }

    /// <summary>Whether the canvas groups above let it take pointers.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>Whether the canvas groups above let it react.</summary>
    public bool Interactable { get; }

    /// <summary>Whether it is drawn (a mask's own graphic can be hidden).</summary>
    public bool Visible { get; }

    /// <summary>True when the screen point is inside the clip box (or nothing clips it).</summary>
    public bool ClipContains(Vector2 p) => !Clipped || (p.X >= ClipMin.X && p.Y >= ClipMin.Y && p.X <= ClipMax.X && p.Y <= ClipMax.Y);
}
