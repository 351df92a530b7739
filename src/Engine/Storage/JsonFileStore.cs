using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// The key-value store kept as <c>prefs.json</c> (a JSON object of key → int or string) in a folder.
/// Every set that changes a value and every delete is written through at once: the new content goes to <c>prefs.json.tmp</c>, is flushed to
/// disk, and then replaces <c>prefs.json</c>, whose previous content stays as <c>prefs.json.bak</c>; where the
/// platform allows, the folder is synced after the rename, so the new names survive a power cut and not only a
/// killed process. So at every moment a complete copy exists, and a kill in the middle of a write loses at most that
/// one write. The sets of a <see cref="Batch"/> are one such write, so <c>prefs.json.bak</c> then holds the values
/// from before the batch.
/// A damaged or unreadable file found on opening is logged with its path, moved aside as
/// <c>prefs.json.corrupt-&lt;time&gt;</c>, and the last good copy (or an empty store) is used instead: opening never throws
/// because of what is on disk. A value of the wrong kind for its key (text where the owner stores an int, say) is
/// such damage too, when the owner says which kind each key holds. Comments and trailing commas are allowed, as in
/// the settings files. Used from the main thread only.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer holds no resource: it writes into the store's own buffer, which it flushes at the end of every save.")]
public sealed class JsonFileStore : IKeyValueStore
{
    /// <summary>The name of the store's file in its folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>A stored value: an int, or a text when <see cref="Text"/> is set (held unboxed, so that a set allocates nothing).</summary>
    private readonly record struct Value(int Number, string? Text);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _json;
    // The C library's forms of the paths a save uses, made once (Linux only; null elsewhere).
    private readonly byte[]? _fileBytes, _tempBytes, _backupBytes;
    private readonly byte[] _directoryBytes;
    private readonly Func<DateTime> _clock;
    private readonly WriteBatcher _batcher;
    private readonly Func<string, StoreValueKind?>? _kindOf;
    private bool _saveFailing;
    private bool _fileIsDamaged;

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>, creating the folder when needed.</summary>
    public JsonFileStore(string directory) : this(directory, () => DateTime.UtcNow) { }

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, checking every stored value against the kind
    /// <paramref name="kindOf"/> gives for its key (null: either kind is fine).
    /// </summary>
    public JsonFileStore(string directory, Func<string, StoreValueKind?> kindOf) : this(directory, () => DateTime.UtcNow, kindOf) { }

    internal JsonFileStore(string directory, Func<DateTime> clock, Func<string, StoreValueKind?>? kindOf = null)
    {
        _clock = clock;
        _kindOf = kindOf;
        _batcher = new WriteBatcher(Save);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        TempPath = FilePath + ".tmp";
        BackupPath = FilePath + ".bak";
        _json = new Utf8JsonWriter(_buffer, WriterOptions);
        _directoryBytes = PosixSave.PathBytes(Directory);
        if (PosixSave.IsAvailable)
        {
            _fileBytes = PosixSave.PathBytes(FilePath);
            _tempBytes = PosixSave.PathBytes(TempPath);
            _backupBytes = PosixSave.PathBytes(BackupPath);
        }
        Open();
    }

    /// <summary>The folder of the store.</summary>
    public string Directory { get; }

    /// <summary>The full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>The full path of the previous copy, <c>prefs.json.bak</c>.</summary>
    public string BackupPath { get; }

    private string TempPath { get; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(WellFormed(key), out var v) && v.Text == null ? v.Number : defaultValue;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(WellFormed(key), out var v) && v.Text is string s ? s : defaultValue;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(WellFormed(key));

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WellFormed(key);
        if (Holds(key, value)) return;
        _values[key] = new Value(value, null);
        _batcher.Changed();
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = WellFormed(key);
        value = WellFormed(value ?? "");
        if (Holds(key, value)) return;
        _values[key] = new Value(0, value);
        _batcher.Changed();
    }

    /// <summary>
    /// True when the file already holds <paramref name="value"/> under <paramref name="key"/>, so that setting it again
    /// writes nothing (every start sets keys it has just read). After a failed save the file may hold older values:
    /// then every set writes, as it would have done.
    /// </summary>
    private bool Holds(string key, int value) => Saved && _values.TryGetValue(key, out var stored) && stored.Text == null && stored.Number == value;

    private bool Holds(string key, string value) => Saved && _values.TryGetValue(key, out var stored) && stored.Text == value;

    private bool Saved => !_saveFailing && !_fileIsDamaged;

    /// <summary>
    /// The file holds UTF-8, which has no form for half of a surrogate pair: in a key or a text such a half is
    /// stored (and so read from now on) as U+FFFD, so what is read before and after the next start is the same.
    /// </summary>
    private static string WellFormed(string text)
    {
        int lone = IndexOfLoneSurrogate(text, 0);
        if (lone < 0) return text;
        var chars = text.ToCharArray();
        for (; lone >= 0; lone = IndexOfLoneSurrogate(text, lone + 1)) chars[lone] = '\uFFFD';
        return new string(chars);
    }

    private static int IndexOfLoneSurrogate(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return -1;
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (_values.Remove(WellFormed(key))) _batcher.Changed();
    }

    /// <inheritdoc />
    public IDisposable Batch() => _batcher.Begin();

    /// <summary>A copy of every stored value (each an <see cref="int"/> or a <see cref="string"/>).</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(_values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in _values) copy[key] = value.Text ?? (object)value.Number;
        return copy;
    }

    private void Open()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the data folder \"{Directory}\": {e.Message}. Progress is kept in memory only.");
            _saveFailing = true;
            return;
        }

        // A temporary file is only ever a write that was cut short; the file it was meant to replace is intact.
        TryDelete(TempPath);

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var problem)) return;
            var aside = SetAside(FilePath);
            // Until prefs.json is rewritten, the backup may be the only good copy: never rotate the damage into it.
            _fileIsDamaged = true;
            if (TryReadBackup(out var backupProblem))
            {
                Log.Error($"The saved preferences \"{FilePath}\" are damaged ({problem}); {aside}; using the last good copy \"{BackupPath}\".");
                Save();
                return;
            }
            Log.Error($"The saved preferences \"{FilePath}\" are damaged ({problem}); {aside}; starting from an empty store.");
            if (backupProblem != null) ReportDamagedBackup(backupProblem);
            return;
        }

        // Only a recovery (or, on some platforms, a replace) cut short leaves the backup without the file.
        if (TryReadBackup(out var onlyBackupProblem))
        {
            Log.Warning($"The saved preferences \"{FilePath}\" are missing; using the last good copy \"{BackupPath}\".");
            Save();
        }
        else if (onlyBackupProblem != null)
        {
            ReportDamagedBackup(onlyBackupProblem);
        }
    }

    /// <summary>True when the backup exists and reads well; otherwise the problem, or null when there is no backup.</summary>
    private bool TryReadBackup(out string? problem)
    {
        problem = null;
        if (!File.Exists(BackupPath)) return false;
        if (TryRead(BackupPath, out var p)) return true;
        problem = p;
        return false;
    }

    private void ReportDamagedBackup(string problem)
    {
        var aside = SetAside(BackupPath);
        Log.Error($"The backup of the saved preferences \"{BackupPath}\" is damaged too ({problem}); {aside}.");
    }

    /// <summary>Reads a store file into the values; on failure leaves the values empty and says what is wrong.</summary>
    private bool TryRead(string path, out string problem)
    {
        _values.Clear();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }

        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        problem = Parse(bytes, read, _kindOf) ?? "";
        if (problem.Length > 0) return false;
        foreach (var (key, value) in read) _values[key] = value is int i ? new Value(i, null) : new Value(0, (string)value);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="values"/> from the bytes of a store file; returns what is wrong, or null. A value whose
    /// kind differs from the one <paramref name="kindOf"/> gives for its key is wrong.
    /// </summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, object> values, Func<string, StoreValueKind?>? kindOf = null)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "the file is empty";
        // The key whose text is being read when that text turns out to be broken (null: a key itself).
        string? key = null;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it is not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                key = null; // until the key itself has read well
                key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String when kindOf?.Invoke(key) == StoreValueKind.Int:
                        return $"the value of '{key}' is text where an int is stored";
                    case JsonTokenType.String:
                        values[key] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number when kindOf?.Invoke(key) == StoreValueKind.String:
                        return $"the value of '{key}' is a number where text is stored";
                    case JsonTokenType.Number when reader.TryGetInt32(out var i):
                        values[key] = i;
                        break;
                    default:
                        return $"the value of '{key}' is neither an int nor a string";
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "it is not a JSON object";
            // Anything after the object makes the reader throw: the file is not what this store wrote.
            reader.Read();
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}";
        }
        catch (InvalidOperationException)
        {
            // The reader checks the bytes of a text only when it is read: bad UTF-8 or an escaped lone surrogate.
            return key == null ? "a key is not valid UTF-8 text" : $"the value of '{key}' is not valid UTF-8 text";
        }
        return null;
    }

    /// <summary>
    /// Moves a damaged file aside (or, where it cannot be moved, copies it) and says where it went, as a clause of
    /// the error that reports the damage.
    /// </summary>
    private string SetAside(string path)
    {
        var stamp = _clock().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return $"moved aside to \"{aside}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, aside);
                return $"copied aside to \"{aside}\"";
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                return $"it could not be set aside ({e.Message})";
            }
        }
    }

    private void Save()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            if (value.Text == null) _json.WriteNumber(key, value.Number);
            else _json.WriteString(key, value.Text);
        }
        _json.WriteEndObject();
        _json.Flush();

        try
        {
            if (_tempBytes != null && _fileBytes != null && _backupBytes != null)
            {
                // A coin taken in play is a save: on Linux it goes through the C library and allocates nothing.
                PosixSave.Write(_tempBytes, _buffer.WrittenSpan, TempPath);
                if (!PosixSave.Exists(_fileBytes) || _fileIsDamaged) PosixSave.Move(_tempBytes, _fileBytes, FilePath);
                else if (!PosixSave.Replace(_tempBytes, _fileBytes, _backupBytes, FilePath, BackupPath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    file.Write(_buffer.WrittenSpan);
                    file.Flush(flushToDisk: true);
                }
                // The replace keeps a complete prefs.json at every moment and the previous one as the backup.
                if (File.Exists(FilePath) && !_fileIsDamaged) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                else File.Move(TempPath, FilePath, overwrite: true);
            }
            _fileIsDamaged = false;
            FolderSync.Sync(_directoryBytes);

            if (_saveFailing) Log.Info($"The preferences are saved again to \"{FilePath}\".");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not at every set: the game goes on with the values in memory.
            if (!_saveFailing) Log.Error($"Could not save the preferences to \"{FilePath}\": {e.Message}");
            _saveFailing = true;
            // A cut-short write on a full disk would only take room from the next one.
            try { File.Delete(TempPath); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { /* the next start deletes it */ }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the unfinished write \"{path}\": {e.Message}");
        }
    }
}
