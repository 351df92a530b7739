using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;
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

    // What the charge hands the swordsman, and the charge's own routine, made with the strategy (as the run starts),
    // so that the charge starting when the runner comes near allocates nothing.
    private readonly MoveToTargetStrategy _chase;
    private readonly LookAtRotateStrategy _look;
    private readonly MoveToPointMoveStrategy _dash;
    private IEnumerator? _ready;
    private IEnumerator? _running;

    public SwordsmanMoveAndAttackEnemyStrategy(PlayerCharacter player, Swordsman swordsman, EnemyMeleeSettings enemySettings)
    {
        _player = player;
        _swordsman = swordsman;
        _enemySettings = enemySettings;
        var s = enemySettings;
        _chase = new MoveToTargetStrategy(swordsman, player.Transform, s.MovementSpeed, null, null);
        _look = new LookAtRotateStrategy(swordsman, swordsman.Transform, player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle);
        _dash = new MoveToPointMoveStrategy(swordsman, Vector3.Zero, s.MovementSpeed, swordsman.DashEnded,
            minTargetDistance: s.MinDistanceForReducingSpeed, speedFactorByTargetDistance: s.GoToPointSpeedFactorCurve, transform: swordsman.Transform);
        _ready = MoveAndAttack();
    }

    public void StartStrategy()
    {
        var body = _ready ?? MoveAndAttack();
        _ready = null;
        _swordsman.RunRoutine(body);
        _running = body;
    }

    public void StopStrategy()
    {
        if (_running is null) return;
        ((IRoutineHost)_swordsman).StopRoutine(_running);
        _running = null;
    }

    private IEnumerator MoveAndAttack()
    {
        var s = _enemySettings;
        _swordsman.SetMoveStrategy(_chase);
        _swordsman.StartMovingAnimation();
        _swordsman.SetRotationStrategy(_look);
        while (true)
        {
            float d = Vector3.Distance(_swordsman.Transform.Position, _player.Transform.Position);
            if (s.DistanceToHit > d)
            {
                _running = null;
                _swordsman.TopAnimator?.SetTrigger("Kill");
                _swordsman.BottomAnimator?.SetTrigger("Kill");
                _dash.MoveTo(_player.Transform.Position + DashPast);
                _swordsman.SetMoveStrategy(_dash);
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
