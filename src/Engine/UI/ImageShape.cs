namespace Kelvane.Engine.UI;

/// <summary>What an image draws in its rect.</summary>
public enum ImageShape
{
    /// <summary>A solid rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>An ellipse filling the rect.</summary>
    Circle,
    /// <summary>An icon from the built-in set.</summary>
    Icon,
}
