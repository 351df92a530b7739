using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>A palette: colours by id, written into the shared materials of the scenery.</summary>
public sealed class LocationColorPalette
{
    private Dictionary<string, Color>? _locationColorsDictionary;

    /// <summary>The palette's id (its key in <see cref="PaletteSettings"/>).</summary>
    public string Name { get; internal set; } = "";

    public LocationColorSerialized[] LocationsColors { get; init; } = [];

    public LocationHDRColorSerialized[] LocationColorsHDR { get; init; } = [];

    public bool TryGetColor(string key, out Color color)
    {
        _locationColorsDictionary ??= Build();
        return _locationColorsDictionary.TryGetValue(key, out color);
    }

    /// <summary>The plain colours, then the high-dynamic-range ones; a later id replaces an earlier one.</summary>
    private Dictionary<string, Color> Build()
    {
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var c in LocationsColors) if (!string.IsNullOrEmpty(c.Id)) colors[c.Id] = c.Color;
        foreach (var c in LocationColorsHDR) if (!string.IsNullOrEmpty(c.Id)) colors[c.Id] = c.HDRColor;
        return colors;
    }
}
