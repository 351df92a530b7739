using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// Maps a stored level number to its location and level: the authored list in groups of five, then random blocks of
/// authored levels dressed in a random location and palette, planned once and kept in the game state.
/// </summary>
public sealed class LevelCatalogue
{
    private const int Block = GameState.RandomLevelsCount;

    private readonly LevelsList _levelsList;
    private readonly LocationSettingsList2 _locationsSettings;
    private readonly PaletteSettings _paletteSettings;
    private readonly RandomSource _random;
    private readonly RandomBlockPlanner _planner;

    public LevelCatalogue(LevelsList levelsList, LocationSettingsList2 locationsSettings, PaletteSettings paletteSettings, RandomSource random)
    {
        _levelsList = levelsList;
        _locationsSettings = locationsSettings;
        _paletteSettings = paletteSettings;
        _random = random;
        _planner = new RandomBlockPlanner(levelsList, random);
    }

    public LevelsList LevelsList => _levelsList;

    public LocationSettingsList2 LocationsSettings => _locationsSettings;

    public PaletteSettings PaletteSettings => _paletteSettings;

    /// <summary>The game state whose random plan the look-ups read and write.</summary>
    public GameState? GameState { get; set; }

    public bool TryGetLocationAndLevelIndexes(int levelNumber, out int locationIndex, out int levelIndex)
    {
        if (_levelsList.IsDebug) levelNumber = _levelsList.DebugLevelIndex;
        // A number below 0 names no level: the first one is played. Dividing the number itself cannot overflow.
        if (levelNumber < 0) levelNumber = 0;
        locationIndex = levelNumber / Block;
        levelIndex = levelNumber % Block;
        return true;
    }

    public bool TryGetLocationAndLevelsSettings(int levelNumber, out int levelIndex, out LevelLocationSettings levelLocationSettings,
        out LocationColorPalette? currentLocationPallete, out LocationSettings? nextLocationSettings)
    {
        TryGetLocationAndLevelIndexes(levelNumber, out int locationIndex, out levelIndex);
        if (!_levelsList.HasLevels)
        {
            levelIndex = 0;
            levelLocationSettings = NoLevelsEntry(out currentLocationPallete, out nextLocationSettings);
            return true;
        }
        var locations = _levelsList.LocationsLevels;
        string nextId;
        if (locationIndex >= 0 && locationIndex < locations.Length)
        {
            nextId = locations[(locationIndex + 1) % locations.Length].LocationId;
            levelLocationSettings = locations[locationIndex];
            var level = LevelAt(levelLocationSettings, ref levelIndex);
            string paletteId = level == null || level.UseLocationPallete ? levelLocationSettings.LocationPallete : level.PalleteId;
            currentLocationPallete = Palette(paletteId);
        }
        else
        {
            var gameState = GameState ?? throw new InvalidOperationException("The catalogue has no game state to keep a random block in.");
            if (!PlanFits(gameState)) _planner.Plan(gameState, _paletteSettings);
            nextId = gameState.NextRandomLocation;
            levelLocationSettings = RandomBlock(gameState);
            currentLocationPallete = Palette(gameState.CurrentPalette);
        }
        _locationsSettings.TryGetLocationSettings(nextId, out nextLocationSettings);
        return true;
    }

    /// <summary>
    /// What a catalogue without levels plays (the validation has said so already): one level with no template, which
    /// builds as an empty track, in the first location of the location list and its first palette.
    /// </summary>
    private LevelLocationSettings NoLevelsEntry(out LocationColorPalette? palette, out LocationSettings? next)
    {
        var locations = _locationsSettings.LocationsList;
        next = locations.Length > 0 ? locations[0] : null;
        string paletteId = next is { PreferencedPalletes.Length: > 0 } ? next.PreferencedPalletes[0] : "";
        palette = _paletteSettings.Get(paletteId);
        var entry = new LevelLocationSettings { LocationId = next?.Id ?? "", LocationPallete = paletteId, Levels = [new LevelSettings()] };
        entry.SetLocationSettings(next);
        return entry;
    }

    /// <summary>
    /// True when a stored plan can be played: the flag is set, five numbers are stored and every one is an authored
    /// level, and its location exists. Anything else (a shortened list, a damaged store) counts as no plan.
    /// </summary>
    public bool PlanFits(GameState gameState)
    {
        if (gameState.IsRandomLocationsGenerated == 0) return false;
        var levels = gameState.RandomLevels;
        bool fits = levels is { Length: Block } && Array.TrueForAll(levels, l => AuthoredLevel(_levelsList, l) != null)
            && _locationsSettings.TryGetLocationSettings(gameState.CurrentRandomLocation, out _);
        if (!fits)
            Log.Error($"The stored random block (\"{GameState.EncodeRandomLevels(levels)}\" in \"{gameState.CurrentRandomLocation}\") no longer fits the level list; a new block is planned");
        return fits;
    }

    private LevelLocationSettings RandomBlock(GameState gameState)
    {
        _locationsSettings.TryGetLocationSettings(gameState.CurrentRandomLocation, out var location);
        var bosses = location?.PreferencedBossIds ?? [];
        var levels = new LevelSettings[Block];
        for (int i = 0; i < Block; i++)
        {
            var authored = AuthoredLevel(_levelsList, gameState.RandomLevels![i]) ?? new LevelSettings();
            // The boss is drawn at every look-up and never stored.
            levels[i] = authored.Clone(bosses.Length > 0 ? bosses[_random.Range(0, bosses.Length)] : null);
        }
        var block = new LevelLocationSettings { LocationId = gameState.CurrentRandomLocation, LocationPallete = gameState.CurrentPalette, Levels = levels };
        block.SetLocationSettings(location);
        return block;
    }

    /// <summary>The authored level of a level number, or null when the number is past the authored list.</summary>
    public static LevelSettings? AuthoredLevel(LevelsList levelsList, int levelNumber)
    {
        if (levelNumber < 0) return null;
        int location = levelNumber / Block, level = levelNumber % Block;
        var locations = levelsList.LocationsLevels;
        if (location >= locations.Length || level >= locations[location].Levels.Length) return null;
        return locations[location].Levels[level];
    }

    /// <summary>The level at <paramref name="levelIndex"/>; an entry with fewer levels plays its last one (logged).</summary>
    public static LevelSettings? LevelAt(LevelLocationSettings entry, ref int levelIndex)
    {
        if (entry.Levels.Length == 0)
        {
            Log.Error($"LevelsList: location \"{entry.LocationId}\" has no levels");
            return null;
        }
        if (levelIndex < 0) levelIndex = 0;
        if (levelIndex < entry.Levels.Length) return entry.Levels[levelIndex];
        Log.Error($"LevelsList: location \"{entry.LocationId}\" has {entry.Levels.Length} levels, not {levelIndex + 1}; its last level is played");
        levelIndex = entry.Levels.Length - 1;
        return entry.Levels[levelIndex];
    }

    private LocationColorPalette? Palette(string id)
    {
        var palette = _paletteSettings.Get(id);
        if (palette == null) Log.Error($"PaletteSettings: there is no palette \"{id}\"");
        return palette;
    }
}
