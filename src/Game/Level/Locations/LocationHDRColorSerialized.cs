using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>One named high-dynamic-range colour of a palette (channels may pass 1).</summary>
public sealed class LocationHDRColorSerialized
{
    public string Id { get; init; } = "";

    public Color HDRColor { get; init; } = Color.White;
}
