namespace Kelvane.UI;

/// <summary>The in-run screen: progress, lives and coins.</summary>
public sealed class GameViewController : ViewController
{
    /// <summary>Raised with the amount of each payment of a coin or a chest's coin.</summary>
    public event Action<int>? OnCoinsAdded;

    public void CoinsAdded(int amount) => OnCoinsAdded?.Invoke(amount);
}
