namespace Kelvane.Services;

/// <summary>Debug switches (copied from the game manager's scene switches at start-up) and debug-line drawing.</summary>
public static class DebugUtil
{
    /// <summary>When on, every character cut writes its values to the log.</summary>
    public static bool IsCutDebug { get; set; }

    /// <summary>When on, cut pieces are tinted grey for inspection.</summary>
    public static bool IsCutDebugGray { get; set; }
}
