namespace Kelvane.UI;

/// <summary>The in-run screen: progress, lives and coins.</summary>
public sealed class GameViewController : ViewController
{
}
