using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>An enemy that fights from afar: it turns and shoots, led by one range strategy at a time.</summary>
public interface IEnemyRange : IEnemy, IRange, IRotatable
{
    void SetEnemyRangeStrategy(IEnemyRangeStrategy enemyRangeStrategy);
}
