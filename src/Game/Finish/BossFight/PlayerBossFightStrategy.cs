/*
 * Takes the player from the run into the duel in two stages. StartStrategy sends the player to the
 * controller's fight position and hands PlayerFinishedMoving to the move strategy as its arrival
 * callback. That callback stops the run, raises the animators' boss-fight flag and cross-fades the
 * layers.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>The player's walk to the fighting spot, then the fight stance: the fight moves' layer fades in over the run's.</summary>
public sealed class PlayerBossFightStrategy : IPlayerStrategy
{
    private readonly PlayerCharacter _player;
    private readonly PlayerBaseWeapone? _playerWeapone;
    private readonly BossFightController _bossFightController;

    public PlayerBossFightStrategy(PlayerCharacter player, BossFightController bossFightController)
    {
        _player = player;
        // Read once at construction; without a weapon it stays null and both sweep calls are
        // skipped.
        _playerWeapone = player.HasWeapon ? player.PlayerWeapone : null;
        _bossFightController = bossFightController;
    }

    public void StartStrategy()
    {
        _player.SetMoveStrategy(new MoveToPointMoveStrategy(_player, _bossFightController.PlayerFigthPosition.Position, _player.PlayerSettings.MovementSpeed, PlayerFinishedMoving, null));
        _player.SetRotationStrategy(new IdleRotationStrategy());
        _player.Scene.Tweens.Rotate(_player.Top, Quaternion.Identity, 1f).SetOwner(_player);
        _playerWeapone?.UseNormalSweep();
    }

    public void PlayerFinishedMoving()
    {
        _player.SetMoveStrategy(new IdleMoveStartegy());
        _player.StopMovingAnimation();
        _player.TopAnimator?.SetBool("IsBossFight", true);
        _player.BottomAnimator?.SetBool("IsBossFight", true);
        // One value drives both fades, so the weights sum to 1: at w = 0.25 layer 0 has 0.75 and
        // the fight moves 0.25.
        float w = 0f;
        _player.Scene.Tweens.To(() => w, value =>
        {
            w = value;
            SetBaseWeight(_player.TopAnimator, 1f - w);
            SetBaseWeight(_player.BottomAnimator, 1f - w);
            // Looked up at every tween step, and skipped while the controller has no
            // PlayerInBossFight.
            _bossFightController.PlayerInBossFight?.Moves.SetLayerWeight(w);
        }, 1f, 0.5f).SetOwner(_player);
    }

    private static void SetBaseWeight(Animator? animator, float weight) => animator?.SetLayerWeight(0, weight);

    public void StopStrategy() => _playerWeapone?.UseNormalSweep();
}
