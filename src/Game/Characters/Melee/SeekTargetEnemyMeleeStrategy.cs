/*
 * Polls the distance to the target from a routine run on the enemy itself, and on the first pass
 * that finds it in range calls the optional callback, then sets the next strategy on that enemy.
 */
using System.Collections;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The melee enemy stands until its target is strictly closer than the run distance, then hands over.</summary>
public sealed class SeekTargetEnemyMeleeStrategy : IEnemyMeleeStrategy
{
    private readonly Transform _target;
    private readonly IEnemyMelee _enemyMelee;
    private readonly EnemyMeleeSettings _enemyMeleeSettings;
    private readonly Action? _seekCallback;
    private IEnumerator? _running;
    private readonly IEnemyMeleeStrategy? _nextMeleeStrategy;

    public SeekTargetEnemyMeleeStrategy(Transform target, IEnemyMelee enemyMelee, EnemyMeleeSettings enemyMeleeSettings, Action? seekCallback, IEnemyMeleeStrategy? nextMeleeStrategy)
    {
        _target = target;
        _enemyMelee = enemyMelee;
        _enemyMeleeSettings = enemyMeleeSettings;
        _seekCallback = seekCallback;
        _nextMeleeStrategy = nextMeleeStrategy;
    }

    public void StartStrategy()
    {
        var body = Seek();
        _enemyMelee.RunRoutine(body);
        _running = body;
    }

    /// <summary>
    /// Does nothing when no routine is held: before a start, after an earlier stop, or once Seek
    /// has begun its hand-over.
    /// </summary>
    public void StopStrategy()
    {
        if (_running is null) return;
        _enemyMelee.StopRoutine(_running);
        _running = null;
    }

    private IEnumerator Seek()
    {
        while (true)
        {
            // Full 3D distance, so a height difference counts too.
            float distance = Vector3.Distance(_target.Position, ((Kelvane.Weapon.Contracts.IMelee)_enemyMelee).Transform.Position);
            if (_enemyMeleeSettings.MeleeRunDistance > distance)
            {
                // Cleared before the callback and the switch, so a StopStrategy call made during
                // either returns early instead of stopping the routine that is executing this
                // code.
                _running = null;
                _seekCallback?.Invoke();
                // Without a next strategy the enemy goes idle.
                _enemyMelee.SetEnemyMeleeStrategy(_nextMeleeStrategy ?? IdleEnemyMeleeStrategy.Instance);
                yield break;
            }
            yield return null;
        }
    }
}
