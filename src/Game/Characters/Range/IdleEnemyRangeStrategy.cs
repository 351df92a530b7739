namespace Kelvane.Characters;

/// <summary>A ranged enemy that does nothing.</summary>
public sealed class IdleEnemyRangeStrategy : IEnemyRangeStrategy
{
    /// <summary>It holds no state: one serves every slot it stands in (a death sets it without allocating).</summary>
    public static readonly IdleEnemyRangeStrategy Instance = new();

    public void StartStrategy() { }

    public void StopStrategy() { }
}
