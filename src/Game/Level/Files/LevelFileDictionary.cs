using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kelvane.Level;

/// <summary>
/// The level files of a folder by level name (the file name without its extension), in name order. The names are
/// taken from the folder at once; each file is read and checked the first time it is asked for, so a start reads
/// only the level it plays, and a file's faults are logged when it is read. Used from the main thread.
/// </summary>
public sealed class LevelFileDictionary : IReadOnlyDictionary<string, LevelFile>
{
    private readonly string[] _names;
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelFile> _read = new(StringComparer.Ordinal);
    private readonly LevelObjectKinds? _kinds;

    /// <summary>The files named <c>*</c><paramref name="extension"/> in <paramref name="folder"/>, read with <paramref name="kinds"/>.</summary>
    public LevelFileDictionary(string folder, string extension, LevelObjectKinds? kinds = null)
    {
        _kinds = kinds;
        var paths = Directory.GetFiles(folder, "*" + extension);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths) _paths[Path.GetFileNameWithoutExtension(path)] = path;
        _names = new string[_paths.Count];
        _paths.Keys.CopyTo(_names, 0);
        Array.Sort(_names, StringComparer.Ordinal);
    }

    public int Count => _names.Length;

    /// <summary>How many of the files have been read so far.</summary>
    internal int ReadCount => _read.Count;

    public IEnumerable<string> Keys => _names;

    public IEnumerable<LevelFile> Values
    {
        get
        {
            foreach (var name in _names) yield return this[name];
        }
    }

    public LevelFile this[string key] => TryGetValue(key, out var file) ? file : throw new KeyNotFoundException($"there is no level file \"{key}\"");

    public bool ContainsKey(string key) => _paths.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out LevelFile value)
    {
        if (_read.TryGetValue(key, out value)) return true;
        if (!_paths.TryGetValue(key, out var path)) return false;
        value = LevelFileParser.Load(path, _kinds);
        _read[key] = value;
        return true;
    }

    public IEnumerator<KeyValuePair<string, LevelFile>> GetEnumerator()
    {
        foreach (var name in _names) yield return new KeyValuePair<string, LevelFile>(name, this[name]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
