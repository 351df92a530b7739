namespace Kelvane.Engine.Tests.Storage;

// Counted alone and after a collection, as the other counted tests are.
[Collection(nameof(SteadyStoreAllocationTests))]
public class SteadyStoreAllocationTests
{
    [Fact]
    public void SavingACoinCountInPlayAllocatesNothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var store = new JsonFileStore(dir.Path, key => key == "Coins" ? StoreValueKind.Int : null);
        store.SetString("CurrentRandomLocation", "winter");
        for (int i = 0; i < 20; i++) store.SetInt("Coins", i);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Each a save of its own, as a coin taken in play is: written, flushed, the old copy kept as the backup.
            store.SetInt("Coins", 100 + i);
            _ = store.GetInt("Coins");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var again = new JsonFileStore(dir.Path);
        Assert.Equal(119, again.GetInt("Coins"));
        Assert.Equal("winter", again.GetString("CurrentRandomLocation"));
        using var backup = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(store.BackupPath));
        Assert.Equal(118, backup.RootElement.GetProperty("Coins").GetInt32());
    }
}

[CollectionDefinition(nameof(SteadyStoreAllocationTests), DisableParallelization = true)]
public sealed class SteadyStoreAllocationCollection;
