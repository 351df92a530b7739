namespace Kelvane.Core;

/// <summary>Names shared across the game: the keys of the persisted progress.</summary>
public static class Constants
{
    public const string CurrentLevelKey = "CurrentLevel";
    /// <summary>
    /// The stored key of <see cref="GameState.IsNotFirstInit"/>: the constant's name says "first init", the key
    /// and its value say the opposite (1 once the first-start defaults have been applied). Both names are the design's
    /// and stored progress relies on the key, so neither is changed.
    /// </summary>
    public const string IsFirstInit = "IsNotFirstInit";
    public const string TryCountKey = "TryCount";
    public const string CurrentRandomLocationKey = "CurrentRandomLocation";
    public const string NextRandomLocationKey = "NextRandomLocation";
    public const string CurrentRandomLocationPaletteKey = "RandomLocationPalette";
    public const string IsRandomLocationsGeneratedKey = "IsRandomLocationsGenerated";
    public const string RandomLevelsKey = "RandomLevelsIds";
    public const string CoinsKey = "Coins";
    public const string IsSoundEnabledKey = "IsSoundEnabled";
    public const string IsHaptincsEnabledKey = "IsHaptincsEnabled";
    public const string MasterVolumeKey = "MasterVolume";
    public const string SteeringSensitivityKey = "SteeringSensitivity";
    public const string IsFullScreenKey = "IsFullScreen";
    public const string IsReducedMotionKey = "IsReducedMotion";

    /// <summary>
    /// The kind of value each stored key holds: the random plan's four keys hold text, every other key (the
    /// progress, the switches, one per upgrade name) an int. The store treats a value of the other kind as damage.
    /// </summary>
    public static Kelvane.Engine.StoreValueKind? KindOf(string key) => key switch
    {
        CurrentRandomLocationKey or NextRandomLocationKey or CurrentRandomLocationPaletteKey or RandomLevelsKey => Kelvane.Engine.StoreValueKind.String,
        _ => Kelvane.Engine.StoreValueKind.Int,
    };
}
