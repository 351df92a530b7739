using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>A sky: a gradient from the top colour through the horizon to the bottom.</summary>
public sealed class SkySettings
{
    public Color Top { get; init; } = new(0.35f, 0.6f, 0.95f);

    public Color Horizon { get; init; } = new(0.8f, 0.9f, 1f);

    public Color Bottom { get; init; } = new(0.8f, 0.9f, 1f);
}
