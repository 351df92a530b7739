namespace Kelvane.Level;

/// <summary>A scenery shape made of primitives, and the palette colours it takes.</summary>
public sealed class PropSettings
{
    public PropPart[] Parts { get; init; } = [];

    public PropColor[] Colors { get; init; } = [];
}
