namespace Kelvane.Engine;

/// <summary>A store kept in memory only, for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Number of sets and deletes so far (each would have been one save).</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) { _values[key] = value; WriteCount++; }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) { _values[key] = value ?? ""; WriteCount++; }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) { _values.Remove(key); WriteCount++; }

    /// <summary>A copy of every stored value.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}
