/*
 * Verifies that changes made inside a batch are saved together when the outermost batch ends. The
 * in-memory store counts its writes, which shows how many saves happened; the file store is
 * checked through the bytes of its file and backup. Batch returns a handle whose disposal ends it,
 * so the tests rely on using blocks, nested or cut short by an exception. Reads inside a batch see
 * the new values before anything is saved.
 */
using System.Text.Json;

namespace Kelvane.Engine.Tests.Storage;

public class StoreBatchTests
{
    private static readonly string[] Keys = ["CurrentLevel", "TryCount", "IsRandomLocationsGenerated", "IsNotFirstInit"];

    /// <summary>
    /// The elements are cloned because the document they point into is disposed on return. A key
    /// written twice would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, JsonElement> OnDisk(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    [Fact]
    public void ABatchOfSetsIsOneWriteAndReadsInsideSeeTheNewValues()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Coins", 5);
        int before = store.WriteCount;

        using (store.Batch())
        {
            // The keys get 10 to 13 in order, so IsRandomLocationsGenerated, third in the list,
            // reads 12 below.
            for (int k = 0; k < Keys.Length; k++) store.SetInt(Keys[k], k + 10);
            store.SetString("RandomLevelsIds", "5_9_12_17_21_");
            store.DeleteKey("Coins");
            Assert.Equal(12, store.GetInt("IsRandomLocationsGenerated"));
            Assert.False(store.HasKey("Coins"));
            Assert.Equal(before, store.WriteCount);
        }

        // Five sets and a deletion add up to a single write.
        Assert.Equal(before + 1, store.WriteCount);
        Assert.Equal("5_9_12_17_21_", store.GetString("RandomLevelsIds"));
        // After the batch every set is its own write again.
        store.SetInt("Coins", 6);
        Assert.Equal(before + 2, store.WriteCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void NestedBatchesWriteOnceWhenTheOutermostEnds(int depth)
    {
        var store = new MemoryKeyValueStore();
        // The stack ends the batches from the innermost outwards, as nested using blocks would.
        var batches = new Stack<IDisposable>();
        for (int d = 0; d < depth; d++)
        {
            batches.Push(store.Batch());
            store.SetInt("Coins", d);
        }
        while (batches.Count > 1)
        {
            batches.Pop().Dispose();
            // Each level made a change, yet ending an inner batch leaves the count at 0.
            Assert.Equal(0, store.WriteCount);
        }
        var outermost = batches.Pop();
        outermost.Dispose();
        Assert.Equal(1, store.WriteCount);

        // Ending a batch twice neither writes again nor closes a batch opened afterwards.
        outermost.Dispose();
        using (store.Batch())
        {
            outermost.Dispose();
            store.SetInt("Coins", 99);
            // Had the old handle closed the new batch, this set would have been written at once
            // and the count would be 2.
            Assert.Equal(1, store.WriteCount);
        }
        Assert.Equal(2, store.WriteCount);
    }

    [Fact]
    public void ABatchWithoutChangesWritesNothing()
    {
        var store = new MemoryKeyValueStore();
        using (store.Batch())
        {
            Assert.Equal(0, store.GetInt("Coins"));
        }
        // Reading is no change, so the batch has nothing to save when it ends.
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void TheFileHoldsTheWholeBatchAndTheBackupTheStateBeforeIt()
    {
        using var dir = new TempFolder();
        var store = new JsonFileStore(dir.Path);
        foreach (var key in Keys) store.SetInt(key, 1);
        store.SetString("RandomLevelsIds", "1_2_3_4_5_");
        // These bytes hold the last state before the batch, and serve twice: as the untouched file
        // during it and as the backup after it.
        var before = File.ReadAllBytes(store.FilePath);

        using (store.Batch())
        {
            foreach (var key in Keys) store.SetInt(key, 2);
            store.SetString("RandomLevelsIds", "6_7_8_9_10_");
            // Nothing reaches the disk until the batch ends.
            Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        }

        var current = OnDisk(store.FilePath);
        Assert.All(Keys, key => Assert.Equal(2, current[key].GetInt32()));
        Assert.Equal("6_7_8_9_10_", current["RandomLevelsIds"].GetString());
        // This also proves a single save: a second one would have replaced the backup with a
        // half-finished state of the batch.
        Assert.Equal(before, File.ReadAllBytes(store.BackupPath));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void NestedBatchesOfTheFileStoreAreOneSave()
    {
        using var dir = new TempFolder();
        var store = new JsonFileStore(dir.Path);
        store.SetInt("Coins", 1);
        var before = File.ReadAllBytes(store.FilePath);

        using (store.Batch())
        {
            store.SetInt("Coins", 2);
            using (store.Batch())
            {
                store.SetInt("CurrentLevel", 3);
            }
            // The inner batch has ended, but its change and the one before it are still only in
            // memory.
            Assert.Equal(before, File.ReadAllBytes(store.FilePath));
            store.SetInt("TryCount", 4);
        }

        Assert.Equal(before, File.ReadAllBytes(store.BackupPath));
        var reopened = new JsonFileStore(dir.Path);
        Assert.Equal([2, 3, 4], new[] { "Coins", "CurrentLevel", "TryCount" }.Select(k => reopened.GetInt(k)));
    }

    [Fact]
    public void ABatchEndedByAnExceptionStillSavesWhatWasSet()
    {
        using var dir = new TempFolder();
        var store = new JsonFileStore(dir.Path);
        store.SetInt("Coins", 1);

        // The using block ends the batch while the exception leaves it, so both sets are saved. A
        // batch groups writes but does not roll back: whatever was set before the fault stays.
        void FailHalfwayThroughASave()
        {
            using (store.Batch())
            {
                store.SetInt("Coins", 2);
                store.SetString("RandomLevelsIds", "1_2_3_4_5_");
                throw new InvalidOperationException("a fault halfway through a save");
            }
        }

        Assert.Throws<InvalidOperationException>(FailHalfwayThroughASave);

        var reopened = new JsonFileStore(dir.Path);
        Assert.Equal(2, reopened.GetInt("Coins"));
        Assert.Equal("1_2_3_4_5_", reopened.GetString("RandomLevelsIds"));
        // The batch is closed: the next set is on disk at once.
        store.SetInt("Coins", 3);
        Assert.Equal(3, new JsonFileStore(dir.Path).GetInt("Coins"));
    }
}
