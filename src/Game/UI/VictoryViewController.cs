namespace Kelvane.UI;

/// <summary>The screen after a completed level, with the button to the next one.</summary>
public sealed class VictoryViewController : ViewController
{
    public event Action? OnNextButtonClicked;

    public void NextClicked() => OnNextButtonClicked?.Invoke();
}
