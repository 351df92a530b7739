using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>One named colour of a palette.</summary>
public sealed class LocationColorSerialized
{
    public string Id { get; init; } = "";

    public Color Color { get; init; } = Color.White;
}
