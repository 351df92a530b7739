namespace Kelvane.Finish;

/// <summary>A finish minigame: it takes over when the player crosses the line and reports when it is over.</summary>
public interface IFinishMinigame : Kelvane.Player.IRevivable
{
    event Action? OnMinigameCompleted;

    /// <summary>The player has crossed the finish line.</summary>
    void MinigameTriggered();
}
