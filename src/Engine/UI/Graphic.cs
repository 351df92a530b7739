namespace Kelvane.Engine.UI;

/// <summary>Something the interface draws in its element's rect; it takes pointers when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Tint (multiplied by the canvas groups' alpha above it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointers (and so counts as "the pointer is over the interface").</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The product of the alphas of the canvas groups on this element and above it.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.Alpha;
            return a;
        }
    }
}
