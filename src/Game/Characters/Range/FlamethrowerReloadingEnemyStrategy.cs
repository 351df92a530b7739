using Kelvane.Engine;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>Reloading: the flame dies down, the man stands still and reloads, then fires again.</summary>
public sealed class FlamethrowerReloadingEnemyStrategy : IEnemyRangeStrategy
{
    private readonly PlayerCharacter _player;
    private readonly FlamethrowerEnemyRange _flamethrowerEnemyRange;
    private readonly FlamethrowerFlame _flamethrower;
    private readonly EnemyFlamethrowerSettings _enemySettings;
    private Tween? _sequence;

    public FlamethrowerReloadingEnemyStrategy(PlayerCharacter player, FlamethrowerEnemyRange flamethrowerEnemy, FlamethrowerFlame flamethrower, EnemyFlamethrowerSettings enemySettings)
    {
        _player = player;
        _flamethrowerEnemyRange = flamethrowerEnemy;
        _flamethrower = flamethrower;
        _enemySettings = enemySettings;
    }

    public void StartStrategy()
    {
        var enemy = _flamethrowerEnemyRange;
        _flamethrower.StopFlame(() =>
        {
            enemy.SetRotationStrategy(new IdleRotationStrategy());
            enemy.TopAnimator?.SetTrigger("Reloading");
            enemy.BottomAnimator?.SetTrigger("Reloading");
        });
        // The reload is counted from the start of the extinction.
        _sequence = enemy.Scene.Tweens.Delay(_enemySettings.ReloadingTime,
            () => enemy.SetEnemyRangeStrategy(new FlamethrowerAttackEnemyStrategy(_player, enemy, _flamethrower, _enemySettings))).SetOwner(enemy);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
