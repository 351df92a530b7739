namespace Kelvane.Level;

/// <summary>One authored location of the play order: its look and its five levels.</summary>
public sealed class LevelLocationSettings
{
    /// <summary>The surround a location shows around the track.</summary>
    public enum LocationEnviromentType
    {
        None = 0,
        Water = 1,
        Buildings = 2,
    }

    public string LocationId { get; init; } = "";

    /// <summary>Palette of the location's levels that follow the location palette.</summary>
    public string LocationPallete { get; init; } = "";

    public LevelSettings[] Levels { get; init; } = [];

    /// <summary>The look linked when the catalogue is checked; null when the id names no location.</summary>
    public LocationSettings? LocationSettings { get; private set; }

    public void SetLocationSettings(LocationSettings? locationSettings) => LocationSettings = locationSettings;
}
