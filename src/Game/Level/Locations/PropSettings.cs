namespace Kelvane.Level;

/// <summary>A scenery shape made of primitives, and the palette colours it takes.</summary>
public sealed class PropSettings
{
    public PropPart[] Parts { get; init; } = [];

    public PropColor[] Colors { get; init; } = [];

    /// <summary>Radius in world units of the soft shadow under the prop's first part; 0 casts none.</summary>
    public float BlobShadow { get; init; }
}
