using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The plainest end of a level, used until a level's own minigame exists: the player stops, turns to face the
/// track and celebrates; then the level is complete.
/// </summary>
public sealed class FinishRunOut : IFinishMinigame
{
    private PlayerCharacter? _player;
    private bool _triggered;

    public FinishRunOut(PlayerCharacter? player)
    {
        _player = player;
    }

    public event Action? OnMinigameCompleted;

    public void MinigameTriggered()
    {
        if (_triggered || _player is null) return;
        _triggered = true;
        var player = _player;
        player.SetMoveStrategy(new IdleMoveStartegy());
        player.SetRotationStrategy(new IdleRotationStrategy());
        player.CurrentRotationInput?.StopStrategy();
        player.StopMovingAnimation();
        player.Celebrate(0f, () => OnMinigameCompleted?.Invoke());
    }

    public void PlayerRevived(PlayerCharacter player) => _player = player;
}
