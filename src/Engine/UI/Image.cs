namespace Kelvane.Engine.UI;

/// <summary>A solid, rounded, round or icon picture, optionally filled partway (bars, timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>.</summary>
    public Icon Icon { get; set; }

    /// <summary>How the fill is shown (<see cref="FillMethod.None"/> draws it whole).</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>The filled part, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathEx.Clamp01(value);
    }

    /// <summary>The edge the fill grows from: 0 left/bottom, 1 right/top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill runs clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>True when only part of the image is drawn (a fill method is set).</summary>
    public bool IsFilled => FillMethod != FillMethod.None;
}
