using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>An enemy that fights hand to hand: it moves, turns and swings, led by one melee strategy at a time.</summary>
public interface IEnemyMelee : IEnemy, IMelee, IMovable, IRotatable
{
    void SetEnemyMeleeStrategy(IEnemyMeleeStrategy enemyMeleeStrategy);
}
