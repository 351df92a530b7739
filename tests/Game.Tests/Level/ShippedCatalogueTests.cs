/*
 * Checks the game's own content as it is loaded from disk, without made-up levels. Shipped loads
 * the settings and Catalogue wraps them with a seeded random source and a game state, from which
 * the tests ask for levels by number. They walk the thirty authored levels in order, sample random
 * blocks over many seeds, build each level in a scene and measure its length and variety. A
 * failure here may come from a content file as well as from code.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Level;

/// <summary>The shipped catalogue: six locations of five levels each, and random blocks that draw on all of them.</summary>
public class ShippedCatalogueTests
{
    /// <summary>
    /// The order matters: level numbers divided by 5 index this array, and the random block test
    /// uses the same numbering.
    /// </summary>
    private static readonly string[] Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"];

    private static GameSettings Shipped()
    {
        using var cap = Log.Capture();
        var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
        // Loading must log no error, so a broken content file fails here and not later in an
        // unrelated check.
        Assert.Empty(cap.Errors);
        return settings;
    }

    /// <summary>
    /// The seed fixes the random choices, so a failing seed can be run again with the same result.
    /// </summary>
    private static LevelCatalogue Catalogue(GameSettings settings, GameState state, int seed) =>
        new(settings.LevelsList, settings.LocationSettingsList2, settings.PaletteSettings, new RandomSource(seed)) { GameState = state };

    [Fact]
    public void LevelsOneToThirtyRunThroughTheSixLocationsInOrderEachEndingInItsOwnBoss()
    {
        var settings = Shipped();
        var state = new GameState(new MemoryKeyValueStore());
        state.Load();
        var catalogue = Catalogue(settings, state, 1);
        FinishType[] finishes = [FinishType.Qte, FinishType.ChestRoad, FinishType.Qte, FinishType.ChestRoad, FinishType.BossFight];
        var bosses = new HashSet<string>(StringComparer.Ordinal);
        // Numbers start at 0. Number 7 gives location 7 / 5 = 1, winter, and index 7 % 5 = 2, so
        // its template is winter_03.
        for (int number = 0; number < 30; number++)
        {
            catalogue.TryGetLocationAndLevelsSettings(number, out int index, out var entry, out var palette, out var next);
            string location = Locations[number / 5];
            Assert.Equal(location, entry.LocationId);
            Assert.Equal(number % 5, index);
            var level = entry.Levels[index];
            Assert.Equal($"{location}_0{index + 1}", level.LevelTemplate);
            Assert.Equal(finishes[index], level.FinishType);
            Assert.NotNull(palette);
            // The next location wraps around: after number 29 the sum (5 + 1) % 6 is 0, which is
            // meadow again.
            Assert.Equal(Locations[(number / 5 + 1) % 6], next!.Id);
            if (level.FinishType != FinishType.BossFight) continue;
            Assert.True(settings.LocationSettingsList2.TryGetLocationSettings(location, out var look));
            Assert.Contains(level.BossId, look!.PreferencedBossIds);
            // Add returns false for an id already in the set, so a boss used by a second location
            // fails here.
            Assert.True(bosses.Add(level.BossId), $"{level.BossId} fights in two locations");
        }
        // Past the thirtieth the game plays random blocks.
        catalogue.TryGetLocationAndLevelsSettings(30, out _, out _, out _, out _);
        // Number 30 is the first past the authored levels, and asking for it makes the catalogue
        // generate a block and mark that in the state.
        Assert.Equal(1, state.IsRandomLocationsGenerated);
    }

    /// <summary>
    /// Each seed gets a fresh state, so each one generates its own block. The rules are checked per
    /// block, while the sets of looks and sources are gathered over all 200 seeds.
    /// </summary>
    [Fact]
    public void RandomBlocksPastThirtyDrawOnAllSixLocationsAndKeepThePlannersRules()
    {
        var settings = Shipped();
        var looks = new HashSet<string>(StringComparer.Ordinal);
        var sources = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            using var cap = Log.Capture();
            var state = new GameState(new MemoryKeyValueStore());
            state.Load();
            var catalogue = Catalogue(settings, state, seed);
            // Adding seed % 5 asks for each of the five places in a block in turn, so the rules
            // must hold whichever place is asked for first.
            catalogue.TryGetLocationAndLevelsSettings(30 + seed % 5, out _, out var block, out var palette, out _);
            Assert.Empty(cap.Errors);
            var levels = state.RandomLevels!;
            Assert.Equal(5, levels.Distinct().Count());
            // Levels 0 to 4 belong to the first location and are not drawn, so a block takes its
            // levels from 5 to 29.
            Assert.All(levels, l => Assert.InRange(l, 5, 29));
            var types = levels.Select(l => LevelCatalogue.AuthoredLevel(settings.LevelsList, l)!.FinishType).ToArray();
            Assert.Contains(FinishType.BossFight, types);
            Assert.Contains(FinishType.Qte, types);
            Assert.Contains(FinishType.ChestRoad, types);
            // The index wraps, so the last level is also compared with the first and two boss
            // fights cannot meet there either.
            for (int i = 0; i < 5; i++)
                Assert.False(types[i] == FinishType.BossFight && types[(i + 1) % 5] == FinishType.BossFight, $"seed {seed}: boss fights side by side");
            Assert.True(settings.LocationSettingsList2.TryGetLocationSettings(block.LocationId, out var look));
            Assert.Contains(state.CurrentPalette, look!.PreferencedPalletes);
            Assert.All(block.Levels.Where(l => l.FinishType == FinishType.BossFight), l => Assert.Contains(l.BossId, look.PreferencedBossIds));
            looks.Add(block.LocationId);
            // An authored level number divided by 5 gives the index of the location it came from.
            foreach (int l in levels) sources.Add(l / 5);
        }
        // The look of a block and the source of its levels are separate: meadow appears as a look
        // although none of its levels is drawn.
        Assert.Equal(Locations.ToHashSet(), looks);
        // Every location but the first gives levels to the blocks.
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4, 5 }, sources);
    }

    [Fact]
    public void EveryShippedLevelBuildsWithNoErrorAndNoWarning()
    {
        var settings = Shipped();
        var context = new GameContext(new MemoryKeyValueStore(), settings);
        // Opened after the settings are loaded, so the two empty logs below speak only of
        // installing and building the levels.
        using var cap = Log.Capture();
        foreach (var (name, _) in settings.Levels)
        {
            using var scene = new Scene(0);
            // Install runs on each new scene before the level is instantiated by its prefixed
            // name.
            GameEntry.Install(scene, context);
            var root = scene.Instantiate(LevelController.LevelTemplatePrefix + name, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            Assert.NotNull(root.GetComponent<Kelvane.Level.Level>());
        }
        Assert.Empty(cap.Errors);
        Assert.Empty(cap.Warnings);
        // Six locations of five levels make 30. The count also keeps the test from passing on an
        // empty list, where the loop would check nothing.
        Assert.Equal(30, settings.Levels.Count);
    }

    [Fact]
    public void EveryShippedLevelRunsThirtySecondsWithFourKindsOfThingAndNothingOverTheVoid()
    {
        var settings = Shipped();
        float speed = Kelvane.Player.PlayerInstaller.Load(TestContent.Root).Player.MovementSpeed;
        string[] things = ["gate", "swordsman", "shieldsman", "archer", "flamethrower", "tower", "barrel", "bomb", "tree", "stone", "wall", "dummy", "bridge", "coin", "chest", "shield"];
        foreach (var (name, file) in settings.Levels)
        {
            // The runner goes straight along z at one speed from z = 0, so this is the running time; the bot's runs
            // of every level measure it in play as well (AuthoredLevelsAutoplayTests).
            Assert.True(file.FinishZ / speed >= 30f, $"{name}: {file.FinishZ / speed:0.0} s of running");
            // Only names in the list count, so track and finish lines do not help a level reach
            // four, and many lines of one kind count once.
            var kinds = file.Lines.Select(l => l.Kind.Name).Where(things.Contains).Distinct().ToList();
            Assert.True(kinds.Count >= 4, $"{name}: only {string.Join(", ", kinds)}");
            // The bridge width comes from the settings and not the level line, so the check has to
            // be given it.
            Assert.Empty(LevelPlacementCheck.Check(file, settings.Obstacles.Bridge.Width));
        }
    }
}
