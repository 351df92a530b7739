using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>The bought level of each upgrade of the catalogue, stored under the upgrade's name.</summary>
public sealed class UpgradesState : IUpgradesStateProvider
{
    private readonly IKeyValueStore _store;
    private readonly UpgradeSettings _upgradeSettings;

    public UpgradesState(IKeyValueStore store, UpgradeSettings upgradeSettings)
    {
        _store = store;
        _upgradeSettings = upgradeSettings;
    }

    public Dictionary<string, int> UpgradesLevels { get; } = new(StringComparer.Ordinal);

    public void Load()
    {
        UpgradesLevels.Clear();
        foreach (var upgrade in _upgradeSettings.PlayerUpgrades)
        {
            if (!UpgradesLevels.TryAdd(upgrade.Name, _store.GetInt(upgrade.Name)))
                Log.Error($"UpgradeSettings: upgrade name \"{upgrade.Name}\" is used twice; the second entry is ignored");
        }
    }

    /// <summary>Groups the sets made until it is disposed (a purchase's coins and level) into one write.</summary>
    public IDisposable Batch() => _store.Batch();

    public void Save()
    {
        using (_store.Batch())
        {
            foreach (var (name, level) in UpgradesLevels) _store.SetInt(name, level);
        }
    }
}
