namespace Kelvane.Characters;

/// <summary>A melee enemy that does nothing.</summary>
public sealed class IdleEnemyMeleeStrategy : IEnemyMeleeStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
