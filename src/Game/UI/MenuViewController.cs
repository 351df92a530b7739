namespace Kelvane.UI;

/// <summary>The menu before a run: the level to play and the tap area that starts it.</summary>
public sealed class MenuViewController : ViewController
{
    public event Action? OnStartClicked;

    /// <summary>The level shown to the user (the stored number + 1).</summary>
    public int ShownLevel { get; private set; }

    public void Init(int currentLevel) => ShownLevel = currentLevel + 1;

    /// <summary>The tap on the start area.</summary>
    public void StartClicked() => OnStartClicked?.Invoke();
}
