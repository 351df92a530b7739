namespace Kelvane.Level;

/// <summary>How many weapon length points each kind of hit adds.</summary>
public sealed class LevelControllerSettings
{
    public int HitTreeChangePoints { get; init; } = 1;

    public int HitStoneChangePoints { get; init; }

    public int HitShieldmansShieldChangePoints { get; init; } = 1;

    public int KillEnemyCharacterChangePoints { get; init; } = 1;

    public int KillTowerChangePoints { get; init; } = 2;
}
