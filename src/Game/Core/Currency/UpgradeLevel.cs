namespace Kelvane.Core;

/// <summary>One rung of an upgrade ladder: the level it buys, its icon and its price in coins.</summary>
public sealed class UpgradeLevel
{
    public int Level { get; init; }

    public string Icon { get; init; } = "";

    public int Price { get; init; }
}
