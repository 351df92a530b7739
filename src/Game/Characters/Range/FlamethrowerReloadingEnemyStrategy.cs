using Kelvane.Engine;
using Kelvane.Player;

namespace Kelvane.Characters;

/// <summary>Reloading: the flame dies down, the man stands still and reloads, then fires again.</summary>
public sealed class FlamethrowerReloadingEnemyStrategy : IEnemyRangeStrategy
{
    private readonly FlamethrowerEnemyRange _flamethrowerEnemyRange;
    private readonly FlamethrowerFlame _flamethrower;
    private readonly EnemyFlamethrowerSettings _enemySettings;
    private readonly IdleRotationStrategy _still = new();
    private readonly Action _flameOut;
    private readonly Action _fire;
    private Tween? _sequence;

    /// <summary>The reload of <paramref name="attack"/>, which it hands the man back to.</summary>
    public FlamethrowerReloadingEnemyStrategy(FlamethrowerEnemyRange flamethrowerEnemy, FlamethrowerFlame flamethrower, EnemyFlamethrowerSettings enemySettings, FlamethrowerAttackEnemyStrategy attack)
    {
        _flamethrowerEnemyRange = flamethrowerEnemy;
        _flamethrower = flamethrower;
        _enemySettings = enemySettings;
        _flameOut = () =>
        {
            _flamethrowerEnemyRange.SetRotationStrategy(_still);
            _flamethrowerEnemyRange.TopAnimator?.SetTrigger("Reloading");
            _flamethrowerEnemyRange.BottomAnimator?.SetTrigger("Reloading");
        };
        _fire = () => _flamethrowerEnemyRange.SetEnemyRangeStrategy(attack);
        // The reload's timer, made and ended now: each round renews it.
        _sequence = flamethrowerEnemy.Scene.Tweens.Delay(enemySettings.ReloadingTime, _fire);
        _sequence.Kill();
    }

    public void StartStrategy()
    {
        var enemy = _flamethrowerEnemyRange;
        _flamethrower.StopFlame(_flameOut);
        // The reload is counted from the start of the extinction.
        _sequence = enemy.Scene.Tweens.Delay(_sequence, _enemySettings.ReloadingTime, _fire).SetOwner(enemy);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
    }
}
