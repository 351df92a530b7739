using BenchmarkDotNet.Attributes;
using Kelvane.Engine;

namespace Kelvane.Bench.Storage;

/// <summary>
/// Write-through saves of the preferences store with a realistic number of keys: the temporary file, the flush to
/// disk and the replace. <see cref="SetInt"/> is one set; <see cref="EightSets"/> and <see cref="BatchOfEight"/> set
/// the eight keys of a game state save, one save each or one save for all.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private static readonly string[] GameStateIntKeys = ["CurrentLevel", "TryCount", "IsRandomLocationsGenerated", "IsNotFirstInit"];
    private static readonly string[] GameStateTextKeys = ["CurrentRandomLocation", "NextRandomLocation", "RandomLocationPalette", "RandomLevelsIds"];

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

    [Benchmark]
    public void EightSets() => SetGameStateKeys();

    [Benchmark]
    public void BatchOfEight()
    {
        using (_store.Batch()) SetGameStateKeys();
    }

    private void SetGameStateKeys()
    {
        ++_value;
        foreach (var key in GameStateIntKeys) _store.SetInt(key, _value);
        foreach (var key in GameStateTextKeys) _store.SetString(key, _value % 2 == 0 ? "meadow" : "winter");
    }
}
