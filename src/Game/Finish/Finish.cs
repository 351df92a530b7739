using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>The finish line at the end of a level; crossing it hands over to the level's finish minigame.</summary>
public class Finish : Component
{
    /// <summary>The finish minigame a level ends with.</summary>
    public enum FinishType
    {
        Qte = 0,
        BossFight = 1,
        ChestRoad = 2,
    }

    public event Action? OnFinishMinigameCompleted;

    /// <summary>Reports the end of the finish minigame: the level is complete.</summary>
    public void FinishMinigameCompleted() => OnFinishMinigameCompleted?.Invoke();
}
