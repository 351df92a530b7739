using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>The archer turns to the player and plays its shooting loop; each release of the string shoots.</summary>
public sealed class ArcherAttackEnemyStrategy : IEnemyRangeStrategy
{
    private readonly PlayerCharacter _player;
    private readonly Archer _archer;
    private readonly EnemyArcherRangeSettings _enemySettings;
    // The turn to the runner, made with the strategy (as the run starts), so that the archer taking aim allocates nothing.
    private readonly LookAtRotateStrategy _look;

    public ArcherAttackEnemyStrategy(PlayerCharacter player, Archer archer, EnemyArcherRangeSettings enemySettings)
    {
        _player = player;
        _archer = archer;
        _enemySettings = enemySettings;
        var s = enemySettings;
        _look = new LookAtRotateStrategy(archer, archer.Transform, player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle);
    }

    public void StartStrategy()
    {
        _archer.SetRotationStrategy(_look);
        _archer.TopAnimator?.SetBool("Attack", true);
        _archer.BottomAnimator?.SetBool("Attack", true);
    }

    public void StopStrategy() => _archer.BottomAnimator?.SetBool("Attack", false);
}
