using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// What the generated settings readers call: one check per kind of value, worded as every settings error is
/// (<c>expected an integer, got "x"</c>), and the registration of each assembly's readers. Not for hand-written code:
/// read an asset through <see cref="SettingsLoader"/>.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class SettingsValues
{
    /// <summary>Registers the generated reader of <paramref name="type"/>; it gets a JSON object and the path of its field.</summary>
    public static void Register(Type type, Func<JsonElement, string, object> read) => SettingsReader.RegisterGenerated(type, read);

    /// <summary>The value a reader registered with <see cref="SettingsLoader.RegisterReader{T}"/> makes, when there is one for the type.</summary>
    public static bool TryCustom(Type type, JsonElement e, string path, bool allowsNull, out object? value) =>
        SettingsReader.TryReadCustom(type, e, path, allowsNull, out value);

    /// <summary>A string.</summary>
    public static string String(JsonElement e, string path) => SettingsReader.ReadString(e, path);

    /// <summary>true or false.</summary>
    public static bool Bool(JsonElement e, string path) => SettingsReader.ReadBool(e, path);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static long Integer(JsonElement e, string path, long min, long max) => SettingsReader.ReadInteger(e, path, min, max);

    /// <summary>A finite number of at most <paramref name="limit"/> either way.</summary>
    public static double Number(JsonElement e, string path, double limit) => SettingsReader.ReadNumber(e, path, limit);

    /// <summary>A vector <c>[x, y]</c>.</summary>
    public static Vector2 Vector2(JsonElement e, string path) => SettingsReader.ReadVector2(e, path);

    /// <summary>A vector <c>[x, y, z]</c>.</summary>
    public static Vector3 Vector3(JsonElement e, string path) => SettingsReader.ReadVector3(e, path);

    /// <summary>A colour <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>.</summary>
    public static Color Color(JsonElement e, string path) => SettingsValueReaders.ReadColor(e, path);

    /// <summary>A curve: a list of keys.</summary>
    public static AnimationCurve Curve(JsonElement e, string path) => SettingsValueReaders.ReadCurve(e, path);

    /// <summary>A gradient of colour and alpha keys.</summary>
    public static Gradient Gradient(JsonElement e, string path) => SettingsValueReaders.ReadGradient(e, path);

    /// <summary>The error for a value that is not what the field takes.</summary>
    public static SettingsException Misfit(string path, string expected, JsonElement got) => SettingsReader.Misfit(path, expected, got);

    /// <summary>The error for a field the class does not have (with the nearest of <paramref name="settable"/> when close).</summary>
    public static SettingsException Unknown(string fieldPath, string name, string[] settable) => SettingsReader.Unknown(fieldPath, name, settable);

    /// <summary>The error for a field of a property without a setter.</summary>
    public static SettingsException CannotSet(string fieldPath) => new(null, fieldPath, "this field cannot be set");

    /// <summary>The error for a field given twice in one object.</summary>
    public static SettingsException GivenTwice(string fieldPath) => new(null, fieldPath, "the field is given twice");

    /// <summary>The error for a named entry given twice.</summary>
    public static SettingsException EntryGivenTwice(string entryPath) => new(null, entryPath, "the entry is given twice");

    /// <summary>A setter that checks its value speaks for the data.</summary>
    public static SettingsException Rejected(string fieldPath, Exception e) => new(null, fieldPath, e.Message);

    /// <summary>The error for a type no settings file can hold.</summary>
    public static SettingsException Unreadable(string path, string typeName) => new(null, path, $"values of type {typeName} cannot be read from a settings file");

    /// <summary>The path of field <paramref name="name"/> of the object at <paramref name="path"/>.</summary>
    public static string FieldPath(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>The path of item <paramref name="index"/> of the list at <paramref name="path"/>.</summary>
    public static string ItemPath(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>The path of entry <paramref name="name"/> of the named entries at <paramref name="path"/>.</summary>
    public static string EntryPath(string path, string name) => path + "[" + SettingsReader.Quote(name) + "]";
}
