namespace Kelvane.Core;

/// <summary>
/// The analytics start-up. The game records nothing of its own, so starting is all there is. The key is read from
/// the environment (never from a shipped file, never logged); without one, analytics stay off.
/// </summary>
public static class Analytics
{
    /// <summary>The environment variable that holds the analytics key.</summary>
    public const string KeyVariable = "LONGBLADE_ANALYTICS_KEY";

    /// <summary>True once a well-formed key was given (20 upper-case letters and digits).</summary>
    public static bool IsStarted { get; private set; }

    public static void Start(string? apiKey)
    {
        IsStarted = apiKey is { Length: 20 } && apiKey.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');
    }
}
