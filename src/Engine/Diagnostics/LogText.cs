using System.Globalization;
using System.Text;

namespace Kelvane.Engine;

/// <summary>How outside text (a data file's values, a stored string) is written into the log.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with every control character other than a line break or a tab written as
    /// <c>\x1B</c> (so text read from a file can neither send codes to a terminal nor hide in the log file), and,
    /// past <paramref name="maxLength"/> characters, cut with how long the whole was.
    /// </summary>
    public static string Escape(string text, int maxLength = int.MaxValue)
    {
        int end = Math.Min(text.Length, Math.Max(0, maxLength));
        int first = -1;
        for (int i = 0; i < end && first < 0; i++)
            if (IsEscaped(text[i])) first = i;
        if (first < 0 && end == text.Length) return text;
        if (first < 0) first = end;

        var shown = new StringBuilder(end + 32);
        shown.Append(text, 0, first);
        for (int i = first; i < end; i++)
        {
            char c = text[i];
            if (!IsEscaped(c)) shown.Append(c);
            else if (c <= 0xFF) shown.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        if (text.Length > end) shown.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return shown.ToString();
    }

    private static bool IsEscaped(char c) => char.IsControl(c) && c != '\n' && c != '\t';
}
