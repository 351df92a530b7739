namespace Kelvane.Characters;

/// <summary>One phase of a melee enemy's behaviour.</summary>
public interface IEnemyMeleeStrategy : Kelvane.Weapon.Contracts.IStrategy
{
}
