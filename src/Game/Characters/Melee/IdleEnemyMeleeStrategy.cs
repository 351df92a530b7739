namespace Kelvane.Characters;

/// <summary>A melee enemy that does nothing.</summary>
public sealed class IdleEnemyMeleeStrategy : IEnemyMeleeStrategy
{
    /// <summary>It holds no state: one serves every slot it stands in (a death sets it without allocating).</summary>
    public static readonly IdleEnemyMeleeStrategy Instance = new();

    public void StartStrategy() { }

    public void StopStrategy() { }
}
