namespace Kelvane.Player;

/// <summary>One armour upgrade level: its armour object (none at level 0) and its lives.</summary>
public sealed class PlayerArmorSettings
{
    public int ArmorLives { get; init; }

    public PlayerArmor? PlayerArmor { get; init; }
}
