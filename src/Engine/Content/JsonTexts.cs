using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// The parser accepts any bytes inside quotes and only turns them into text when a value or a field name is read,
/// so bad UTF-8 or an escaped lone surrogate (<c>"\uD800"</c>) would throw from deep inside a reader. A data file's
/// reader checks every text once, up front, and reports the first broken one as a fault of the file.
/// </summary>
internal static class JsonTexts
{
    /// <summary>What is wrong with a text that cannot be read.</summary>
    public const string Problem = "not valid UTF-8 (a broken byte or a lone surrogate)";

    /// <summary>
    /// Finds the first text in <paramref name="e"/> that cannot be read: its path (<c>Levels[2].Name</c>; for a field
    /// name, the path of the object holding it) and whether it is a field name. False when every text reads well.
    /// </summary>
    public static bool TryFindBroken(JsonElement e, out string path, out bool isName)
    {
        path = "";
        isName = false;
        // A first walk without paths: nearly every file reads well, and only a broken one needs to be told where.
        return !AllRead(e) && FindIn(e, "", ref path, ref isName);
    }

    private static bool AllRead(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return Reads(e);
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    if (!AllRead(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var field in e.EnumerateObject())
                    if (!Reads(field) || !AllRead(field.Value)) return false;
                return true;
            default:
                return true;
        }
    }

    private static bool FindIn(JsonElement e, string at, ref string path, ref bool isName)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (Reads(e)) return false;
                path = at;
                return true;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                    if (FindIn(item, $"{at}[{i++}]", ref path, ref isName)) return true;
                return false;
            case JsonValueKind.Object:
                foreach (var field in e.EnumerateObject())
                {
                    if (!Reads(field))
                    {
                        path = at;
                        isName = true;
                        return true;
                    }
                    if (FindIn(field.Value, at.Length == 0 ? field.Name : $"{at}.{field.Name}", ref path, ref isName)) return true;
                }
                return false;
            default:
                return false;
        }
    }

    private static bool Reads(JsonElement e)
    {
        try
        {
            e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Reads(JsonProperty field)
    {
        try
        {
            _ = field.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
