using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>Which of the interface's built-in shapes stands for each thing of the game.</summary>
public static class GameIcons
{
    public const Icon Coin = Icon.Disc;
    public const Icon Shield = Icon.Crest;
    public const Icon Sword = Icon.Dagger;
    public const Icon Boss = Icon.Mask;
}
