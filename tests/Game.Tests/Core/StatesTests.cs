/*
 * Checks how the saved states read damaged or missing values, and what they write back. Most tests
 * put raw values into a MemoryKeyValueStore, call Load on a state built over it and compare the
 * fields; the tests for files use a JsonFileStore in a temporary folder of their own. Where errors
 * are counted, Log.Capture is opened before the Load it watches, since it has to be listening when
 * the error is logged. StatesManager is tested through Init, TryGet and TrySave, which find a
 * state by its type.
 */
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Core;

public class StatesTests
{
    /// <summary>
    /// These three names serve as store keys and as the keys of UpgradesLevels. Their order and
    /// number are both asserted below: the manager test expects this sequence, and the one-write
    /// test expects three keys for UpgradesState.
    /// </summary>
    private static readonly UpgradeSettings Upgrades = new()
    {
        PlayerUpgrades = [new PlayerUpgrade { Name = "Weapon" }, new PlayerUpgrade { Name = "Armor" }, new PlayerUpgrade { Name = "Helmet" }],
    };

    /// <summary>
    /// A null case stands for a key that was never stored. Missing, 0 and 1 all come out as 1,
    /// while 5 is kept, so 1 is a floor and not a fixed value.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void TryCountBelowTwoLoadsAsOne(int? stored, int expected)
    {
        var store = new MemoryKeyValueStore();
        // With null nothing is written, so Load meets a store without the key and not one holding
        // zero.
        if (stored is int s) store.SetInt("TryCount", s);
        var state = new GameState(store);
        state.Load();
        Assert.Equal(expected, state.TryCount);
    }

    /// <summary>
    /// The cases sit on both edges of the accepted range: 0 and 999,999 load unchanged, -3 and
    /// 1,000,000 do not. A refused number becomes 0 and is not clamped to the nearest edge, so
    /// 1,000,000 gives 0 and not 999,999, with one error logged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 7, 0)]
    [InlineData(999_999, 999_999, 0)]
    [InlineData(-3, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(1_000_000, 0, 1)]
    [InlineData(int.MaxValue, 0, 1)]
    public void AStoredLevelNumberOutsideTheLevelsLoadsAsTheFirstWithOneError(int stored, int expected, int errors)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", stored);
        var state = new GameState(store);
        using var cap = Log.Capture();
        state.Load();
        Assert.Equal(expected, state.CurrentLevel);
        Assert.Equal(errors, cap.Errors.Count);
    }

    /// <summary>
    /// The stored text is pinned exactly: each number is followed by an underscore, the last one
    /// included. Reading it back through a second GameState shows that the closing underscore does
    /// not become a sixth entry.
    /// </summary>
    [Fact]
    public void RandomLevelsRoundTripWithTrailingUnderscore()
    {
        var store = new MemoryKeyValueStore();
        var state = new GameState(store) { RandomLevels = [5, 17, 23, 8, 12] };
        state.Save();
        Assert.Equal("5_17_23_8_12_", store.GetString("RandomLevelsIds"));
        var loaded = new GameState(store);
        loaded.Load();
        Assert.Equal([5, 17, 23, 8, 12], loaded.RandomLevels!);
    }

    /// <summary>
    /// A state without a plan still writes its key, with empty text. On loading, that text has to
    /// give null and not an empty array, so a null check is enough to tell that there is no plan.
    /// </summary>
    [Fact]
    public void NoPlanSavesEmptyTextAndLoadsAsNoArray()
    {
        var store = new MemoryKeyValueStore();
        new GameState(store).Save();
        Assert.True(store.HasKey("RandomLevelsIds"));
        Assert.Equal("", store.GetString("RandomLevelsIds"));
        var loaded = new GameState(store);
        loaded.Load();
        Assert.Null(loaded.RandomLevels);
    }

    /// <summary>
    /// Each text fails differently: the first has five parts but one is not a number, the second
    /// has only numbers but just two of them, and the third has no number at all. The readable
    /// numbers are not kept in part; the whole plan is dropped, with one error.
    /// </summary>
    [Theory]
    [InlineData("5_17_x_8_12_")]
    [InlineData("5_17_")]
    [InlineData("garbage")]
    public void DamagedPlanTextLoadsAsNoPlanWithOneError(string text)
    {
        using var cap = Log.Capture();
        var store = new MemoryKeyValueStore();
        store.SetString("RandomLevelsIds", text);
        var state = new GameState(store);
        state.Load();
        Assert.Null(state.RandomLevels);
        Assert.Single(cap.Errors);
    }

    /// <summary>
    /// A stored 2 loads as true and is saved as 1, so the original number does not survive a round
    /// trip. The haptics key is never stored here: it loads as false, and Save then writes it as 0.
    /// </summary>
    [Fact]
    public void SwitchesReadAnyNonZeroAsOnAndSaveOne()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("IsSoundEnabled", 2);
        var settings = new SettingsState(store);
        settings.Load();
        Assert.True(settings.IsSoundEnabled);
        Assert.False(settings.IsHaptincsEnabled);
        settings.Save();
        Assert.Equal(1, store.GetInt("IsSoundEnabled"));
        Assert.Equal(0, store.GetInt("IsHaptincsEnabled"));
    }

    /// <summary>
    /// Save is not called here, so Load itself has to write the missing key with 0.
    /// </summary>
    [Fact]
    public void FreshStoreGetsCoinsKeyAtLoad()
    {
        var store = new MemoryKeyValueStore();
        new CurrencyState(store).Load();
        Assert.True(store.HasKey("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
    }

    /// <summary>
    /// Zero is a valid count and logs nothing, while a negative one becomes 0 with one error. The
    /// error count is what tells an empty wallet from a repaired one, since both end at 0.
    /// </summary>
    [Theory]
    [InlineData(-100, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(250, 250, 0)]
    public void AStoredNegativeCoinCountIsOneErrorAndAnEmptyWallet(int stored, int expected, int errors)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Coins", stored);
        var state = new CurrencyState(store);
        using var cap = Log.Capture();
        state.Load();
        Assert.Equal(expected, state.Coins);
        Assert.Equal(errors, cap.Errors.Count);
    }

    /// <summary>
    /// The second manager gets a new store over the same folder, so the values it returns can only
    /// have come from the file. All four states are saved first, so that their keys are read back
    /// together and checked against the kinds from Constants.KindOf.
    /// </summary>
    [Fact]
    public void EveryStateSavedToTheFileReadsBackWithTheKindsTheGameDeclares()
    {
        var folder = Path.Combine(Path.GetTempPath(), "longblade-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new JsonFileStore(folder, Constants.KindOf);
            var manager = new StatesManager(store);
            manager.Init(Upgrades);
            manager.TryGet<GameState>(out var game);
            game!.RandomLevels = [5, 17, 23, 8, 12];
            game.CurrentRandomLocation = "winter";
            manager.TrySave<GameState>();
            manager.TrySave<SettingsState>();
            manager.TrySave<UpgradesState>();
            manager.TrySave<CurrencyState>();

            // Opened before the second store is built, so that errors from opening the file count
            // as well as those from loading the states.
            using var cap = Log.Capture();
            var again = new StatesManager(new JsonFileStore(folder, Constants.KindOf));
            again.Init(Upgrades);
            Assert.Empty(cap.Errors);
            again.TryGet<GameState>(out var reread);
            Assert.Equal([5, 17, 23, 8, 12], reread!.RandomLevels!);
            Assert.Equal("winter", reread.CurrentRandomLocation);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Armor is stored before Init and reads back as 2, which shows that Init loads the states.
    /// Setting CurrentLevel on the object from TryGet and then calling TrySave stores 7, so TryGet
    /// has to hand out the manager's own instance and not a copy.
    /// </summary>
    [Fact]
    public void ManagerHandsOutTheFourStatesByType()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Armor", 2);
        var manager = new StatesManager(store);
        manager.Init(Upgrades);
        Assert.True(manager.TryGet<GameState>(out var game) && game != null);
        Assert.True(manager.TryGet<UpgradesState>(out var upgrades));
        Assert.Equal(new[] { "Weapon", "Armor", "Helmet" }, upgrades!.UpgradesLevels.Keys);
        Assert.Equal(2, upgrades.UpgradesLevels["Armor"]);
        Assert.False(manager.TryGet<UnregisteredState>(out var none));
        Assert.Null(none);
        Assert.False(manager.TrySave<UnregisteredState>());
        game!.CurrentLevel = 7;
        Assert.True(manager.TrySave<GameState>());
        Assert.Equal(7, store.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// The numbers are the full key count of each state. Adding or removing a saved key means
    /// changing the number here.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameState), 8)]
    [InlineData(nameof(SettingsState), 6)]
    [InlineData(nameof(UpgradesState), 3)]
    [InlineData(nameof(CurrencyState), 1)]
    public void EachStateSavesAllItsKeysInOneWrite(string name, int keys)
    {
        var store = new MemoryKeyValueStore();
        // The last arm takes any other name as CurrencyState, so a new state in the cases above
        // needs an arm of its own.
        IStateProvider state = name switch
        {
            nameof(GameState) => new GameState(store) { CurrentLevel = 3, RandomLevels = [1, 2, 3, 4, 5] },
            nameof(SettingsState) => new SettingsState(store) { IsSoundEnabled = true },
            nameof(UpgradesState) => new UpgradesState(store, Upgrades),
            _ => new CurrencyState(store),
        };
        state.Load();
        // Taken after Load, because Load may write too: CurrencyState stores its Coins key there.
        // Only the writes made by Save are then compared.
        int writes = store.WriteCount;
        int stored = store.Snapshot().Count;

        state.Save();

        Assert.Equal(writes + 1, store.WriteCount);
        Assert.Equal(keys, store.Snapshot().Count);
        Assert.True(stored <= keys);
    }

    /// <summary>
    /// Level and plan both change between the two saves, so a backup that mixed old and new would
    /// show. After the second save the backup has to hold level 4 with the plan starting at 5, and
    /// not level 5 or the plan starting at 1.
    /// </summary>
    [Fact]
    public void AGameStateSavedToTheFileKeepsTheWholePreviousStateAsTheBackup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "longblade-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new JsonFileStore(folder);
            var state = new GameState(store) { CurrentLevel = 4, RandomLevels = [5, 17, 23, 8, 12], IsRandomLocationsGenerated = 1 };
            state.Save();
            state.CurrentLevel = 5;
            state.RandomLevels = [1, 2, 3, 4, 6];
            state.Save();

            // The previous copy is one save behind: the old level with its own plan, not a mix of the two.
            var previousFolder = Directory.CreateDirectory(Path.Combine(folder, "previous")).FullName;
            // The backup is copied under the store's normal file name into a folder of its own, so
            // an ordinary JsonFileStore reads it as its main file. That folder lies inside the
            // test's folder and goes with it in the clean-up.
            File.Copy(store.BackupPath, Path.Combine(previousFolder, JsonFileStore.FileName));
            var previous = new GameState(new JsonFileStore(previousFolder));
            previous.Load();
            Assert.Equal(4, previous.CurrentLevel);
            Assert.Equal([5, 17, 23, 8, 12], previous.RandomLevels!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A state type the manager does not hold. Asking for it has to give false and null, and saving
    /// it false, without throwing.
    /// </summary>
    private sealed class UnregisteredState : IStateProvider
    {
        public void Load() { }
        public void Save() { }
    }
}
