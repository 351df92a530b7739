namespace Kelvane.Core;

/// <summary>One upgradable piece of equipment; its name is also the store key of its level.</summary>
public sealed class PlayerUpgrade
{
    public string Name { get; init; } = "";

    public List<UpgradeLevel> UpgradeLevels { get; init; } = [];

    public int LevelsCount => UpgradeLevels.Count;

    /// <summary>The first entry that buys <paramref name="level"/>, or null.</summary>
    public UpgradeLevel? GetUpgradeLevel(int level) => UpgradeLevels.Find(l => l.Level == level);
}
