/*
 * Plays whole games on a GameFixture and checks the stored values, the screens and the current
 * player. The usual path is Start, then Fail or Complete, then a click on the game over or victory
 * screen, with time stepped in between because the game over and the scene reload both come after
 * a delay. A test that needs an earlier session fills a store and passes it to the fixture. The
 * last tests check how a failed start-up is told from a good one.
 */
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void AFirstStartStoresTheFirstStartValues()
    {
        using var game = new GameFixture();
        game.Step();
        var s = game.Store;
        Assert.Equal(1, s.GetInt("IsNotFirstInit"));
        Assert.Equal(1, s.GetInt("IsSoundEnabled"));
        Assert.Equal(1, s.GetInt("IsHaptincsEnabled"));
        // Reading an absent key also gives 0, so this shows that the zero was really written.
        Assert.True(s.HasKey("Coins"));
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(0, s.GetInt("CurrentLevel"));
        // The count includes the try now under way, so it begins at 1.
        Assert.Equal(1, s.GetInt("TryCount"));
        Assert.Equal("", s.GetString("RandomLevelsIds"));
    }

    [Fact]
    public void LaterStartsLeaveTheUsersSwitchesAlone()
    {
        var store = new MemoryKeyValueStore();
        // Marks the store as used before, so the first-start values, which would turn the sound
        // on, must not be written over it.
        store.SetInt("IsNotFirstInit", 1);
        store.SetInt("IsSoundEnabled", 0);
        store.SetInt("IsHaptincsEnabled", 1);
        using var game = new GameFixture(store: store);
        Assert.Equal(0, store.GetInt("IsSoundEnabled"));
        Assert.False(game.Manager.SettingsState.IsSoundEnabled);
    }

    [Fact]
    public void TheGameOverComesAt1Point5SecondsWithTheReviveDecidedByTheCoinsThen()
    {
        using var game = new GameFixture();
        game.Start();
        game.Fail();
        var gameOver = game.Canvas.GameOver;
        // The failure hides the game view and sets the price at once; only the game over screen
        // waits.
        Assert.False(game.Canvas.GameView.IsShown);
        Assert.Equal(50, gameOver.RevivePrice);
        game.StepSeconds(1.4f);
        Assert.False(gameOver.IsShown);
        // Coins that arrive before the screen shows still count.
        game.Manager.CurrencyController.AddCoins(60, true);
        // 1.4 + 0.11 gives 1.51 seconds, just past the delay of 1.5.
        game.StepSeconds(0.11f);
        Assert.True(gameOver.IsShown);
        Assert.True(gameOver.IsReviveShown);
        // Coins spent after the screen shows do not change the choice it offers.
        game.Manager.CurrencyController.TryBuy(60);
        game.Step(10);
        Assert.True(gameOver.IsReviveShown);
    }

    [Fact]
    public void TooFewCoinsAtTheGameOverOfferOnlyTheRestart()
    {
        using var game = new GameFixture();
        game.Start();
        // One coin short of the first price of 50.
        game.Manager.CurrencyController.AddCoins(49, true);
        game.Fail();
        game.StepSeconds(1.6f);
        Assert.True(game.Canvas.GameOver.IsShown);
        Assert.False(game.Canvas.GameOver.IsReviveShown);
        // The click is sent although the button is not shown, so the refusal has to come from the
        // handler and not from the hidden button.
        game.Canvas.GameOver.ReviveClicked();
        Assert.Equal(49, game.Store.GetInt("Coins"));
        Assert.Equal(0, game.Manager.RevivesCount);
        Assert.True(game.Canvas.GameOver.IsShown);
    }

    [Fact]
    public void RevivesCostTheTablePricesAndThenTheLastAgain()
    {
        using var game = new GameFixture([50, 100]);
        game.Start();
        game.Manager.CurrencyController.AddCoins(300, true);
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var before = game.Manager.Player;
            // Each round falls at a different spot away from the start, so a new player placed at
            // the start would fail the check below.
            before.Transform.Position = new System.Numerics.Vector3(1f, 0f, 20f + i);
            int coins = game.Store.GetInt("Coins");
            game.Fail();
            game.StepSeconds(1.6f);
            game.Canvas.GameOver.ReviveClicked();
            paid.Add(coins - game.Store.GetInt("Coins"));
            Assert.NotSame(before, game.Manager.Player);
            // The new player stands where the old one fell (it may already have taken its first running step).
            var spot = before.Transform.Position;
            var now = game.Manager.Player.Transform.Position;
            Assert.Equal(spot.X, now.X, 3);
            Assert.InRange(now.Z - spot.Z, 0f, 0.5f);
            Assert.False(game.Canvas.GameOver.IsShown);
            Assert.True(game.Canvas.GameView.IsShown);
        }
        // The table has two entries, so the third revive pays the last one again: 300 - 50 - 100 -
        // 100 leaves 50.
        Assert.Equal(new[] { 50, 100, 100 }, paid);
        Assert.Equal(50, game.Store.GetInt("Coins"));
    }

    /// <summary>
    /// A revive after 0.5 seconds comes before the game over shows, one after 1.6 seconds comes
    /// once it is up. In both cases the further presses must do nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(1.6f, 2)]
    [InlineData(1.6f, 3)]
    public void ARevivePaysOnceForTheDeadPlayerAndNoGameOverFollowsIt(float reviveAfter, int presses)
    {
        using var game = new GameFixture([50, 100]);
        game.Start();
        game.Manager.CurrencyController.AddCoins(300, true);
        game.Fail();
        game.StepSeconds(reviveAfter);
        for (int i = 0; i < presses; i++) game.Canvas.GameOver.ReviveClicked();
        var revived = game.Manager.Player;
        // Twice the game over delay, so a game over still pending from the death would have shown
        // by now.
        game.StepSeconds(3f);

        Assert.Equal(1, game.Manager.RevivesCount);
        Assert.Equal(250, game.Store.GetInt("Coins"));
        Assert.False(game.Canvas.GameOver.IsShown);
        Assert.True(game.Canvas.GameView.IsShown);
        Assert.Same(revived, game.Manager.Player);
        Assert.False(revived.IsKilled);
        // The dead player stays registered beside the revived one; a third would mean that another
        // press had made one more.
        Assert.Equal(2, game.Scene.Registry<Kelvane.Player.Player>().Count);
    }

    [Fact]
    public void AfterRevivesTheUpgradesAreHeardOnceByTheManagerAndOnlyByTheCurrentPlayer()
    {
        using var game = new GameFixture([50]);
        game.Start();
        game.Manager.CurrencyController.AddCoins(300, true);
        for (int i = 0; i < 2; i++)
        {
            game.Fail();
            game.StepSeconds(1.6f);
            game.Canvas.GameOver.ReviveClicked();
        }
        Assert.Equal(2, game.Manager.RevivesCount);
        var upgrades = game.Manager.UpgradeController;
        var heard = Handlers(upgrades, nameof(upgrades.OnUpgradeEvent));
        // Other listeners are allowed here, but two entries for the manager would mean that a
        // revive had subscribed it again.
        Assert.Single(heard, h => ReferenceEquals(h.Target, game.Manager));
        var equips = Handlers(upgrades, nameof(upgrades.OnUpgraded));
        // Exactly one handler in all, so the players who died must have unsubscribed.
        Assert.Same(game.Manager.Player, Assert.Single(equips).Target);
    }

    /// <summary>
    /// Reads the private field behind a field-like event, which has the event's own name. Without
    /// subscribers the field is null and the result is empty. GetField does not return a private
    /// field inherited from a base class, so the event must be declared on the source's own type.
    /// </summary>
    private static Delegate[] Handlers(object source, string eventName) =>
        (source.GetType().GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(source) as Delegate)?.GetInvocationList() ?? [];

    [Fact]
    public void ARevivePressedDuringARunDoesNothing()
    {
        using var game = new GameFixture();
        game.Start();
        // Enough for a revive, so only the fact that the player is alive can be the reason nothing
        // happens.
        game.Manager.CurrencyController.AddCoins(300, true);
        var runner = game.Manager.Player;
        game.Canvas.GameOver.ReviveClicked();
        game.Step(5);
        Assert.Equal(0, game.Manager.RevivesCount);
        Assert.Equal(300, game.Store.GetInt("Coins"));
        Assert.Same(runner, game.Manager.Player);
    }

    [Fact]
    public void StoredUpgradeLevelsOutOfRangeAreOneErrorEachForTheWholeGame()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Weapon", 99);
        store.SetInt("Armor", -3);
        store.SetInt("Helmet", 5);
        // Opened before the fixture, because the fixture loads the scene in its constructor and
        // errors from that load must be counted.
        using var log = Log.Capture();
        using var game = new GameFixture(store: store);
        game.Start();
        game.Manager.CurrencyController.AddCoins(300, true);
        game.Fail();
        game.StepSeconds(1.6f);
        game.Canvas.GameOver.ReviveClicked();
        game.Fail();
        game.StepSeconds(1.6f);
        int loads = game.Scene.LoadCount;
        game.Canvas.GameOver.RestartClicked();
        // Waits for the reload for at most 600 frames, or ten seconds, so a reload that never
        // comes ends in a failed check and not in an endless loop.
        for (int i = 0; i < 600 && game.Scene.LoadCount == loads; i++) game.Step();
        game.Step(5);

        Assert.True(game.Scene.LoadCount > loads);
        var upgradeErrors = log.Errors.Where(e => e.StartsWith("Upgrade level", StringComparison.Ordinal)).ToList();
        // A revive and a reload have both gone by, so three errors for three bad levels show that
        // neither reported them again.
        Assert.Equal(3, upgradeErrors.Count);
        Assert.Contains(upgradeErrors, e => e.Contains("99 of \"Weapon\""));
        Assert.Contains(upgradeErrors, e => e.Contains("-3 of \"Armor\""));
        Assert.Contains(upgradeErrors, e => e.Contains("5 of \"Helmet\""));
        // The user's stored levels are left as they were.
        Assert.Equal((99, -3, 5), (store.GetInt("Weapon"), store.GetInt("Armor"), store.GetInt("Helmet")));
    }

    [Fact]
    public void AnEmptyPriceTableOffersNoRevive()
    {
        using var game = new GameFixture([]);
        game.Start();
        // Plenty of coins, so the missing offer can only come from the empty table.
        game.Manager.CurrencyController.AddCoins(1000, true);
        game.Fail();
        game.StepSeconds(1.6f);
        Assert.True(game.Canvas.GameOver.IsShown);
        Assert.False(game.Canvas.GameOver.IsReviveShown);
        game.Canvas.GameOver.ReviveClicked();
        Assert.Equal(1000, game.Store.GetInt("Coins"));
        Assert.Equal(0, game.Manager.RevivesCount);
    }

    [Fact]
    public void CompletingAfterTwoRestartsCountsThreeTriesThenStoresTheNextLevel()
    {
        using var game = new GameFixture();
        for (int restart = 0; restart < 2; restart++)
        {
            game.Start();
            game.Fail();
            game.StepSeconds(1.6f);
            game.Canvas.GameOver.RestartClicked();
            // StepSeconds returns as soon as the scene reloads, so the next round starts on the
            // fresh scene with nothing stepped yet.
            game.StepSeconds(0.6f);
        }
        Assert.Equal(3, game.Store.GetInt("TryCount"));
        Assert.Equal(0, game.Store.GetInt("CurrentLevel"));
        game.Start();
        // Taken after the start, so only the writes made by completing are counted.
        int writes = game.Store.WriteCount;
        game.Complete();
        Assert.Equal(1, game.Store.WriteCount - writes); // the new level and the reset try count are one save
        Assert.True(game.Canvas.VictoryView.IsShown);
        // Despite its name, level_count carries the number of tries. It still holds 3 here, while
        // the stored count has already gone back to 1.
        Assert.Equal(3, game.Manager.LastLevelEnd!.Value.level_count);
        Assert.Equal("complete", game.Manager.LastLevelEnd!.Value.result);
        // The name counts from one, while the stored level counts from zero.
        Assert.Equal("level_001", game.Manager.LastLevelEnd!.Value.level_name);
        Assert.Equal(1, game.Store.GetInt("TryCount"));
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void NextReloadsHalfASecondLaterIntoTheNextLevel()
    {
        using var game = new GameFixture();
        game.Start();
        game.Complete();
        int loads = game.Scene.LoadCount;
        game.Canvas.VictoryView.NextClicked();
        // Just short of the half second; the next step brings the total to 0.55 and past it.
        game.StepSeconds(0.45f);
        Assert.Equal(loads, game.Scene.LoadCount);
        game.StepSeconds(0.1f);
        Assert.Equal(loads + 1, game.Scene.LoadCount);
        // The fixture looks the controller up on each read, so this is the one in the reloaded
        // scene.
        Assert.Equal(1, game.LevelController.CurrentLevel);
        Assert.Equal("Level_short_1", game.LevelController.Level!.Name);
    }

    [Fact]
    public void ASecondPressDuringTheTransitionDoesNothing()
    {
        using var game = new GameFixture();
        game.Start();
        game.Fail();
        game.StepSeconds(1.6f);
        int loads = game.Scene.LoadCount;
        game.Canvas.GameOver.RestartClicked();
        // Still inside the half second between the click and the reload.
        game.StepSeconds(0.2f);
        game.Canvas.GameOver.RestartClicked();
        game.Canvas.VictoryView.NextClicked();
        // One restart is counted and not two. It is checked again after the reload, in case a
        // press was only put off.
        Assert.Equal(2, game.Store.GetInt("TryCount"));
        game.StepSeconds(1f);
        // StepSeconds stops at the first reload, so these further 60 frames give a second one time
        // to appear.
        game.Step(60);
        Assert.Equal(loads + 1, game.Scene.LoadCount);
        Assert.Equal(2, game.Store.GetInt("TryCount"));
    }

    [Fact]
    public void TheStartWaitsForTheLevelsSetUp()
    {
        using var game = new GameFixture();
        int started = 0;
        game.LevelController.OnGameStarted += () => started++;
        // The fixture has loaded the scene but stepped no frame, so the level is not set up and
        // the click must leave the menu as it is.
        game.Canvas.Menu.StartClicked();
        Assert.Equal(0, started);
        Assert.True(game.Canvas.Menu.IsShown);
        game.Step(2);
        Assert.True(game.LevelController.IsSetUp);
        game.Canvas.Menu.StartClicked();
        Assert.Equal(1, started);
        Assert.False(game.Canvas.Menu.IsShown);
        Assert.True(game.Canvas.GameView.IsShown);
    }

    /// <summary>
    /// One number below the range and one above it. Both play level 0, and completing it stores 1,
    /// which is counted from the level played and not from the stored number; int.MaxValue + 1
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void AStoredLevelNumberThatNamesNoLevelPlaysTheFirstAndMovesOnFromIt(int stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", stored);
        using var cap = Log.Capture();
        using var game = new GameFixture(store: store);
        game.Start();
        Assert.Equal("Level_short_0", game.LevelController.Level!.Name);
        game.Complete();
        Assert.Equal(1, store.GetInt("CurrentLevel"));
        Assert.Single(cap.Errors, e => e.StartsWith("Stored \"CurrentLevel\""));
        Assert.DoesNotContain(cap.Errors, e => e.Contains("failed:"));
    }

    [Fact]
    public void CompletingTheLastLevelNumberThereIsStoresANumberTheNextStartAccepts()
    {
        var store = new MemoryKeyValueStore();
        // The limit itself is not a valid number, so this is the highest one. Completing it must
        // store the same number again and not the limit.
        store.SetInt("CurrentLevel", GameState.LevelNumberLimit - 1);
        store.SetInt("IsNotFirstInit", 1);
        using var cap = Log.Capture();
        var game = new GameFixture(store: store);
        game.Start();
        game.Complete();
        Assert.Equal(GameState.LevelNumberLimit - 1, store.GetInt("CurrentLevel"));
        // A fresh state on the same store reads the number the way the next start would.
        var next = new GameState(store);
        next.Load();
        Assert.Equal(GameState.LevelNumberLimit - 1, next.CurrentLevel);
        Assert.DoesNotContain(cap.Errors, e => e.StartsWith("Stored \"CurrentLevel\""));
    }

    /// <summary>
    /// Levels count from zero: 3 is the fourth of the location and leaves the flag at 1, while 4 is
    /// the fifth and clears it to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void CompletingTheFifthLevelOfALocationEndsTheRandomBlock(int level, int cleared)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", level);
        store.SetInt("IsRandomLocationsGenerated", 1);
        using var game = new GameFixture(store: store);
        game.Start();
        game.Complete();
        Assert.Equal(1 - cleared, store.GetInt("IsRandomLocationsGenerated"));
    }

    /// <summary>
    /// The finish stands at z = 90, so 45 gives 0.5. A position behind the start is held at 0 and
    /// one past the finish at 1. The X of 7 and Y of 3 would spoil the result if they were counted.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(150f, 1f)]
    public void ProgressionCountsOnlyTheForwardDistance(float z, float expected)
    {
        using var game = new GameFixture();
        game.Step(3);
        Assert.Equal(expected, game.LevelController.GetProgression(new System.Numerics.Vector3(7f, 3f, z)), 3);
    }

    [Fact]
    public void AGameThatStartedIsNotAFailedStartUp()
    {
        using var game = new GameFixture();
        // Asked before any frame is stepped, and again below after a reload, so the answer must
        // hold at both times.
        Assert.False(GameEntry.StartupFailed(game.Scene));
        game.Start();
        game.Complete();
        game.Canvas.VictoryView.NextClicked();
        game.StepSeconds(0.6f);
        Assert.False(GameEntry.StartupFailed(game.Scene));
    }

    /// <summary>
    /// With true, the game is installed on a store that throws. With false, nothing is installed,
    /// so the load has no game to start; that counts as a failure too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStartUpThatThrewOrNeverRanIsAFailedStartUp(bool install)
    {
        using var scene = new Scene(1);
        if (install) GameEntry.Install(scene, new GameContext(new BrokenStore(), new GameSettings()));
        using var cap = Log.Capture();
        scene.Load();
        scene.Step(1f / 60f);
        Assert.True(GameEntry.StartupFailed(scene));
    }

    /// <summary>A store whose reads fail, the way a broken disk would.</summary>
    private sealed class BrokenStore : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => throw new IOException("the store cannot be read");

        public void SetInt(string key, int value) => throw new IOException("the store cannot be written");

        public string GetString(string key, string defaultValue = "") => throw new IOException("the store cannot be read");

        public void SetString(string key, string value) => throw new IOException("the store cannot be written");

        /// <summary>
        /// Answers where the reads and writes throw, so a start-up that first asks for a key gets
        /// further and fails at its first read or write.
        /// </summary>
        public bool HasKey(string key) => false;

        public void DeleteKey(string key)
        {
        }

        /// <summary>
        /// Opens a working batch with an empty action, so the failure comes from a read or write
        /// and not from opening the batch.
        /// </summary>
        public IDisposable Batch() => new WriteBatcher(() => { }).Begin();
    }
}
