namespace Kelvane.Core;

/// <summary>The upgrade names the game's code itself acts on (the catalogue may hold more).</summary>
public static class UpgradeNames
{
    public const string Weapon = "Weapon";
    public const string Armor = "Armor";
    public const string Helmet = "Helmet";
}
