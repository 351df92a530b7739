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
        Parse(text, baseColor, runs, null);
        return runs;
    }

    /// <summary>
    /// Adds the runs of <paramref name="text"/> to <paramref name="runs"/> and, when given, each run's tag colour to
    /// <paramref name="tags"/> (null for an untagged run), so that the runs can be recoloured for another base colour
    /// without reading the text again (see <see cref="Tinted"/>).
    /// </summary>
    internal static void Parse(string text, Color baseColor, List<TextRun> runs, List<Color?>? tags)
    {
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            // No tag can open: the whole text is one untagged run, and nothing is copied.
            if (text.Length == 0) return;
            runs.Add(new TextRun(text, baseColor));
            tags?.Add(null);
            return;
        }
        var stack = new Stack<Color?>();
        var current = new StringBuilder();
        Color? tag = null;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out var tagColor, out int end))
                {
                    Flush(runs, tags, current, tag, baseColor);
                    stack.Push(tag);
                    tag = tagColor;
                    i = end;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    Flush(runs, tags, current, tag, baseColor);
                    if (stack.Count > 0) tag = stack.Pop();
                    i += 8;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, tags, current, tag, baseColor);
    }

    /// <summary>The colour of a run under <paramref name="baseColor"/>: the tag's colour faded by the base's alpha, or the base itself.</summary>
    internal static Color Tinted(Color? tag, Color baseColor) => tag is { } t ? t with { A = t.A * baseColor.A } : baseColor;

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

    private static void Flush(List<TextRun> runs, List<Color?>? tags, StringBuilder sb, Color? tag, Color baseColor)
    {
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), Tinted(tag, baseColor)));
        tags?.Add(tag);
        sb.Clear();
    }
}
