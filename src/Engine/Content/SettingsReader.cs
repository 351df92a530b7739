using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// Turns parsed JSON into a settings object strictly: every field must name a settable property, every value must
/// fit its property's type, and the first misfit stops the read with the path of the field. Properties the file
/// leaves out keep the values the class gives them. The reading of each class is generated at build time (the
/// settings reader generator writes one reader per class a loader is asked for, and per class those reach); this
/// holds the generated readers by type and the value checks they share, so every message is worded in one place.
/// </summary>
internal static class SettingsReader
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, string, object>> Generated = new();
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object?>> CustomReaders = new();

    public static void Register(Type type, Func<JsonElement, object?> read) => CustomReaders[type] = read;

    public static void RegisterGenerated(Type type, Func<JsonElement, string, object> read) => Generated.TryAdd(type, read);

    /// <summary>True when a reader was generated for <paramref name="type"/> (its assembly's readers are registered on first use).</summary>
    public static bool HasReader(Type type) => FindGenerated(type) != null;

    public static object ReadRoot(Type type, JsonElement root)
    {
        // Checked first, so that no reader (nor an error message quoting a value) meets a text it cannot read.
        if (JsonTexts.TryFindBroken(root, out var brokenPath, out var isName))
        {
            var problem = !isName ? "the text is " + JsonTexts.Problem
                : brokenPath.Length == 0 ? "a field name is " + JsonTexts.Problem
                : "a field name in it is " + JsonTexts.Problem;
            throw new SettingsException(null, brokenPath, problem);
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new SettingsException($"expected an object at the top of the file, got {Describe(root)}");
        var read = FindGenerated(type) ?? throw new SettingsException($"values of type {type.Name} cannot be read from a settings file (no reader was generated for it)");
        return read(root, "");
    }

    private static Func<JsonElement, string, object>? FindGenerated(Type type)
    {
        if (Generated.TryGetValue(type, out var read)) return read;
        // An assembly registers its readers from its module initializer, which runs at the first call into it; a
        // type can be named before that.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return Generated.GetValueOrDefault(type);
    }

    /// <summary>The value a registered reader makes of <paramref name="e"/>, when one is registered for <paramref name="type"/>.</summary>
    public static bool TryReadCustom(Type type, JsonElement e, string path, bool allowsNull, out object? value)
    {
        value = null;
        if (CustomReaders.IsEmpty || !CustomReaders.TryGetValue(type, out var custom)) return false;
        if (e.ValueKind == JsonValueKind.Null && allowsNull) return true;
        try
        {
            value = custom(e);
            return true;
        }
        catch (SettingsException ex) when (ex.FileName == null)
        {
            throw new SettingsException(null, path, ex.Problem);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or OverflowException or InvalidOperationException)
        {
            throw new SettingsException(null, path, ex.Message);
        }
    }

    public static string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Misfit(path, "a string", e);

    public static bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Misfit(path, "true or false", e),
    };

    public static Vector2 ReadVector2(JsonElement e, string path)
    {
        var v = ReadNumbers(e, path, 2, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 ReadVector3(JsonElement e, string path)
    {
        var v = ReadNumbers(e, path, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public static long ReadInteger(JsonElement e, string path, long min, long max)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Misfit(path, "an integer", e);
        if (!e.TryGetInt64(out var value))
        {
            var isWhole = e.TryGetDouble(out var d) && Math.Floor(d) == d;
            throw Misfit(path, isWhole ? $"an integer from {min} to {max}" : "an integer", e);
        }
        if (value < min || value > max) throw Misfit(path, $"an integer from {min} to {max}", e);
        return value;
    }

    internal static double ReadNumber(JsonElement e, string path, double limit)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Misfit(path, "a number", e);
        var value = e.GetDouble();
        if (double.IsInfinity(value) || Math.Abs(value) > limit) throw Misfit(path, "a number in range", e);
        return value;
    }

    internal static float[] ReadNumbers(JsonElement e, string path, int count, string shape)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Misfit(path, $"{shape} (a list of {count} numbers)", e);
        var values = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i] = (float)ReadNumber(item, $"{path}[{i}]", float.MaxValue);
            i++;
        }
        return values;
    }

    internal static SettingsException Misfit(string path, string expected, JsonElement got) =>
        new(null, path, $"expected {expected}, got {Describe(got)}");

    /// <summary>How a value reads in an error: short values as written, big ones by kind.</summary>
    internal static string Describe(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var s = e.GetString()!;
                return Quote(s.Length > 40 ? s[..40] + "…" : s);
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                var raw = e.GetRawText();
                return raw.Length <= 40 && !raw.Contains('\n') ? raw : "a list";
            default:
                return e.GetRawText();
        }
    }

    /// <summary>A text as a JSON string, quotes and escapes included, but with letters of every script left as they are.</summary>
    internal static string Quote(string s) => "\"" + JsonEncodedText.Encode(s, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";

    /// <summary>The error for a field the class does not have, with the nearest settable name when one is close.</summary>
    public static SettingsException Unknown(string fieldPath, string name, string[] settable) =>
        new($"unknown field '{fieldPath}'{Suggest(name, settable)}");

    private static string Suggest(string name, string[] settable)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in settable)
        {
            var d = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (d < bestDistance) (best, bestDistance) = (candidate, d);
        }
        return best != null && bestDistance <= Math.Max(1, Math.Min(3, name.Length / 3)) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>Edit distance with swaps of neighbours counted as one edit ("Lenght" is one from "Length").</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
