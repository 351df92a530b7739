namespace Kelvane.UI;

/// <summary>The screen after a failure: a revive for coins when affordable, and the restart.</summary>
public sealed class GameOverViewController : ViewController
{
    public event Action? OnReviveButtonClicked;

    public event Action? OnRestartButtonClicked;

    public int RevivePrice { get; private set; }

    /// <summary>True when the screen offers the revive; otherwise only the restart.</summary>
    public bool IsReviveShown { get; private set; }

    public void SetupPrice(int price) => RevivePrice = price;

    public void Show(bool revive)
    {
        IsReviveShown = revive;
        Show();
    }

    public void ReviveClicked() => OnReviveButtonClicked?.Invoke();

    public void RestartClicked() => OnRestartButtonClicked?.Invoke();
}
