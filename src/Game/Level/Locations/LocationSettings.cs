using Kelvane.Engine;
using static Kelvane.Level.LevelLocationSettings;

namespace Kelvane.Level;

/// <summary>One location's look: surround, fog, sky, finish object, palettes, bosses and scenery variants.</summary>
public sealed class LocationSettings
{
    private Dictionary<string, LocationSettableVariant>? _settablesDictionary;

    public string Id { get; init; } = "";

    /// <summary>The icon the menu's location bar shows.</summary>
    public string LocationIcon { get; init; } = "";

    public LocationEnviromentType LocationEnviroment { get; init; } = LocationEnviromentType.Water;

    public LocationSettableVariant[] Settables { get; init; } = [];

    public string SkyboxId { get; init; } = "";

    /// <summary>The template id of the finish object placed at the level's end.</summary>
    public string FinishTemplate { get; init; } = "";

    public string[] PreferencedPalletes { get; init; } = [];

    public string[] PreferencedBossIds { get; init; } = [];

    public bool Fog { get; init; }

    public int FogStart { get; init; }

    public int FogEnd { get; init; }

    /// <summary>The light of the location (a night's moon): the sun's colour and the ambient light; left out, the day's.</summary>
    public Color? LightColor { get; init; }

    public Color? AmbientColor { get; init; }

    /// <summary>The props of the trees felled for logs here: the stump that stays and the crown that flies off (empty: <c>TreeSettings.json</c>'s own).</summary>
    public string TreeTrunkProp { get; init; } = "";

    public string TreeCrownProp { get; init; } = "";

    /// <summary>
    /// This location's variant of the piece <paramref name="settablesId"/>, or null (logged) when it has none. The
    /// error begins with <paramref name="namedAt"/>, where the piece was placed ("meadow_01.level:30: scenery").
    /// </summary>
    public LocationSettableVariant? GetSettables(string settablesId, string? namedAt = null)
    {
        if (_settablesDictionary == null)
        {
            _settablesDictionary = new Dictionary<string, LocationSettableVariant>(StringComparer.Ordinal);
            foreach (var variant in Settables)
            {
                if (string.IsNullOrEmpty(variant.SettableId)) continue;
                if (!_settablesDictionary.TryAdd(variant.SettableId, variant))
                    Log.Error($"{ListFile}: location \"{Id}\": Settables lists \"{variant.SettableId}\" twice; the first is kept");
            }
        }
        if (_settablesDictionary.TryGetValue(settablesId, out var found)) return found;
        Log.Error($"{namedAt ?? ListFile}: location \"{Id}\" has no variant of the scenery \"{settablesId}\" among its Settables in {ListFile}");
        return null;
    }

    private const string ListFile = "LocationSettingsList2.json";
}
