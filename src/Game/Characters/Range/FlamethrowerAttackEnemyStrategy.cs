using Kelvane.Engine;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// Firing: the man turns to the runner and his flame burns for the firing time, then he reloads. Firing and reloading
/// hand over to each other for as long as he lives: the two are made once, with what they hand him, so that the round
/// allocates nothing.
/// </summary>
public sealed class FlamethrowerAttackEnemyStrategy : IEnemyRangeStrategy
{
    private readonly FlamethrowerEnemyRange _flamethrowerEnemyRange;
    private readonly FlamethrowerFlame _flamethrower;
    private readonly EnemyFlamethrowerSettings _enemySettings;
    private readonly LookAtRotateStrategy _look;
    private readonly FlamethrowerReloadingEnemyStrategy _reloading;
    private readonly Action _reload;
    private Tween? _sequence;

    public FlamethrowerAttackEnemyStrategy(PlayerCharacter player, FlamethrowerEnemyRange flamethrowerEnemy, FlamethrowerFlame flamethrower, EnemyFlamethrowerSettings enemySettings)
    {
        _flamethrowerEnemyRange = flamethrowerEnemy;
        _flamethrower = flamethrower;
        _enemySettings = enemySettings;
        var s = enemySettings;
        _look = new LookAtRotateStrategy(flamethrowerEnemy, flamethrowerEnemy.Transform, player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle);
        _reloading = new FlamethrowerReloadingEnemyStrategy(flamethrowerEnemy, flamethrower, enemySettings, this);
        _reload = () => _flamethrowerEnemyRange.SetEnemyRangeStrategy(_reloading);
        // The firing time's timer, made and ended now: each round renews it.
        _sequence = flamethrowerEnemy.Scene.Tweens.Delay(enemySettings.FireDuration, _reload);
        _sequence.Kill();
    }

    public void StartStrategy()
    {
        var enemy = _flamethrowerEnemyRange;
        enemy.SetRotationStrategy(_look);
        enemy.TopAnimator?.SetTrigger("Attack");
        enemy.BottomAnimator?.SetTrigger("Attack");
        _flamethrower.StartFlame();
        _sequence = enemy.Scene.Tweens.Delay(_sequence, _enemySettings.FireDuration, _reload).SetOwner(enemy);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
        _flamethrowerEnemyRange.BottomAnimator?.SetBool("Attack", false);
    }
}
