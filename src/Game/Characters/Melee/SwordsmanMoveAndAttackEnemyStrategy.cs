using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// The charge: the swordsman runs at the player turning to face it, swings while it is close, and once it is
/// closer than the strike distance plays the killing strike and dashes to three units behind where the player
/// stood, dying at the end of the dash.
/// </summary>
public sealed class SwordsmanMoveAndAttackEnemyStrategy : IEnemyMeleeStrategy
{
    /// <summary>The dash ends this far behind the player's position at the strike.</summary>
    public static readonly Vector3 DashPast = new(0f, 0f, -3f);

    private readonly PlayerCharacter _player;
    private readonly Swordsman _swordsman;
    private readonly EnemyMeleeSettings _enemySettings;
    private Routine? _routine;

    public SwordsmanMoveAndAttackEnemyStrategy(PlayerCharacter player, Swordsman swordsman, EnemyMeleeSettings enemySettings)
    {
        _player = player;
        _swordsman = swordsman;
        _enemySettings = enemySettings;
    }

    public void StartStrategy() => _routine = _swordsman.StartRoutine(MoveAndAttack());

    public void StopStrategy()
    {
        if (_routine is null) return;
        _swordsman.StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator MoveAndAttack()
    {
        var s = _enemySettings;
        _swordsman.SetMoveStrategy(new MoveToTargetStrategy(_swordsman, _player.Transform, s.MovementSpeed, null, null));
        _swordsman.StartMovingAnimation();
        _swordsman.SetRotationStrategy(new LookAtRotateStrategy(_swordsman, _swordsman.Transform, _player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle));
        while (true)
        {
            float d = Vector3.Distance(_swordsman.Transform.Position, _player.Transform.Position);
            if (s.DistanceToHit > d)
            {
                _routine = null;
                _swordsman.TopAnimator?.SetTrigger("Kill");
                _swordsman.BottomAnimator?.SetTrigger("Kill");
                var target = _player.Transform.Position + DashPast;
                _swordsman.SetMoveStrategy(new MoveToPointMoveStrategy(_swordsman, target, s.MovementSpeed, _swordsman.DashEnded,
                    minTargetDistance: s.MinDistanceForReducingSpeed, speedFactorByTargetDistance: s.GoToPointSpeedFactorCurve, transform: _swordsman.Transform));
                _swordsman.StartMovingAnimation();
                yield break;
            }
            if (d < s.DistanceToStartHit)
            {
                _swordsman.TopAnimator?.SetTrigger("Attack");
                _swordsman.BottomAnimator?.SetTrigger("Attack");
            }
            yield return null;
        }
    }
}
