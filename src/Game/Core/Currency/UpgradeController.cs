namespace Kelvane.Core;

/// <summary>Sells the next level of an upgrade and takes an upgrade back to level 0 when its piece is lost.</summary>
public sealed class UpgradeController
{
    private UpgradesState _upgradeState = null!;
    private UpgradeSettings _upgradeSettings = null!;
    private CurrencyController _currencyController = null!;

    public UpgradesState UpgradeState => _upgradeState;

    public UpgradeSettings UpgradeSettings => _upgradeSettings;

    public event Action? OnUpgraded;

    public event Action<string>? OnUpgradeEvent;

    public void Init(UpgradesState upgradeState, UpgradeSettings upgradeSettings, CurrencyController currencyController)
    {
        _upgradeState = upgradeState;
        _upgradeSettings = upgradeSettings;
        _currencyController = currencyController;
    }

    public int GetCurrentLevel(string name) => _upgradeState.UpgradesLevels.GetValueOrDefault(name);

    public bool TryBuyUpgrade(PlayerUpgrade playerUpgrade)
    {
        int next = GetCurrentLevel(playerUpgrade.Name) + 1;
        // At the top of the ladder (or past a gap in it) there is nothing to buy.
        var entry = playerUpgrade.GetUpgradeLevel(next);
        if (entry == null) return false;
        // The coins paid and the level bought reach the disk together, so a crash cannot keep one without the other.
        using (_upgradeState.Batch())
        {
            if (!_currencyController.TryBuy(entry.Price)) return false;
            _upgradeState.UpgradesLevels[playerUpgrade.Name] = next;
            _upgradeState.Save();
        }
        OnUpgraded?.Invoke();
        OnUpgradeEvent?.Invoke(string.Format("{0}_{1}", playerUpgrade.Name, next));
        return true;
    }

    public void ResetUpgradeLevel(string name)
    {
        _upgradeState.UpgradesLevels[name] = 0;
        _upgradeState.Save();
    }
}
