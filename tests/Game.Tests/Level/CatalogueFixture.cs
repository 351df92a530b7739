/*
 * Builds a level catalogue in memory, along with the location list, palettes and game state it
 * draws on. Level numbers run on across locations, five to each, and decide both the template name
 * and the finish type. The list is validated and the state loaded before the catalogue is used.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Level;

/// <summary>A small catalogue: locations "loc0".. with five levels each, finish types cycling through the three.</summary>
internal sealed class CatalogueFixture
{
    public readonly MemoryKeyValueStore Store = new();
    public readonly GameState GameState;
    public readonly LevelCatalogue Catalogue;
    public readonly LevelsList LevelsList;

    public CatalogueFixture(int locations, int seed = 1, string[]? ids = null, Func<int, FinishType>? finish = null,
        int minBoss = 1, int minQte = 1, int minChest = 1)
    {
        // By default the type follows the level number: the third level of loc1 is number 1 * 5 +
        // 2 = 7, and 7 % 3 gives type 1.
        finish ??= n => (FinishType)(n % 3);
        // Ids passed in must number at least the locations, or the indexing below throws. They may
        // repeat, since the location list is built from the distinct ones.
        ids ??= Enumerable.Range(0, locations).Select(i => "loc" + i).ToArray();
        LevelsList = new LevelsList
        {
            MinBossFigthsInRandomGeneration = minBoss,
            MinQtesInRandomGeneration = minQte,
            MinChestRoadsInRandomGeneration = minChest,
            LocationsLevels = Enumerable.Range(0, locations).Select(l => new LevelLocationSettings
            {
                LocationId = ids[l],
                LocationPallete = "pal" + l,
                Levels = Enumerable.Range(0, 5).Select(i => new LevelSettings { LevelTemplate = $"level_{l * 5 + i}", FinishType = finish(l * 5 + i), BossId = "authored" }).ToArray(),
            }).ToArray(),
        };
        var locationList = new LocationSettingsList2
        {
            LocationsList = ids.Distinct().Select(id => new LocationSettings { Id = id, PreferencedPalletes = ["warm", "cold"], PreferencedBossIds = ["boss_" + id + "_a", "boss_" + id + "_b"] }).ToArray(),
        };
        var palettes = new PaletteSettings
        {
            LocationPalletes = new[] { "warm", "cold" }.Concat(Enumerable.Range(0, locations).Select(l => "pal" + l))
                .ToDictionary(p => p, p => new LocationColorPalette()),
        };
        // This palette is neither preferred by a location nor named as a location's own, so it
        // only appears where a test asks for it.
        palettes.LocationPalletes["own"] = new LocationColorPalette();
        LevelsList.Validate(locationList);
        GameState = new GameState(Store);
        GameState.Load();
        Catalogue = new LevelCatalogue(LevelsList, locationList, palettes, new RandomSource(seed)) { GameState = GameState };
    }

    /// <summary>
    /// Reads the authored list, not the catalogue, and throws for a number that has no authored
    /// level.
    /// </summary>
    public FinishType FinishOf(int levelNumber) => LevelCatalogue.AuthoredLevel(LevelsList, levelNumber)!.FinishType;
}
