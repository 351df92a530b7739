namespace Kelvane.Core;

/// <summary>Facts about the game as a whole.</summary>
public static class GameInfo
{
    /// <summary>The window title and product name.</summary>
    public const string Title = "Longblade";
}
