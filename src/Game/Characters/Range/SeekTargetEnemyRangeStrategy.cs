/*
 * Polls the distance to a target once a frame in a routine and, when it is short enough, runs an
 * optional callback and puts the next strategy into the enemy's slot.
 */
using System.Collections;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The ranged enemy waits until its target is strictly closer than the shooting distance, then hands over.</summary>
public sealed class SeekTargetEnemyRangeStrategy : IEnemyRangeStrategy
{
    private readonly Transform _target;
    private readonly IEnemyRange _enemyRange;
    private readonly IEnemyRangeSettings _enemySettings;
    private readonly Action? _seekCallback;
    private IEnumerator? _running;
    private readonly IEnemyRangeStrategy? _nextEnemyRangeStrategy;

    public SeekTargetEnemyRangeStrategy(Transform target, IEnemyRange enemyRange, IEnemyRangeSettings enemySettings, Action? seekCallback, IEnemyRangeStrategy? nextEnemyRangeStrategy)
    {
        _target = target;
        _enemyRange = enemyRange;
        _enemySettings = enemySettings;
        _seekCallback = seekCallback;
        _nextEnemyRangeStrategy = nextEnemyRangeStrategy;
    }

    public void StartStrategy()
    {
        var body = Seek();
        _enemyRange.RunRoutine(body);
        _running = body;
    }

    public void StopStrategy()
    {
        if (_running is null) return;
        _enemyRange.StopRoutine(_running);
        _running = null;
    }

    private IEnumerator Seek()
    {
        while (true)
        {
            float distance = Vector3.Distance(_target.Position, ((Kelvane.Weapon.Contracts.IRange)_enemyRange).Transform.Position);
            // The distance is measured in three dimensions, height included: with a
            // StartShootDistance of 10, a target at 10 is still waited for and one at 9.9 is not.
            if (_enemySettings.StartShootDistance > distance)
            {
                // Cleared first because the switch below calls StopStrategy on this strategy,
                // which then returns early instead of stopping the routine it is being called
                // from.
                _running = null;
                _seekCallback?.Invoke();
                _enemyRange.SetEnemyRangeStrategy(_nextEnemyRangeStrategy ?? IdleEnemyRangeStrategy.Instance);
                yield break;
            }
            yield return null;
        }
    }
}
