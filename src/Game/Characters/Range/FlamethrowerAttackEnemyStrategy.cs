using Kelvane.Engine;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>Firing: the man turns to the runner and his flame burns for the firing time, then he reloads.</summary>
public sealed class FlamethrowerAttackEnemyStrategy : IEnemyRangeStrategy
{
    private readonly PlayerCharacter _player;
    private readonly FlamethrowerEnemyRange _flamethrowerEnemyRange;
    private readonly FlamethrowerFlame _flamethrower;
    private readonly EnemyFlamethrowerSettings _enemySettings;
    private Tween? _sequence;

    public FlamethrowerAttackEnemyStrategy(PlayerCharacter player, FlamethrowerEnemyRange flamethrowerEnemy, FlamethrowerFlame flamethrower, EnemyFlamethrowerSettings enemySettings)
    {
        _player = player;
        _flamethrowerEnemyRange = flamethrowerEnemy;
        _flamethrower = flamethrower;
        _enemySettings = enemySettings;
    }

    public void StartStrategy()
    {
        var s = _enemySettings;
        var enemy = _flamethrowerEnemyRange;
        enemy.SetRotationStrategy(new LookAtRotateStrategy(enemy, enemy.Transform, _player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle));
        enemy.TopAnimator?.SetTrigger("Attack");
        enemy.BottomAnimator?.SetTrigger("Attack");
        _flamethrower.StartFlame();
        _sequence = enemy.Scene.Tweens.Delay(s.FireDuration,
            () => enemy.SetEnemyRangeStrategy(new FlamethrowerReloadingEnemyStrategy(_player, enemy, _flamethrower, s))).SetOwner(enemy);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
        _sequence = null;
        _flamethrowerEnemyRange.BottomAnimator?.SetBool("Attack", false);
    }
}
