namespace Kelvane.Level;

/// <summary>The palettes by id.</summary>
public sealed class PaletteSettings
{
    public Dictionary<string, LocationColorPalette> LocationPalletes { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The palette under <paramref name="id"/>, named after its id, or null.</summary>
    public LocationColorPalette? Get(string id)
    {
        if (!LocationPalletes.TryGetValue(id, out var palette)) return null;
        palette.Name = id;
        return palette;
    }
}
