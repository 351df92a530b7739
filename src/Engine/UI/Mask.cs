namespace Kelvane.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's screen box (axis-aligned), for drawing and for pointers.
/// The element's own graphic is drawn when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the element's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
