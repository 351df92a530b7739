using Kelvane.Engine;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The finish line at the end of a level. When the player runs through it, the level's finish minigame takes over;
/// when that is over, the finish reports that the level is complete. The line fires once.
/// </summary>
public class Finish : Component, Kelvane.Player.IRevivable
{
    /// <summary>The finish minigame a level ends with.</summary>
    public enum FinishType
    {
        Qte = 0,
        BossFight = 1,
        ChestRoad = 2,
    }

    private IFinishMinigame? _currentFinishMinigame;
    private PlayerCharacter? _player;
    private bool _isCrossed;
    private bool _isCompleted;

    /// <summary>Raised when the player crosses the line.</summary>
    public event Action? OnFinish;

    /// <summary>Raised once, when the finish minigame is over.</summary>
    public event Action? OnFinishMinigameCompleted;

    public bool IsCrossed => _isCrossed;

    public IFinishMinigame? CurrentFinishMinigame => _currentFinishMinigame;

    /// <summary>Arms the line for <paramref name="player"/> with <paramref name="minigame"/> (the plain run-out when none).</summary>
    public void Init(PlayerCharacter? player, IFinishMinigame? minigame = null)
    {
        _player = player;
        if (_currentFinishMinigame is not null)
        {
            OnFinish -= _currentFinishMinigame.MinigameTriggered;
            _currentFinishMinigame.OnMinigameCompleted -= FinishMinigameComplete;
        }
        _currentFinishMinigame = minigame ?? new FinishRunOut(player);
        OnFinish += _currentFinishMinigame.MinigameTriggered;
        _currentFinishMinigame.OnMinigameCompleted += FinishMinigameComplete;
    }

    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _currentFinishMinigame?.PlayerRevived(player);
    }

    public void PlayerFinished()
    {
        if (_isCrossed) return;
        _isCrossed = true;
        OnFinish?.Invoke();
    }

    public void FinishMinigameComplete()
    {
        if (_isCompleted) return;
        _isCompleted = true;
        OnFinishMinigameCompleted?.Invoke();
    }

    /// <summary>Reports the end of the finish minigame: the level is complete.</summary>
    public void FinishMinigameCompleted() => FinishMinigameComplete();

    protected override void Update()
    {
        if (_isCrossed) return;
        if (_player is null || _player.IsKilled || _player.IsDestroyed)
        {
            var found = PlayerCharacter.Living(Scene);
            if (found is null) return;
            if (_currentFinishMinigame is null) Init(found);
            else if (found != _player) PlayerRevived(found);
        }
        // The line fires for a living player whose body has reached it.
        if (_player is { IsKilled: false } && _player.Transform.Position.Z >= Transform.Position.Z) PlayerFinished();
    }
}
