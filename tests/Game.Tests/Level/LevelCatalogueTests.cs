/*
 * Checks how a level number becomes a location, a level in it, a palette and the location
 * announced next. CatalogueFixture supplies a small catalogue together with a game state and the
 * store behind it. Numbers within the authored list are read straight from it, five levels to a
 * location. The first lookup beyond the list plans a block of five levels, keeps it in the game
 * state and writes it to the store, and later lookups reuse it while it still fits. The remaining
 * tests cover the debug switch, stored plans that no longer fit, rules that cannot be met and
 * catalogues without levels.
 */
using Kelvane.Engine;
using Kelvane.Level;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Level;

/// <summary>
/// The fixture numbers its content from zero: location 5 is loc5 with palette pal5, and level_29 is
/// the last level of six locations. Random blocks take their palette from warm and cold instead.
/// </summary>
public class LevelCatalogueTests
{
    /// <summary>
    /// Each number is split by 5: 12 gives location 12 / 5 = 2 and level 12 % 5 = 2. A negative
    /// number gives the first level. The location index is not held to the six locations, as
    /// int.MaxValue shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 0)]
    [InlineData(12, 2, 2)]
    [InlineData(29, 5, 4)]
    [InlineData(-3, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue / 5, int.MaxValue % 5)]
    public void LevelNumbersMapToLocationAndLevel(int number, int location, int level)
    {
        var f = new CatalogueFixture(6);
        f.Catalogue.TryGetLocationAndLevelIndexes(number, out int locationIndex, out int levelIndex);
        Assert.Equal((location, level), (locationIndex, levelIndex));
    }

    [Fact]
    public void AuthoredLevelsComeFromTheListAndTheLastLocationAnnouncesTheFirst()
    {
        var f = new CatalogueFixture(6);
        // Six locations hold levels 0 to 29, so 29 is the last authored one and its next location
        // wraps round to loc0.
        f.Catalogue.TryGetLocationAndLevelsSettings(29, out int index, out var entry, out var palette, out var next);
        Assert.Equal("loc5", entry.LocationId);
        Assert.Equal("level_29", entry.Levels[index].LevelTemplate);
        Assert.Equal("pal5", palette!.Name);
        Assert.Equal("loc0", next!.Id);
        Assert.Equal(0, f.GameState.IsRandomLocationsGenerated);
        // Asking for number 30 is itself what makes the plan: the flag is still 0 just before this
        // call and 1 after it.
        f.Catalogue.TryGetLocationAndLevelsSettings(30, out _, out var random, out _, out _);
        Assert.Equal(1, f.GameState.IsRandomLocationsGenerated);
        Assert.Equal(f.GameState.CurrentRandomLocation, random.LocationId);
    }

    [Fact]
    public void ALevelWithItsOwnPaletteTakesIt()
    {
        var f = new CatalogueFixture(2);
        // The entry is replaced before the lookup. Without UseLocationPallete its own palette id
        // must win over the palette of loc0.
        f.LevelsList.LocationsLevels[0].Levels[1] = new LevelSettings { UseLocationPallete = false, PalleteId = "own" };
        f.Catalogue.TryGetLocationAndLevelsSettings(1, out _, out _, out var palette, out _);
        Assert.Equal("own", palette!.Name);
    }

    [Fact]
    public void TheDebugSwitchPlaysTheFixedLevel()
    {
        var list = new LevelsList { IsDebug = true, DebugLevelNumber = 3, LocationsLevels = new CatalogueFixture(2).LevelsList.LocationsLevels };
        var catalogue = new LevelCatalogue(list, new LocationSettingsList2(), new PaletteSettings(), new RandomSource(0));
        // The number asked for, 17, is ignored while the debug switch is on. The debug number
        // counts from one, so 3 is index 2 of the first location.
        catalogue.TryGetLocationAndLevelIndexes(17, out int location, out int level);
        Assert.Equal((0, 2), (location, level));
    }

    /// <summary>
    /// The debug number less one is split by 5: 7 becomes 6, which is location 1 and level 1. Both
    /// 0 and -4 fall back to the first level and log one error.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 0)]
    [InlineData(7, 1, 1, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(-4, 0, 0, 1)]
    public void TheDebugLevelCountsFromOneAndANumberBelowOnePlaysTheFirstWithOneError(int debugNumber, int location, int level, int errors)
    {
        var list = new LevelsList { IsDebug = true, DebugLevelNumber = debugNumber, LocationsLevels = new CatalogueFixture(2).LevelsList.LocationsLevels };
        using var cap = Log.Capture();
        // The settings name both of the fixture's locations, so a debug number below one is the
        // only thing left to report.
        list.Validate(new LocationSettingsList2 { LocationsList = [new LocationSettings { Id = "loc0" }, new LocationSettings { Id = "loc1" }] });
        var catalogue = new LevelCatalogue(list, new LocationSettingsList2(), new PaletteSettings(), new RandomSource(0));
        catalogue.TryGetLocationAndLevelIndexes(17, out int locationIndex, out int levelIndex);
        Assert.Equal((location, level), (locationIndex, levelIndex));
        Assert.Equal(errors, cap.Errors.Count);
    }

    /// <summary>
    /// A block has five places. Minimums 3 + 2 + 1 and 1 + 4 + 1 both make 6, so the qte minimum
    /// drops straight to 1, even where 3 would have fitted. With 1 + 2 + 1 = 4 it stays at 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 1)]
    [InlineData(1, 4, 1, 1)]
    [InlineData(1, 2, 1, 2)]
    public void MinimumsOverFiveDropTheStatueMinimumToOne(int boss, int qte, int chest, int qteAfter)
    {
        var f = new CatalogueFixture(3, minBoss: boss, minQte: qte, minChest: chest);
        // The minimum is already lowered once the fixture is built, before anything is planned.
        Assert.Equal(qteAfter, f.LevelsList.MinQtesInRandomGeneration);
        Assert.Equal(boss, f.LevelsList.MinBossFigthsInRandomGeneration);
    }

    [Fact]
    public void PlansOverManySeedsKeepEveryRule()
    {
        // A plan depends on chance, so a broken rule might show for a few seeds only. The seed is
        // in the failure messages to let such a plan be repeated.
        for (int seed = 0; seed < 300; seed++)
        {
            using var cap = Log.Capture();
            var f = new CatalogueFixture(4, seed);
            // Four locations hold levels 0 to 19, so 20 is the first number that needs a plan.
            f.Catalogue.TryGetLocationAndLevelsSettings(20, out _, out var block, out var palette, out var next);
            var levels = f.GameState.RandomLevels!;
            Assert.Equal(5, levels.Distinct().Count());
            // Levels 0 to 4 belong to the first location, which random blocks leave out.
            Assert.All(levels, l => Assert.InRange(l, 5, 19));
            var types = levels.Select(f.FinishOf).ToArray();
            Assert.True(types.Any(t => t == FinishType.BossFight), $"seed {seed}");
            Assert.True(types.Any(t => t == FinishType.Qte), $"seed {seed}");
            Assert.True(types.Any(t => t == FinishType.ChestRoad), $"seed {seed}");
            // The five places form a ring: the remainder brings the last place round to the first,
            // so boss fights at both ends also count as side by side.
            for (int i = 0; i < 5; i++)
                Assert.False(types[i] == FinishType.BossFight && types[(i + 1) % 5] == FinishType.BossFight, $"seed {seed}: boss fights side by side in {string.Join(",", levels)}");
            Assert.NotEqual(f.GameState.CurrentRandomLocation, f.GameState.NextRandomLocation);
            Assert.Equal(f.GameState.NextRandomLocation, next!.Id);
            Assert.Contains(f.GameState.CurrentPalette, new[] { "warm", "cold" });
            Assert.Equal(f.GameState.CurrentPalette, palette!.Name);
            // Each number is followed by an underscore, the last one too, as in 7_12_5_18_9_.
            Assert.Equal($"{levels[0]}_{levels[1]}_{levels[2]}_{levels[3]}_{levels[4]}_", f.Store.GetString("RandomLevelsIds"));
            Assert.Equal(1, f.Store.GetInt("IsRandomLocationsGenerated"));
            // The boss ids must follow the location the block is played in, whichever location a
            // level was taken from.
            Assert.All(block.Levels, l => Assert.StartsWith("boss_" + f.GameState.CurrentRandomLocation, l.BossId));
            // Relaxing a rule logs an error, so an empty log shows that this catalogue can meet
            // them all.
            Assert.Empty(cap.Errors);
        }
    }

    [Fact]
    public void APlanSurvivesARestartAndOnlyTheBossMayChange()
    {
        var f = new CatalogueFixture(4, seed: 7);
        // Number 22 is the third place of the block covering 20 to 24, so the plan is made from
        // the middle of the block.
        f.Catalogue.TryGetLocationAndLevelsSettings(22, out int index, out var first, out _, out _);
        string stored = f.Store.GetString("RandomLevelsIds");
        // The count is taken after planning; finding it unchanged later proves that the second
        // catalogue stored no plan of its own.
        int writes = f.Store.WriteCount;

        // A restart: a fresh state and catalogue read the same store.
        var reloaded = new Kelvane.Core.GameState(f.Store);
        // The state takes over the stored plan only here, so this must come before the catalogue
        // is asked.
        reloaded.Load();
        var again = new CatalogueFixture(4, seed: 99);
        // With seed 99 in place of 7 a new plan would hardly come out the same, so equal blocks
        // point to the stored one being used.
        var catalogue = new LevelCatalogue(f.LevelsList, f.Catalogue.LocationsSettings, f.Catalogue.PaletteSettings, new RandomSource(99)) { GameState = reloaded };
        catalogue.TryGetLocationAndLevelsSettings(22, out int index2, out var second, out var palette, out _);
        Assert.Equal(writes, f.Store.WriteCount);
        Assert.Equal(stored, f.Store.GetString("RandomLevelsIds"));
        Assert.Equal(index, index2);
        Assert.Equal(first.LocationId, second.LocationId);
        Assert.Equal(f.GameState.CurrentPalette, palette!.Name);
        // BossId is left out of the comparison because the boss may be chosen again after a
        // restart.
        Assert.Equal(first.Levels.Select(l => (l.LevelTemplate, l.FinishType)), second.Levels.Select(l => (l.LevelTemplate, l.FinishType)));
        _ = again;
    }

    /// <summary>
    /// The cases are too few levels, a level number beyond the 15 authored ones, an empty plan, and
    /// a complete plan whose flag says that none was generated.
    /// </summary>
    [Theory]
    [InlineData("5_6_", 1)]
    [InlineData("5_6_7_8_99_", 1)]
    [InlineData("", 1)]
    [InlineData("5_6_7_8_9_", 0)]
    public void AStoredPlanThatNoLongerFitsIsPlannedAnew(string stored, int flag)
    {
        var f = new CatalogueFixture(3, seed: 3);
        f.Store.SetString("RandomLevelsIds", stored);
        f.Store.SetInt("IsRandomLocationsGenerated", flag);
        f.Store.SetString("CurrentRandomLocation", "loc1");
        // The values go straight into the store, so the state has to load them before the lookup
        // can judge them.
        f.GameState.Load();
        using var cap = Log.Capture();
        f.Catalogue.TryGetLocationAndLevelsSettings(15, out _, out _, out _, out _);
        var levels = f.GameState.RandomLevels!;
        Assert.Equal(5, levels.Distinct().Count());
        Assert.All(levels, l => Assert.InRange(l, 5, 14));
        Assert.Equal(1, f.Store.GetInt("IsRandomLocationsGenerated"));
        // The new plan must replace the unfit one in the store, or the next start would have to
        // plan again.
        Assert.Equal(Kelvane.Core.GameState.EncodeRandomLevels(levels), f.Store.GetString("RandomLevelsIds"));
    }

    /// <summary>
    /// Each row holds a case name, the number of locations, their ids, the boss fight minimum and a
    /// part of the expected error. Null ids leave the naming to the fixture.
    /// </summary>
    public static TheoryData<string, int, string[]?, int, string> Unsatisfiable => new()
    {
        { "one location id", 3, new[] { "same", "same", "same" }, 1, "no second location differs" },
        { "too few entries", 1, null, 1, "fewer than 5" },
        { "unreachable minimum", 3, null, 1, "cannot be met" },
        { "three boss fights", 4, null, 3, "cannot all stand apart" },
    };

    [Theory]
    [MemberData(nameof(Unsatisfiable))]
    public void ARuleTheCatalogueCannotMeetIsRelaxedWithOneErrorAndAPlanIsStored(string name, int locations, string[]? ids, int minBoss, string error)
    {
        // With every level a Qte, a minimum of one boss fight is out of reach. In the other case
        // the first three levels of each location are boss fights, and of three in a ring of five
        // two must always touch.
        Func<int, FinishType>? finish = name == "unreachable minimum" ? _ => FinishType.Qte
            : name == "three boss fights" ? n => n % 5 < 3 ? FinishType.BossFight : (FinishType)(n % 2 == 0 ? 0 : 2) : null;
        var f = new CatalogueFixture(locations, 5, ids, finish, minBoss: minBoss);
        using var cap = Log.Capture();
        f.Catalogue.TryGetLocationAndLevelsSettings(locations * 5, out _, out var block, out _, out _);
        // Only errors containing this text are counted, so a case may break a second rule and log
        // that as well: a single location has neither enough levels nor another location to
        // announce.
        Assert.Single(cap.Errors, e => e.Contains(error));
        Assert.Equal(5, f.GameState.RandomLevels!.Length);
        Assert.Equal(5, block.Levels.Length);
        Assert.Equal(1, f.Store.GetInt("IsRandomLocationsGenerated"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    [InlineData(true, 31)]
    public void ACatalogueWithoutLevelsPlaysAnEmptyTrackInTheFirstLocationAtEveryNumber(bool entryWithoutLevels, int number)
    {
        // The list is either empty or holds a location without levels; both must lead to the same
        // result.
        var list = new LevelsList { LocationsLevels = entryWithoutLevels ? [new LevelLocationSettings { LocationId = "loc0" }] : [] };
        var locations = new LocationSettingsList2 { LocationsList = [new LocationSettings { Id = "loc0", PreferencedPalletes = ["warm"] }, new LocationSettings { Id = "loc1" }] };
        var palettes = new PaletteSettings { LocationPalletes = new() { ["warm"] = new LocationColorPalette() } };
        using var cap = Log.Capture();
        list.Validate(locations);
        Assert.Single(cap.Errors, e => e == "LevelsList: LocationsLevels holds no level; an empty track is played");
        // The count is kept so that the last check can show that the lookup reports nothing more
        // after Validate has.
        int errors = cap.Errors.Count;
        var state = new Kelvane.Core.GameState(new MemoryKeyValueStore());
        var catalogue = new LevelCatalogue(list, locations, palettes, new RandomSource(1)) { GameState = state };

        catalogue.TryGetLocationAndLevelsSettings(number, out int index, out var entry, out var palette, out var next);

        // A level without a template name is what marks the empty track.
        Assert.Equal("", LevelCatalogue.LevelAt(entry, ref index)!.LevelTemplate);
        // The first location also announces itself as the next one, although loc1 exists.
        Assert.Equal(("loc0", "loc0"), (entry.LocationId, next!.Id));
        Assert.Same(locations.LocationsList[0], entry.LocationSettings);
        Assert.Same(palettes.LocationPalletes["warm"], palette);
        // Even number 31 must not start random planning, since there are no levels to choose from.
        Assert.Equal(0, state.IsRandomLocationsGenerated);
        Assert.Equal(errors, cap.Errors.Count);
    }

    [Fact]
    public void PlanningWithoutLocationsPlansNothingWithOneError()
    {
        var state = new Kelvane.Core.GameState(new MemoryKeyValueStore());
        var planner = new RandomBlockPlanner(new LevelsList(), new RandomSource(1));
        using var cap = Log.Capture();
        // The planner is called directly on an empty list; it must log its error and leave the
        // state as it was instead of throwing.
        planner.Plan(state, new PaletteSettings());
        Assert.Single(cap.Errors);
        Assert.Equal(0, state.IsRandomLocationsGenerated);
        Assert.Null(state.RandomLevels);
        // Letting the first location in makes no difference when there are no locations at all.
        Assert.Empty(planner.Candidates(includeFirstLocation: true));
    }
}
