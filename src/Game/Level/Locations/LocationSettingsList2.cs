/*
 * Finds a location by scanning the array in order for an exact, case-sensitive id, so the first of
 * two equal ids wins.
 */
namespace Kelvane.Level;

/// <summary>The location catalogue and the skies by id.</summary>
public sealed class LocationSettingsList2
{
    public LocationSettings[] LocationsList { get; init; } = [];

    public Dictionary<string, SkySettings> Skyboxes { get; init; } = new(StringComparer.Ordinal);

    public bool TryGetLocationSettings(string id, out LocationSettings? locationSettings)
    {
        locationSettings = Array.Find(LocationsList, l => l.Id == id);
        return locationSettings != null;
    }
}
