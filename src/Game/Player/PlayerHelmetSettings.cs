namespace Kelvane.Player;

/// <summary>One helmet upgrade level: its helmet object (none at level 0) and its lives.</summary>
public sealed class PlayerHelmetSettings
{
    public int HelmetLives { get; init; }

    public PlayerHelmet? PlayerHelmet { get; init; }
}
