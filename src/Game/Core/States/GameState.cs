using System.Globalization;
using System.Text;
using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>Where the player is in the game: the level to play next, its tries, and the planned random block.</summary>
public sealed class GameState : IGameStateProvider
{
    /// <summary>How many levels a random block holds.</summary>
    public const int RandomLevelsCount = 5;

    /// <summary>
    /// Stored level numbers run from 0 up to below this. No one plays a million levels, so a number outside is a
    /// damaged or hand-edited store, and the numbers shown from it (the number + 1) can never overflow.
    /// </summary>
    public const int LevelNumberLimit = 1_000_000;

    private readonly IKeyValueStore _store;

    public GameState(IKeyValueStore store) => _store = store;

    /// <summary>0-based number of the level to play next.</summary>
    public int CurrentLevel { get; set; }

    /// <summary>How many times the current level has been started; 1 on a fresh level.</summary>
    public int TryCount { get; set; } = 1;

    public int IsNotFirstInit { get; set; }

    public string CurrentRandomLocation { get; set; } = "";

    public string NextRandomLocation { get; set; } = "";

    public string CurrentPalette { get; set; } = "";

    public int IsRandomLocationsGenerated { get; set; }

    /// <summary>The five level numbers of the planned random block, or null when none is planned.</summary>
    public int[]? RandomLevels { get; set; }

    public void Load()
    {
        CurrentLevel = _store.GetInt(Constants.CurrentLevelKey);
        if (CurrentLevel is < 0 or >= LevelNumberLimit)
        {
            Log.Error($"Stored \"{Constants.CurrentLevelKey}\" {CurrentLevel.ToString(CultureInfo.InvariantCulture)} is not a level number; the first level is played");
            CurrentLevel = 0;
        }
        IsNotFirstInit = _store.GetInt(Constants.IsFirstInit);
        int tries = _store.GetInt(Constants.TryCountKey);
        TryCount = tries < 2 ? 1 : tries;
        RandomLevels = DecodeRandomLevels(_store.GetString(Constants.RandomLevelsKey));
        CurrentPalette = _store.GetString(Constants.CurrentRandomLocationPaletteKey);
        CurrentRandomLocation = _store.GetString(Constants.CurrentRandomLocationKey);
        NextRandomLocation = _store.GetString(Constants.NextRandomLocationKey);
        IsRandomLocationsGenerated = _store.GetInt(Constants.IsRandomLocationsGeneratedKey);
    }

    /// <summary>Writes every key in one save, so the stored level never goes with another save's random plan.</summary>
    public void Save()
    {
        using (_store.Batch())
        {
            _store.SetInt(Constants.CurrentLevelKey, CurrentLevel);
            _store.SetInt(Constants.TryCountKey, TryCount);
            _store.SetString(Constants.CurrentRandomLocationKey, CurrentRandomLocation);
            _store.SetString(Constants.NextRandomLocationKey, NextRandomLocation);
            _store.SetString(Constants.CurrentRandomLocationPaletteKey, CurrentPalette);
            _store.SetInt(Constants.IsRandomLocationsGeneratedKey, IsRandomLocationsGenerated);
            _store.SetInt(Constants.IsFirstInit, IsNotFirstInit);
            _store.SetString(Constants.RandomLevelsKey, EncodeRandomLevels(RandomLevels));
        }
    }

    /// <summary>Each number followed by one "_" (7_12_23_9_15_); no array is empty text.</summary>
    public static string EncodeRandomLevels(int[]? levels)
    {
        if (levels == null) return "";
        var text = new StringBuilder();
        foreach (int level in levels) text.Append(level.ToString(CultureInfo.InvariantCulture)).Append('_');
        return text.ToString();
    }

    /// <summary>
    /// The five numbers of a stored plan. Text that does not hold five numbers (hand-edited or damaged) counts as
    /// no plan, so that a new block is planned instead of the game failing at every start.
    /// </summary>
    public static int[]? DecodeRandomLevels(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = text.Split('_');
        var levels = new int[RandomLevelsCount];
        bool fits = pieces.Length >= RandomLevelsCount;
        for (int i = 0; fits && i < RandomLevelsCount; i++)
            fits = int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]);
        if (fits) return levels;
        Log.Error($"Stored \"{Constants.RandomLevelsKey}\" is not five level numbers: \"{text}\"; a new random block will be planned");
        return null;
    }
}
