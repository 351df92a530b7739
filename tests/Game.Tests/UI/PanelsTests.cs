/*
 * Tests the upgrade, settings and development panels by what they show and what they leave in the
 * key-value store. The upgrade tests start from a prepared store and a small price ladder; the
 * settings tests flip switches or drag the slider and compare the store with the running
 * application. A store handed to a second GameFixture stands for a restart of the game. The last
 * tests use the development number fields alone, in a bare scene with a canvas.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;
using Kelvane.UI;

namespace Kelvane.Game.Tests.UI;

public class PanelsTests
{
    /// <summary>
    /// Builds one upgrade whose levels count from 1 in the order of the prices: 50, 80, 120 become
    /// levels 1, 2 and 3.
    /// </summary>
    private static PlayerUpgrade Ladder(string name, params int[] prices) => new()
    {
        Name = name,
        UpgradeLevels = prices.Select((p, i) => new UpgradeLevel { Level = i + 1, Icon = "sword", Price = p }).ToList(),
    };

    /// <summary>
    /// Starts a game from a store filled beforehand, because the coins and the weapon level must be
    /// there when the game reads them. The weapon level is stored from zero under the upgrade's own
    /// name, so 0 is shown as Level 1.
    /// </summary>
    private static GameFixture WithUpgrades(int coins, int weaponLevel = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Constants.IsFirstInit, 1);
        store.SetInt(Constants.CoinsKey, coins);
        store.SetInt("Weapon", weaponLevel);
        return new GameFixture(store: store, upgrades: [Ladder("Weapon", 50, 80, 120), Ladder("Armor", 60), Ladder("Helmet", 70)]);
    }

    [Fact]
    public void BuyingAtLevelZeroShowsLevelTwoNextSpendsAndStoresTheCoinsAndReEquipsThePlayer()
    {
        using var game = WithUpgrades(200);
        game.Step(40);
        var item = game.Canvas.PlayerUpgaresViewController.Items[0];
        Assert.Equal("WEAPON", item.NameText);
        Assert.Equal("Level 1", item.LevelText);
        Assert.Equal("50", item.PriceText);
        int reEquipped = 0;
        game.Manager.UpgradeController.OnUpgraded += () => reEquipped++;
        // Counted after the start-up frames, so only writes caused by the tap add to it.
        int writes = game.Store.WriteCount;

        ScreensTests.TapAt(game, ScreensTests.CentreOf(item));
        // The coins paid and the level bought are one write: a crash keeps both or neither.
        Assert.Equal(writes + 1, game.Store.WriteCount);

        Assert.Equal("Level 2", item.LevelText);
        Assert.Equal("80", item.PriceText);
        // 200 coins less the first price of 50. The stored level rises to 1, which the item shows
        // as Level 2 with the next price, 80.
        Assert.Equal(150, game.Store.GetInt(Constants.CoinsKey));
        Assert.Equal(1, game.Store.GetInt("Weapon"));
        Assert.Equal(1, reEquipped);
        Assert.True(game.Canvas.Menu.IsShown, "a tap on the panel does not start the run");
    }

    [Fact]
    public void TheTopLevelShowsMaxInTheActiveLookAndTapsDoNothing()
    {
        // Stored level 2 is the third and last step of the ladder, so one purchase, at 120, is
        // still open.
        using var game = WithUpgrades(1000, weaponLevel: 2);
        game.Step(40);
        var item = game.Canvas.PlayerUpgaresViewController.Items[0];
        // This first tap buys that last step: the stored level becomes 3, but the text stays at
        // Level 3 because there is no further step to show.
        ScreensTests.TapAt(game, ScreensTests.CentreOf(item));
        Assert.Equal("MAX", item.PriceText);
        Assert.Equal("Level 3", item.LevelText);
        Assert.True(item.IsActiveLook);
        int coins = game.Store.GetInt(Constants.CoinsKey);

        // The second tap must change neither the coins nor the stored level, although the balance
        // would cover another purchase.
        ScreensTests.TapAt(game, ScreensTests.CentreOf(item));
        Assert.Equal(coins, game.Store.GetInt(Constants.CoinsKey));
        Assert.Equal(3, game.Store.GetInt("Weapon"));
    }

    [Fact]
    public void AnItemTurnsActiveTheMomentTheCoinsReachItsPrice()
    {
        using var game = WithUpgrades(40);
        var item = game.Canvas.PlayerUpgaresViewController.Items[0];
        Assert.False(item.IsActiveLook);
        // 40 + 10 is exactly the price of 50, so reaching the price is enough. No frame is
        // stepped, so the look has to change within the call.
        game.Manager.CurrencyController.AddCoins(10, true);
        Assert.True(item.IsActiveLook);
    }

    [Fact]
    public void EverySwitchOfTheSettingsIsStoredTheMomentItFlips()
    {
        using var game = new GameFixture();
        var settings = game.Canvas.SettingsViewController;
        // The starting value is read rather than assumed, and the switch is flipped twice, so both
        // directions are checked whatever the default is.
        bool sound = game.Store.GetInt(Constants.IsSoundEnabledKey) != 0;
        settings.ToggleSound();
        Assert.Equal(!sound, game.Store.GetInt(Constants.IsSoundEnabledKey) != 0);
        Assert.Equal(!sound, settings.soundInfo!.onObject.ActiveSelf);
        settings.ToggleSound();
        Assert.Equal(sound, game.Store.GetInt(Constants.IsSoundEnabledKey) != 0);
        Assert.Equal(sound, settings.soundInfo.onObject.ActiveSelf);

        settings.ToggleFullScreen();
        Assert.Equal(1, game.Store.GetInt(Constants.IsFullScreenKey));
        Assert.True(game.Scene.Application.FullScreen);
        settings.ToggleReducedMotion();
        Assert.Equal(1, game.Store.GetInt(Constants.IsReducedMotionKey));

        // A new scene reads them back.
        using var again = new GameFixture(store: game.Store);
        // This game was built on the same store, so full screen must have been applied to its
        // application again, not just shown by the switch.
        Assert.True(again.Scene.Application.FullScreen);
        Assert.True(again.Canvas.SettingsViewController.ReducedMotionInfo.onObject.ActiveSelf);
    }

    [Fact]
    public void TheWindowsOwnFullScreenToggleIsStoredAsTheSetting()
    {
        using var game = new GameFixture();
        game.Step();
        // Set on the application directly, as a window shortcut would, without going through the
        // panel. The change is picked up in the frame that follows.
        game.Scene.Application.FullScreen = true;
        game.Step();
        Assert.Equal(1, game.Store.GetInt(Constants.IsFullScreenKey));
        Assert.True(game.Canvas.SettingsViewController.FullScreenInfo.onObject.ActiveSelf);
        game.Scene.Application.FullScreen = false;
        game.Step();
        Assert.Equal(0, game.Store.GetInt(Constants.IsFullScreenKey));
    }

    [Fact]
    public void TheVolumeSliderAppliesAtOnceAndIsStoredWhenLetGo()
    {
        using var game = new GameFixture();
        game.StepSeconds(1f);
        var settings = game.Canvas.SettingsViewController;
        settings.Click();
        game.StepSeconds(0.5f);
        var track = settings.VolumeSlider.GetComponent<Kelvane.Engine.UI.RectTransform>()!;
        var (min, size) = track.ScreenBounds;
        // A point 30 percent along the track, at half its height, should give a volume of about
        // 0.3.
        var at = new System.Numerics.Vector2(min.X + size.X * 0.3f, min.Y + size.Y / 2f);
        game.Scene.Input.SetPointer(0, at, true);
        game.Scene.Input.Process();
        game.Step();
        Assert.Equal(0.3f, game.Scene.Application.MasterVolume, 1);
        // While the pointer is down the store must hold either no volume at all or still 100; the
        // drag itself writes nothing new.
        Assert.False(game.Store.HasKey(Constants.MasterVolumeKey) && game.Store.GetInt(Constants.MasterVolumeKey) != 100);
        game.Scene.Input.SetPointer(0, at, false);
        game.Scene.Input.Process();
        // The volume is stored as a whole percentage, about 30 here; the margin of 5 allows for
        // the slider's geometry.
        Assert.InRange(game.Store.GetInt(Constants.MasterVolumeKey), 25, 35);
        Assert.True(game.Canvas.Menu.IsShown, "a drag on the panel does not start the run");
    }

    [Fact]
    public void TheSettingsPanelStartsClosedAndAReversalMidwayGoesOnFromTheMirroredPoint()
    {
        using var game = new GameFixture();
        var settings = game.Canvas.SettingsViewController;
        Assert.False(settings.IsActive);
        Assert.Equal(Kelvane.Ui.Components.SettingsViewController.HideState, settings.CurrentState);

        game.StepSeconds(1f);
        settings.Click();
        // Short enough that the opening clip is still under way when the second click comes.
        game.StepSeconds(0.1f);
        float shown = settings.StateNormalizedTime;
        settings.Click();
        Assert.Equal(Kelvane.Ui.Components.SettingsViewController.HideState, settings.CurrentState);
        // If opening had got to 0.4, closing must start at 0.6, so the panel doesn't jump. No
        // frame runs between the click and this check.
        Assert.Equal(1f - shown, settings.StateNormalizedTime, 3);
    }

    [Fact]
    public void WithoutDevTheDevelopmentPanelAndItsToggleAreHidden()
    {
        using var game = new GameFixture();
        game.Step(5);
        Assert.False(game.Canvas.DevelopmentBuildView.IsShown);
    }

    [Fact]
    public void WithDevTheToggleOpensTheButtonsAndTheyDoWhatTheySay()
    {
        using var game = new GameFixture(development: true);
        game.Start();
        var dev = game.Canvas.DevelopmentBuildView;
        Assert.True(dev.IsShown);
        Assert.False(dev.ButtonsGroup.ActiveSelf);
        dev.OpenCloseButton.Click();
        Assert.True(dev.ButtonsGroup.ActiveSelf);

        // Compared with the value before the click, so the check doesn't depend on the sword's
        // starting length.
        int before = game.Manager.Player.PlayerWeapone.CurrentLengthPoints;
        dev.AddSwordSizeButton.Click();
        Assert.Equal(before + 1, game.Manager.Player.PlayerWeapone.CurrentLengthPoints);
        dev.SlowMotionButton.Click();
        Assert.True(game.Scene.Time.TimeScale < 1f);
        dev.ChangeLocationButton.Click();
        // The stored level counts from zero, so 5 is the sixth level, the first one after a
        // location bar of five dots.
        Assert.Equal(5, game.Store.GetInt(Constants.CurrentLevelKey));
        dev.OpenCloseButton.Click();
        Assert.False(dev.ButtonsGroup.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even number: 6.5 gives 6 but 7.5 gives 8. Rounding away from zero would
    /// give 7 and -3 in the first and last rows.
    /// </summary>
    [Theory]
    [InlineData(6.5f, "6")]
    [InlineData(7.5f, "8")]
    [InlineData(-2.5f, "-2")]
    public void AnIntFieldRoundsHalvesToTheEvenNeighbour(float moved, string shown)
    {
        using var scene = new Scene();
        var canvas = Kelvane.Engine.UI.Canvas.Create(scene);
        var field = DevelopmentViewIntField.Create(scene, canvas.Transform, "Lives", System.Numerics.Vector2.Zero);
        (string, int)? heard = null;
        field.Init("LivesCount", -10, 10, 3, (id, v) => heard = (id, v));
        field.SliderMoved(moved);
        Assert.Equal(shown, field.ValueText);
        // The callback must receive the same rounded number as the text shows. Had it not been
        // called, heard would still be null and the check would fail.
        Assert.Equal(("LivesCount", int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture)), heard);
    }

    [Fact]
    public void AFloatFieldShowsThreeDecimalsAndCallsBackWithItsId()
    {
        using var scene = new Scene();
        var canvas = Kelvane.Engine.UI.Canvas.Create(scene);
        var field = DevelopmentViewFloatField.Create(scene, canvas.Transform, "Speed", System.Numerics.Vector2.Zero);
        (string, float)? heard = null;
        field.Init("PlayerSpeed", 0f, 20f, 8f, (id, v) => heard = (id, v));
        // Init alone already fills in the text, before the slider has moved.
        Assert.Equal("8.000", field.ValueText);
        field.SliderMoved(9.12345f);
        Assert.Equal("9.123", field.ValueText);
        // Only the text is cut to three decimals; the callback gets the full 9.12345.
        Assert.Equal(("PlayerSpeed", 9.12345f), heard);
    }
}
