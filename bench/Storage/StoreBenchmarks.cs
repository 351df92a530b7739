using BenchmarkDotNet.Attributes;
using Kelvane.Engine;

namespace Kelvane.Bench.Storage;

/// <summary>
/// One write-through set of the preferences store with a realistic number of keys: the temporary file, the flush to
/// disk and the replace. The game may do a few of these in one frame.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private JsonFileStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "longblade-bench-" + Guid.NewGuid().ToString("N"));
        _store = new JsonFileStore(_folder);
        foreach (var key in new[] { "IsNotFirstInit", "IsSoundEnabled", "IsHaptincsEnabled", "Coins", "CurrentLevel", "TryCount", "Weapon", "Armor", "Helmet", "IsRandomLocationsGenerated" })
            _store.SetInt(key, 1);
        _store.SetString("RandomLevelsIds", "5_9_12_17_21_");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void SetInt() => _store.SetInt("Coins", ++_value);
}
