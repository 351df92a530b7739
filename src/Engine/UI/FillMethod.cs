namespace Kelvane.Engine.UI;

/// <summary>How a filled image shows <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Not filled: the whole image is drawn.</summary>
    None,
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sector starting at the top, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial,
}
