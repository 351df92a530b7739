namespace Kelvane.Characters;

/// <summary>A ranged enemy that does nothing.</summary>
public sealed class IdleEnemyRangeStrategy : IEnemyRangeStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
