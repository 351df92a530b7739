namespace Kelvane.Engine.UI;

/// <summary>Fades and locks a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below (0..1).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathEx.Clamp01(value);
    }

    /// <summary>When false, buttons and sliders below ignore pointers (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below takes pointers: they fall through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
