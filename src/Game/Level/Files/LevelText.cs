using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>How text from a level file is quoted in an error: control characters escaped, long values cut.</summary>
public static class LevelText
{
    /// <summary>How many characters of a value an error shows.</summary>
    public const int ShownLength = 60;

    /// <summary><paramref name="text"/> as an error shows it (see <see cref="LogText.Escape"/>).</summary>
    public static string Shown(string text) => LogText.Escape(text, ShownLength);
}
