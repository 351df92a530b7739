using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>The level catalogue: the authored locations in play order and the rules of the random blocks.</summary>
public sealed class LevelsList
{
    private int _minQtesInRandomGeneration = 1;

    public bool IsDebug { get; init; }

    /// <summary>The one level played while <see cref="IsDebug"/> is set, 1-based.</summary>
    public int DebugLevelNumber { get; init; }

    /// <summary>The stored (0-based) number of the debug level; a debug number below 1 plays the first level.</summary>
    public int DebugLevelIndex => Math.Max(DebugLevelNumber, 1) - 1;

    public LevelLocationSettings[] LocationsLevels { get; init; } = [];

    public int MinBossFigthsInRandomGeneration { get; init; } = 1;

    public int MinQtesInRandomGeneration { get => _minQtesInRandomGeneration; init => _minQtesInRandomGeneration = value; }

    public int MinChestRoadsInRandomGeneration { get; init; } = 1;

    /// <summary>True when some location of the list holds a level; without one every start plays an empty track.</summary>
    public bool HasLevels => Array.Exists(LocationsLevels, l => l.Levels.Length > 0);

    /// <summary>
    /// Links every entry to its location look and keeps the minimums within a block of five. Run once when the
    /// catalogue is loaded.
    /// </summary>
    public void Validate(LocationSettingsList2 locationsSettings)
    {
        for (int i = 0; i < LocationsLevels.Length; i++)
        {
            var entry = LocationsLevels[i];
            if (!locationsSettings.TryGetLocationSettings(entry.LocationId, out var location))
                Log.Error($"LevelsList: LocationsLevels[{i}].LocationId \"{entry.LocationId}\" names no location of LocationSettingsList2");
            entry.SetLocationSettings(location);
            if (entry.Levels.Length == 0)
                Log.Error($"LevelsList: LocationsLevels[{i}] (\"{entry.LocationId}\") has no levels");
        }
        if (!HasLevels)
            Log.Error("LevelsList: LocationsLevels holds no level; an empty track is played");
        if (MinBossFigthsInRandomGeneration + MinQtesInRandomGeneration + MinChestRoadsInRandomGeneration > Core.GameState.RandomLevelsCount)
            _minQtesInRandomGeneration = 1;
        if (IsDebug && DebugLevelNumber < 1)
            Log.Error($"LevelsList: DebugLevelNumber must be 1 or more while IsDebug is set, got {DebugLevelNumber}; level 1 is played");
    }
}
