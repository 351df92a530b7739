namespace Kelvane.Engine;

/// <summary>
/// The persistent key-value store of ints and strings. A missing key reads 0 or "". Every set is saved at once,
/// except inside a <see cref="Batch"/>, whose sets are saved together.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is a string).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int and saves.</summary>
    void SetInt(string key, int value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is an int).</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string and saves.</summary>
    void SetString(string key, string value);

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key and saves.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Opens a batch: until it is disposed, sets and deletes change the values in memory at once (reads see them)
    /// but are saved together as one save when the outermost open batch ends, also when it ends by an exception.
    /// So the saved copy holds either every change of a batch or none. Batches nest; a batch without changes saves
    /// nothing. Use it with <c>using</c> around the sets that belong together.
    /// </summary>
    IDisposable Batch();
}
