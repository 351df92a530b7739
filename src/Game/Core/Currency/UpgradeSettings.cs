namespace Kelvane.Core;

/// <summary>The upgrade catalogue: one ladder of levels per piece of equipment, in display order.</summary>
public sealed class UpgradeSettings
{
    public PlayerUpgrade[] PlayerUpgrades { get; init; } = [];
}
