/*
 * Checks spending, earning and upgrade levels against an in-memory store, reading results back as
 * the stored numbers. Make seeds the store, lets the manager build the states on it, and joins
 * both controllers so that an upgrade is paid for from the same coins. Tests then call a
 * controller and compare the store with the events that were raised.
 */
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Core;

public class CurrencyTests
{
    private static (CurrencyController currency, UpgradeController upgrades, MemoryKeyValueStore store) Make(int coins, int weaponLevel = 0)
    {
        var store = new MemoryKeyValueStore();
        // Written before the manager's Init, so the states find these numbers when they are set
        // up.
        store.SetInt("Coins", coins);
        store.SetInt("Weapon", weaponLevel);
        var settings = new UpgradeSettings
        {
            PlayerUpgrades = [new PlayerUpgrade { Name = "Weapon", UpgradeLevels = [new() { Level = 1, Price = 10 }, new() { Level = 2, Price = 20 }, new() { Level = 3, Price = 30 }] }],
        };
        var manager = new StatesManager(store);
        manager.Init(settings);
        manager.TryGet<CurrencyState>(out var currencyState);
        manager.TryGet<UpgradesState>(out var upgradesState);
        var currency = new CurrencyController(currencyState!);
        var upgrades = new UpgradeController();
        upgrades.Init(upgradesState!, settings, currency);
        return (currency, upgrades, store);
    }

    /// <summary>
    /// Holding exactly the price is enough; one coin less buys nothing and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    public void TryBuySpendsOnlyWhatIsHeld(int coins, int price, bool bought, int left)
    {
        var (currency, _, store) = Make(coins);
        int events = 0;
        currency.OnCurrencyChanged += () => events++;
        Assert.Equal(bought, currency.TryBuy(price));
        Assert.Equal(left, store.GetInt("Coins"));
        // A refused purchase must stay silent, as no coins changed.
        Assert.Equal(bought ? 1 : 0, events);
    }

    [Fact]
    public void AddCoinsAnnouncesBeforeSaving()
    {
        var (currency, _, store) = Make(10);
        // Starts at a value the store does not hold, so the test also fails if the event is never
        // raised.
        int storedWhenAnnounced = -1;
        currency.OnCurrencyChanged += () => storedWhenAnnounced = store.GetInt("Coins");
        currency.AddCoins(5, true);
        // A listener that reads the store during the event still sees the old 10, so it has to
        // take the new amount from elsewhere.
        Assert.Equal(10, storedWhenAnnounced);
        Assert.Equal(15, store.GetInt("Coins"));
    }

    [Fact]
    public void BuyingTheNextLevelStoresItAndNamesIt()
    {
        var (_, upgrades, store) = Make(100, weaponLevel: 2);
        var order = new List<string>();
        upgrades.OnUpgraded += () => order.Add("upgraded");
        upgrades.OnUpgradeEvent += text => order.Add(text);
        // Level 2 moves to level 3, which costs 30 and leaves 70 of the 100 coins.
        Assert.True(upgrades.TryBuyUpgrade(upgrades.UpgradeSettings.PlayerUpgrades[0]));
        Assert.Equal(3, store.GetInt("Weapon"));
        Assert.Equal(70, store.GetInt("Coins"));
        Assert.Equal(new[] { "upgraded", "Weapon_3" }, order);
        // At the top of the ladder there is nothing more to buy.
        Assert.False(upgrades.TryBuyUpgrade(upgrades.UpgradeSettings.PlayerUpgrades[0]));
        Assert.Equal(70, store.GetInt("Coins"));
    }

    [Fact]
    public void ResetStoresLevelZero()
    {
        var (_, upgrades, store) = Make(0, weaponLevel: 2);
        upgrades.ResetUpgradeLevel("Weapon");
        // Zero lies below the first level of the table, and it must reach the store as well as the
        // controller.
        Assert.Equal(0, store.GetInt("Weapon"));
        Assert.Equal(0, upgrades.GetCurrentLevel("Weapon"));
    }
}
