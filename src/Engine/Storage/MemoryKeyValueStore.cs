namespace Kelvane.Engine;

/// <summary>
/// A store kept in memory only, for tests and benchmarks. An int key keeps one cell that later sets write into, so that
/// setting a count again (a coin paid) allocates nothing.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private sealed class IntCell(int value)
    {
        public int Value = value;
    }

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly WriteBatcher _batcher;

    /// <summary>An empty store.</summary>
    public MemoryKeyValueStore() => _batcher = new WriteBatcher(() => WriteCount++);

    /// <summary>Number of saves so far: one per set or delete outside a batch, one per outermost batch that changed something.</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is IntCell i ? i.Value : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var v) && v is IntCell cell) cell.Value = value;
        else _values[key] = new IntCell(value);
        _batcher.Changed();
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value) { _values[key] = value ?? ""; _batcher.Changed(); }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) { _values.Remove(key); _batcher.Changed(); }

    /// <inheritdoc />
    public IDisposable Batch() => _batcher.Begin();

    /// <summary>A copy of every stored value.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(_values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in _values) copy[key] = value is IntCell cell ? cell.Value : value;
        return copy;
    }
}
