using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// Loads settings assets: one JSON file per asset in a folder (normally <c>content/settings/</c>), named after the
/// asset (<c>LevelControllerSettings.json</c>), into a read-only class whose properties (<c>{ get; init; }</c>) carry
/// the code defaults. The file is read strictly: an unknown field, a value of the wrong kind or a JSON slip is one
/// error in the log naming the file, the field and the problem, and the asset then keeps all its code defaults.
/// An asset that implements <see cref="ISettingsCheck"/> checks its own values after reading, with the same outcome.
/// A missing file is a warning and gives the defaults too. So loading never throws because of a file.
/// Supported values: strings, bools, ints, floats, enums by name, <c>Vector2</c>/<c>Vector3</c> as <c>[x, y, z]</c>,
/// arrays and lists, dictionaries with string keys, nested objects, and any type with a registered reader.
/// Comments and trailing commas are allowed. Each asset is read once and then shared. Used from the main thread.
/// </summary>
public sealed class SettingsLoader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<(Type, string), object> _loaded = new();

    /// <summary>A loader for the asset files in <paramref name="directory"/>.</summary>
    public SettingsLoader(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>The folder of the asset files.</summary>
    public string Directory { get; }

    /// <summary>The asset named after its class, from <c>&lt;ClassName&gt;.json</c>.</summary>
    public T Load<T>() where T : class, new() => Load<T>(typeof(T).Name);

    /// <summary>The asset from <c>&lt;assetName&gt;.json</c>; the code defaults when the file is missing or bad.</summary>
    public T Load<T>(string assetName) where T : class, new()
    {
        if (_loaded.TryGetValue((typeof(T), assetName), out var cached)) return (T)cached;
        var asset = LoadFresh<T>(assetName);
        _loaded[(typeof(T), assetName)] = asset;
        return asset;
    }

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>; throws <see cref="SettingsException"/> naming
    /// <paramref name="fileName"/> and the field when it does not fit. For loaders of other data files.
    /// </summary>
    public static T Parse<T>(string json, string fileName) where T : class, new() => (T)Parse(typeof(T), json, fileName);

    /// <summary>Reads <paramref name="json"/> as <paramref name="type"/>, or throws <see cref="SettingsException"/>.</summary>
    public static object Parse(Type type, string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw NotJson(fileName, e);
        }
        catch (ArgumentException)
        {
            // A string with a lone surrogate cannot even be turned into the bytes the parser reads.
            throw new SettingsException(fileName, null, "the text is " + JsonTexts.Problem);
        }
        return Read(type, document, fileName);
    }

    /// <summary>Reads a file's bytes (UTF-8, with or without a byte order mark) as <paramref name="type"/>, or throws <see cref="SettingsException"/>.</summary>
    internal static object Parse(Type type, ReadOnlyMemory<byte> utf8, string fileName)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw NotJson(fileName, e);
        }
        return Read(type, document, fileName);
    }

    private static SettingsException NotJson(string fileName, JsonException e)
    {
        var line = e.LineNumber is { } l ? $"line {l + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
        return new SettingsException(fileName, null, $"{line}not valid JSON ({Reason(e)})");
    }

    private static object Read(Type type, JsonDocument document, string fileName)
    {
        using (document)
        {
            try
            {
                var asset = SettingsReader.ReadRoot(type, document.RootElement);
                if (asset is ISettingsCheck checkable)
                    foreach (var (field, problem) in checkable.Check())
                        throw new SettingsException(fileName, field, problem);
                return asset;
            }
            catch (SettingsException e)
            {
                throw e.At(fileName, null);
            }
        }
    }

    /// <summary>
    /// True when <paramref name="type"/> can be read as a whole file: the settings reader generator wrote its reader,
    /// which it does for every class named in a <c>Load&lt;T&gt;</c> or <c>Parse&lt;T&gt;</c> call of a project that uses it.
    /// </summary>
    public static bool HasReader(Type type) => SettingsReader.HasReader(type);

    /// <summary>
    /// Teaches every loader to read <typeparamref name="T"/> values (colours, curves, ...). The reader gets the raw
    /// JSON value and throws <see cref="SettingsException"/>(problem) when it does not fit; the file and field are added.
    /// </summary>
    public static void RegisterReader<T>(Func<JsonElement, T> read) => SettingsReader.Register(typeof(T), e => read(e));

    private T LoadFresh<T>(string assetName) where T : class, new()
    {
        var fileName = assetName + ".json";
        // Asset names are plain names; anything that would reach outside the folder is refused.
        if (assetName.Length == 0 || Path.GetFileName(fileName) != fileName || assetName.StartsWith('.'))
        {
            Log.Error($"\"{assetName}\" is not a settings asset name; using the code defaults.");
            return new T();
        }

        var path = Path.Combine(Directory, fileName);
        byte[] bytes;
        try
        {
            // As bytes: a text that is not valid UTF-8 is then an error naming its field, not a silent '\uFFFD'.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"{fileName}: not found in \"{Directory}\"; using the code defaults.");
            return new T();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName}: could not be read ({e.Message}); using the code defaults.");
            return new T();
        }

        try
        {
            return (T)Parse(typeof(T), bytes, fileName);
        }
        catch (SettingsException e)
        {
            Log.Error(e.Message);
            return new T();
        }
    }

    /// <summary>The parser's reason without its own position suffix (the message gives the position once).</summary>
    private static string Reason(JsonException e)
    {
        var text = e.Message;
        var cut = text.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? text[..cut] : text).TrimEnd('.', ' ');
    }
}
