namespace Kelvane.Characters;

/// <summary>One phase of a ranged enemy's behaviour.</summary>
public interface IEnemyRangeStrategy : Kelvane.Weapon.Contracts.IStrategy
{
}
