using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// Turns parsed JSON into a settings object strictly: every field must name a settable property, every value must
/// fit its property's type, and the first misfit stops the read with the path of the field. Properties the file
/// leaves out keep the values the class gives them.
/// </summary>
internal static class SettingsReader
{
    private sealed record Member(PropertyInfo Property, bool AllowsNull);

    private static readonly ConcurrentDictionary<Type, Dictionary<string, Member?>> Members = new();
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object?>> CustomReaders = new();
    private static readonly JsonSerializerOptions QuoteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Register(Type type, Func<JsonElement, object?> read) => CustomReaders[type] = read;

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
        return ReadObject(type, root, "");
    }

    private static object? Read(Type type, JsonElement e, string path, bool allowsNull)
    {
        if (CustomReaders.TryGetValue(type, out var custom))
        {
            if (e.ValueKind == JsonValueKind.Null && allowsNull) return null;
            try
            {
                return custom(e);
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

        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return e.ValueKind == JsonValueKind.Null ? null : Read(underlying, e, path, false);

        // A null where none is allowed falls through to the type's own check, which says what was expected.
        if (e.ValueKind == JsonValueKind.Null && allowsNull && !type.IsValueType) return null;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Misfit(path, "a string", e);
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Misfit(path, "true or false", e),
            };
        }
        if (type == typeof(int)) return (int)ReadInteger(e, path, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return ReadInteger(e, path, long.MinValue, long.MaxValue);
        if (type == typeof(float)) return (float)ReadNumber(e, path, float.MaxValue);
        if (type == typeof(double)) return ReadNumber(e, path, double.MaxValue);
        if (type.IsEnum) return ReadEnum(type, e, path);
        if (type == typeof(Vector2)) { var v = ReadNumbers(e, path, 2, "[x, y]"); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadNumbers(e, path, 3, "[x, y, z]"); return new Vector3(v[0], v[1], v[2]); }
        if (SettingsValueReaders.TryRead(type, e, path, out var engineValue)) return engineValue;

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = ReadList(type.GetElementType()!, e, path);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (args.Length == 1 &&
                (definition == typeof(List<>) || (type.IsInterface && type.IsAssignableFrom(typeof(List<>).MakeGenericType(args)))))
            {
                var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(args))!;
                foreach (var item in ReadList(args[0], e, path)) list.Add(item);
                return list;
            }
            if (args.Length == 2 && args[0] == typeof(string) &&
                (definition == typeof(Dictionary<,>) || (type.IsInterface && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(args)))))
            {
                return ReadDictionary(args[1], e, path);
            }
        }

        if (type.IsClass && !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            return e.ValueKind == JsonValueKind.Object ? ReadObject(type, e, path) : throw Misfit(path, "an object", e);

        throw new SettingsException(null, path, $"values of type {type.Name} cannot be read from a settings file");
    }

    private static object ReadObject(Type type, JsonElement e, string path)
    {
        var target = Activator.CreateInstance(type, nonPublic: true)!;
        var members = Members.GetOrAdd(type, FindMembers);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in e.EnumerateObject())
        {
            var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (!members.TryGetValue(field.Name, out var member))
                throw new SettingsException($"unknown field '{fieldPath}'{Suggest(field.Name, members)}");
            if (member == null) throw new SettingsException(null, fieldPath, "this field cannot be set");
            if (!seen.Add(field.Name)) throw new SettingsException(null, fieldPath, "the field is given twice");
            var value = Read(member.Property.PropertyType, field.Value, fieldPath, member.AllowsNull);
            try
            {
                member.Property.SetValue(target, value);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is ArgumentException or InvalidOperationException)
            {
                // A setter that checks its value speaks for the data.
                throw new SettingsException(null, fieldPath, ex.InnerException.Message);
            }
        }
        return target;
    }

    /// <summary>Every public property by name; null marks one without a setter, so the file cannot set it.</summary>
    private static Dictionary<string, Member?> FindMembers(Type type)
    {
        var nullability = new NullabilityInfoContext();
        var members = new Dictionary<string, Member?>(StringComparer.Ordinal);
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length > 0) continue;
            members[p.Name] = p.SetMethod == null
                ? null
                : new Member(p, nullability.Create(p).WriteState == NullabilityState.Nullable);
        }
        return members;
    }

    private static List<object?> ReadList(Type element, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Misfit(path, "a list [...]", e);
        var items = new List<object?>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray()) items.Add(Read(element, item, $"{path}[{i++}]", false));
        return items;
    }

    private static object ReadDictionary(Type value, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Misfit(path, "an object of named entries", e);
        var dictionary = (System.Collections.IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), value))!;
        foreach (var entry in e.EnumerateObject())
        {
            var entryPath = $"{path}[{Quote(entry.Name)}]";
            if (dictionary.Contains(entry.Name)) throw new SettingsException(null, entryPath, "the entry is given twice");
            dictionary[entry.Name] = Read(value, entry.Value, entryPath, false);
        }
        return dictionary;
    }

    private static long ReadInteger(JsonElement e, string path, long min, long max)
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

    internal static object ReadEnum(Type type, JsonElement e, string path)
    {
        var names = Enum.GetNames(type);
        var expected = "one of " + string.Join(", ", names);
        if (e.ValueKind != JsonValueKind.String) throw Misfit(path, expected, e);
        var name = e.GetString()!;
        // Names only: a number in a string would pick a value nobody can read off the file.
        return Array.IndexOf(names, name) >= 0 ? Enum.Parse(type, name) : throw Misfit(path, expected, e);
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

    private static string Quote(string s) => JsonSerializer.Serialize(s, QuoteOptions);

    private static string Suggest(string name, Dictionary<string, Member?> members)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var (candidate, member) in members)
        {
            if (member == null) continue;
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
