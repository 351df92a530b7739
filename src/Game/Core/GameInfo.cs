namespace Kelvane.Core;

/// <summary>Facts about the game as a whole.</summary>
public static class GameInfo
{
    /// <summary>The window title and product name.</summary>
    public const string Title = "Longblade";

    /// <summary>
    /// The game's version. A recorded run replays only on the version that made it: raise this whenever a change
    /// is meant to make the same input play differently (and record the kept runs under tests/ again).
    /// </summary>
    public const string Version = "0.2.0";
}
