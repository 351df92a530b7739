/*
 * Builds colours, curves and gradients from JSON elements, and stops at the first element that
 * does not fit with an error naming its path. The readers keep no state and are reached through
 * SettingsValues; number checks and most error wording come from SettingsReader. ReadGradient
 * draws both of its key lists from Pairs, which checks each key's shape and time but hands the
 * second item back unread, since only the caller knows whether it is a colour or a number.
 */
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// The engine's own value types in settings files:
/// a colour is <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>;
/// a curve is a list of keys, each <c>[time, value]</c> (flat tangents) or <c>[time, value, inTangent, outTangent]</c>;
/// a gradient is <c>{ "Colors": [[time, "#RRGGBB"], ...], "Alphas": [[time, alpha], ...], "Mode": "Blend" }</c>
/// with "Alphas" and "Mode" optional.
/// </summary>
internal static class SettingsValueReaders
{
    private const string ColorShape = "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";

    /// <summary>
    /// The kind test has to come first, because GetString throws its own exception on a number,
    /// object or list instead of the Misfit error.
    /// </summary>
    public static Color ReadColor(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String && e.GetString() is { } s && s.StartsWith('#') && Color.TryFromHex(s, out var c)
            ? c
            : throw SettingsReader.Misfit(path, ColorShape, e);

    public static AnimationCurve ReadCurve(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw SettingsReader.Misfit(path, "a curve: a list of keys [time, value]", e);
        var keys = new Keyframe[e.GetArrayLength()];
        var i = 0;
        foreach (var key in e.EnumerateArray())
        {
            var keyPath = $"{path}[{i}]";
            // A key that is not a list counts as length 0, so the one test below rejects it too;
            // GetArrayLength would throw on it.
            var n = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            const string shape = "a key [time, value] or [time, value, inTangent, outTangent]";
            if (n != 2 && n != 4) throw SettingsReader.Misfit(keyPath, shape, key);
            // A bad number is reported by its own position: the second item of the third key of
            // "Fade" is "Fade[2][1]".
            var v = SettingsReader.ReadNumbers(key, keyPath, n, shape);
            keys[i++] = n == 2 ? new Keyframe(v[0], v[1]) : new Keyframe(v[0], v[1], v[2], v[3]);
        }
        return new AnimationCurve(keys);
    }

    public static Gradient ReadGradient(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw SettingsReader.Misfit(path, "a gradient { \"Colors\": [[time, \"#RRGGBB\"], ...] }", e);
        var colors = new List<GradientColorKey>();
        var alphas = new List<GradientAlphaKey>();
        var mode = GradientMode.Blend;
        foreach (var field in e.EnumerateObject())
        {
            var fieldPath = path.Length == 0 ? field.Name : $"{path}.{field.Name}";
            switch (field.Name)
            {
                // Names match by exact case, so "colors" ends in the default branch as unknown.
                case "Colors":
                    foreach (var (time, value, keyPath) in Pairs(field.Value, fieldPath, "[time, \"#RRGGBB\"]"))
                        colors.Add(new GradientColorKey(time, ReadColor(value, keyPath + "[1]")));
                    break;
                case "Alphas":
                    foreach (var (time, value, keyPath) in Pairs(field.Value, fieldPath, "[time, alpha]"))
                        alphas.Add(new GradientAlphaKey(time, (float)SettingsReader.ReadNumber(value, keyPath + "[1]", float.MaxValue)));
                    break;
                case "Mode":
                    mode = ReadMode(field.Value, fieldPath);
                    break;
                default:
                    throw new SettingsException($"unknown field '{fieldPath}' (a gradient has Colors, Alphas and Mode)");
            }
        }
        return new Gradient(colors, alphas, mode);
    }

    private static GradientMode ReadMode(JsonElement e, string path)
    {
        // TryParse also accepts numbers and padded names such as " Blend "; comparing the text
        // with the parsed value's name leaves only exact names.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<GradientMode>(e.GetString(), out var mode) && Enum.GetName(mode) == e.GetString()) return mode;
        throw SettingsReader.Misfit(path, "one of " + string.Join(", ", Enum.GetNames<GradientMode>()), e);
    }

    /// <summary>
    /// Runs lazily: each key is checked only when the caller's loop reaches it, after earlier keys
    /// were added.
    /// </summary>
    private static IEnumerable<(float Time, JsonElement Value, string Path)> Pairs(JsonElement list, string path, string shape)
    {
        if (list.ValueKind != JsonValueKind.Array) throw SettingsReader.Misfit(path, $"a list of keys {shape}", list);
        var i = 0;
        foreach (var key in list.EnumerateArray())
        {
            var keyPath = $"{path}[{i++}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2) throw SettingsReader.Misfit(keyPath, $"a key {shape}", key);
            // The limit keeps the cast to float from overflowing to infinity.
            yield return ((float)SettingsReader.ReadNumber(key[0], keyPath + "[0]", float.MaxValue), key[1], keyPath);
        }
    }
}
