/*
 * Fills the player's move and rotation slots once at the start; the strategies placed there do the
 * running and steering.
 */
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>The normal run: forward at the running speed, steered by the current input.</summary>
public sealed class PlayerDefaultStrategy : IPlayerStrategy
{
    private readonly Player _player;

    public PlayerDefaultStrategy(Player player)
    {
        _player = player;
    }

    public void StartStrategy()
    {
        var settings = _player.PlayerSettings;
        _player.SetMoveStrategy(new MoveForwardStrategy(_player, settings.MovementSpeed));
        // Steering needs both an input and a weapon to check its sweep; lacking either, the
        // rotation slot keeps what it held.
        if (_player.CurrentRotationInput is { } input && _player.HasWeapon)
            _player.SetRotationStrategy(new InputPlayerRotateStrategy(_player.Top, _player.PlayerWeapone, input, settings.RotationSmoothness, settings.MaxRotateAngle));
    }

    public void StopStrategy() { }
}
