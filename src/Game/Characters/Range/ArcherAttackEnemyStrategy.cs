using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>The archer turns to the player and plays its shooting loop; each release of the string shoots.</summary>
public sealed class ArcherAttackEnemyStrategy : IEnemyRangeStrategy
{
    private readonly PlayerCharacter _player;
    private readonly Archer _archer;
    private readonly EnemyArcherRangeSettings _enemySettings;

    public ArcherAttackEnemyStrategy(PlayerCharacter player, Archer archer, EnemyArcherRangeSettings enemySettings)
    {
        _player = player;
        _archer = archer;
        _enemySettings = enemySettings;
    }

    public void StartStrategy()
    {
        var s = _enemySettings;
        _archer.SetRotationStrategy(new LookAtRotateStrategy(_archer, _archer.Transform, _player.Transform, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle));
        _archer.TopAnimator?.SetBool("Attack", true);
        _archer.BottomAnimator?.SetBool("Attack", true);
    }

    public void StopStrategy() => _archer.BottomAnimator?.SetBool("Attack", false);
}
