using System.Text;

namespace Kelvane.Engine.UI;

/// <summary>
/// Splits text with <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA, or a colour name in quotes such as
/// <c>"white"</c>) tags into coloured runs. Tags nest; a
/// closing tag with nothing open is dropped; anything that is not a well-formed colour tag stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>The runs of <paramref name="text"/>, untagged parts in <paramref name="baseColor"/>.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var current = new StringBuilder();
        Color color = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var tagColor, out int end))
                {
                    Flush(runs, current, color);
                    stack.Push(color);
                    color = tagColor with { A = tagColor.A * baseColor.A };
                    i = end;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    Flush(runs, current, color);
                    if (stack.Count > 0) color = stack.Pop();
                    i += 8;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, color);
        return runs;
    }

    /// <summary>The runs cut into lines at each "\n" (an empty line is an empty list).</summary>
    public static List<List<TextRun>> SplitLines(IReadOnlyList<TextRun> runs)
    {
        var lines = new List<List<TextRun>> { new() };
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) lines.Add(new List<TextRun>());
                if (parts[i].Length > 0) lines[^1].Add(new TextRun(parts[i], run.Color));
            }
        }
        return lines;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }

    // The colour names a tag may give instead of a hex value.
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new Color(1f, 1f, 1f),
        ["black"] = new Color(0f, 0f, 0f),
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["yellow"] = new Color(1f, 0.92f, 0.016f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
    };

    private static bool TryOpen(string text, int start, out Color color, out int end)
    {
        color = default;
        end = start;
        const string prefix = "<color=";
        if (string.CompareOrdinal(text, start, prefix, 0, prefix.Length) != 0) return false;
        int close = text.IndexOf('>', start + prefix.Length);
        if (close < 0) return false;
        var raw = text.Substring(start + prefix.Length, close - start - prefix.Length);
        var value = raw.Trim('"', '\'');
        // A name counts only in quotes: a bare word after "color=" may be meant as text.
        bool quoted = raw.Length > value.Length;
        if (!(value.StartsWith('#') ? Color.TryFromHex(value, out color) : quoted && NamedColors.TryGetValue(value, out color))) return false;
        end = close + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Color color)
    {
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), color));
        sb.Clear();
    }
}
