using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The drawing surface in pixels. Screen positions have their origin at the bottom-left corner, x to the right and
/// y up; the front-end converts from its window's own convention.
/// </summary>
public sealed class Screen
{
    /// <summary>Width in pixels (540 until the front-end says otherwise).</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Width ÷ height.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>The size as a vector.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Sets the size (the front-end does this when the window changes; tests do it directly).</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
