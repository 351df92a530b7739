using Kelvane.Core;
using Kelvane.Engine;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Level;

/// <summary>
/// Plans a random block: two different locations (the current and the announced next one), five distinct authored
/// levels from outside the first location with the minimum count of each finish minigame, no two boss fights side
/// by side on the ring of five, and a palette of the current location. Every loop is bounded: a rule the catalogue
/// cannot satisfy is relaxed, in the order the rules are listed here, with one error naming it, and a plan is still made.
/// </summary>
public sealed class RandomBlockPlanner
{
    private const int Block = GameState.RandomLevelsCount;
    private const int MaxDraws = 200;

    /// <summary>At most two boss fights fit apart on a ring of five.</summary>
    private const int MaxApart = 2;

    private readonly LevelsList _levelsList;
    private readonly RandomSource _random;

    public RandomBlockPlanner(LevelsList levelsList, RandomSource random)
    {
        _levelsList = levelsList;
        _random = random;
    }

    /// <summary>The level numbers a block may hold: every authored level outside the first location.</summary>
    public List<int> Candidates(bool includeFirstLocation = false)
    {
        var candidates = new List<int>();
        var locations = _levelsList.LocationsLevels;
        for (int location = includeFirstLocation ? 0 : 1; location < locations.Length; location++)
            for (int level = 0; level < Math.Min(locations[location].Levels.Length, Block); level++)
                candidates.Add(location * Block + level);
        return candidates;
    }

    /// <summary>Fills the plan into <paramref name="gameState"/> and saves it.</summary>
    public void Plan(GameState gameState, PaletteSettings paletteSettings)
    {
        if (_levelsList.LocationsLevels.Length == 0)
        {
            Log.Error("LevelsList: random block: LocationsLevels holds no location; no block is planned");
            return;
        }
        var (current, next) = DrawLocations();
        int[] levels = DrawLevels();
        SpreadBossFights(levels);
        gameState.CurrentRandomLocation = current.LocationId;
        gameState.NextRandomLocation = next.LocationId;
        gameState.RandomLevels = levels;
        gameState.CurrentPalette = DrawPalette(current, paletteSettings);
        gameState.IsRandomLocationsGenerated = 1;
        gameState.Save();
    }

    private (LevelLocationSettings current, LevelLocationSettings next) DrawLocations()
    {
        var locations = _levelsList.LocationsLevels;
        for (int attempt = 0; attempt < MaxDraws; attempt++)
        {
            var a = locations[_random.Range(0, locations.Length)];
            var b = locations[_random.Range(0, locations.Length)];
            if (a.LocationId != b.LocationId) return (a, b);
        }
        var first = locations[_random.Range(0, locations.Length)];
        Log.Error($"LevelsList: random block: no second location differs from \"{first.LocationId}\"; the next location is the same one");
        return (first, first);
    }

    private int[] DrawLevels()
    {
        var candidates = Candidates();
        if (candidates.Count < Block)
        {
            Log.Error($"LevelsList: random block: only {candidates.Count} level(s) outside the first location, fewer than {Block}; the first location's levels are allowed");
            candidates = Candidates(includeFirstLocation: true);
        }
        bool distinct = candidates.Count >= Block;
        if (!distinct)
            Log.Error($"LevelsList: random block: only {candidates.Count} authored level(s), fewer than {Block}; a level may come twice");
        if (candidates.Count == 0) return new int[Block];

        var levels = new int[Block];
        // More than two boss fights can never stand apart, so such a draw is drawn again too, until the draws run
        // out; after that a draw that meets the minimums is kept and the spreading is relaxed.
        for (int attempt = 0; attempt < 2 * MaxDraws; attempt++)
        {
            for (int i = 0; i < Block; i++) levels[i] = Draw(candidates, levels, i, redraw: attempt > 0, distinct);
            if (MissingMinimum(levels) == null && (BossFights(levels) <= MaxApart || attempt >= MaxDraws)) return levels;
        }
        Log.Error($"LevelsList: random block: the minimum of {MissingMinimum(levels)} cannot be met by the authored levels; the minimums are dropped for this block");
        return levels;
    }

    /// <summary>
    /// A candidate that differs from every value in the array: the ones drawn before <paramref name="slot"/> on the
    /// first draw, every value (old ones included) on a redraw. When none is free, the slot's own old value may stay.
    /// </summary>
    private int Draw(List<int> candidates, int[] levels, int slot, bool redraw, bool distinct)
    {
        if (!distinct) return candidates[_random.Range(0, candidates.Count)];
        var free = Free(candidates, levels, redraw ? Block : slot, skip: -1);
        if (free.Count == 0) free = Free(candidates, levels, Block, skip: slot);
        return free[_random.Range(0, free.Count)];
    }

    private static List<int> Free(List<int> candidates, int[] levels, int filled, int skip)
    {
        var free = new List<int>(candidates.Count);
        foreach (int c in candidates)
        {
            bool taken = false;
            for (int i = 0; i < filled && !taken; i++) taken = i != skip && levels[i] == c;
            if (!taken) free.Add(c);
        }
        return free;
    }

    private string? MissingMinimum(int[] levels)
    {
        int boss = 0, qte = 0, chest = 0;
        foreach (int level in levels)
        {
            switch (FinishOf(level))
            {
                case FinishType.BossFight: boss++; break;
                case FinishType.ChestRoad: chest++; break;
                default: qte++; break;
            }
        }
        if (boss < _levelsList.MinBossFigthsInRandomGeneration) return $"{_levelsList.MinBossFigthsInRandomGeneration} boss fight(s)";
        if (chest < _levelsList.MinChestRoadsInRandomGeneration) return $"{_levelsList.MinChestRoadsInRandomGeneration} chest road(s)";
        if (qte < _levelsList.MinQtesInRandomGeneration) return $"{_levelsList.MinQtesInRandomGeneration} statue(s)";
        return null;
    }

    private void SpreadBossFights(int[] levels)
    {
        int bossFights = BossFights(levels);
        if (bossFights > MaxApart)
        {
            Log.Error($"LevelsList: random block: {bossFights} boss fights cannot all stand apart; boss fights may come side by side in this block");
            return;
        }
        for (int pass = 0; pass < MaxDraws; pass++)
        {
            bool swapped = false;
            for (int i = 0; i < Block; i++)
            {
                if (FinishOf(levels[i]) != FinishType.BossFight || FinishOf(levels[(i + 1) % Block]) != FinishType.BossFight) continue;
                int j = (i + _random.Range(2, 4)) % Block;
                (levels[i], levels[j]) = (levels[j], levels[i]);
                swapped = true;
            }
            if (!swapped) return;
        }
        Log.Error("LevelsList: random block: the boss fights could not be spread apart; two may come side by side in this block");
    }

    private int BossFights(int[] levels)
    {
        int count = 0;
        foreach (int level in levels) if (FinishOf(level) == FinishType.BossFight) count++;
        return count;
    }

    private string DrawPalette(LevelLocationSettings current, PaletteSettings paletteSettings)
    {
        var preferred = current.LocationSettings?.PreferencedPalletes ?? [];
        if (preferred.Length > 0) return preferred[_random.Range(0, preferred.Length)];
        Log.Error($"Location \"{current.LocationId}\" has no PreferencedPalletes; its levels' palette \"{current.LocationPallete}\" is used for the random block");
        return current.LocationPallete;
    }

    /// <summary>The finish minigame of an authored level number (a number past the list counts as a statue).</summary>
    public FinishType FinishOf(int levelNumber)
    {
        var level = LevelCatalogue.AuthoredLevel(_levelsList, levelNumber);
        return level?.FinishType ?? FinishType.Qte;
    }
}
