/*
 * Exercises a key-value store kept in one JSON file, with a backup beside it and a temporary file
 * used while writing. Opening a store reads the file, falls back to the backup when the file is
 * damaged or missing, and sets damaged copies aside under a time-stamped name. A set that changes
 * a value saves at once and turns the previous file into the backup. Tests reopen the same folder
 * to see what really reached the disk, and capture the log to check what was reported.
 */
using System.Text.Json;

namespace Kelvane.Engine.Tests.Storage;

public class JsonFileStoreTests
{
    /// <summary>
    /// A fixed clock makes the names of set-aside files predictable, and lets two damages fall on
    /// the same moment.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 2, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each call acts as a new start of the program: the new store shares only the folder with
    /// earlier ones.
    /// </summary>
    private static JsonFileStore Open(TempFolder dir) => new(dir.Path, () => Moment, KindOf);

    /// <summary>The kinds the tests' keys hold, as a game would declare them; other keys may hold either.</summary>
    private static StoreValueKind? KindOf(string key) => key switch
    {
        "Coins" or "CurrentLevel" => StoreValueKind.Int,
        "Name" or "RandomLevelsIds" => StoreValueKind.String,
        _ => null,
    };

    [Fact]
    public void ValuesSurviveReopeningAndMissingKeysReadEmpty()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Coins", 120);
        store.SetString("RandomLevelsIds", "5_9_12_");
        store.SetInt("Doomed", 1);
        store.DeleteKey("Doomed");

        var again = Open(dir);
        Assert.Equal(120, again.GetInt("Coins"));
        Assert.Equal("5_9_12_", again.GetString("RandomLevelsIds"));
        Assert.False(again.HasKey("Doomed"));
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.Equal("", again.GetString("Missing"));
        // A value of the other kind reads as the default.
        Assert.Equal(0, again.GetInt("RandomLevelsIds"));
        // The value is there but of the other kind, so the getter neither converts it nor throws.
        Assert.Equal("", again.GetString("Coins"));
    }

    [Fact]
    public void EverySetIsOnDiskAsAJsonObjectWithThePreviousCopyKept()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Coins", 1);
        store.SetString("Name", "a \"quoted\" ü");
        store.SetInt("Coins", 2);

        using var current = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        Assert.Equal(2, current.RootElement.GetProperty("Coins").GetInt32());
        Assert.Equal("a \"quoted\" ü", current.RootElement.GetProperty("Name").GetString());
        // Three saves ran, so the backup is the file as the second left it: Name is set and Coins
        // is still 1.
        using var previous = JsonDocument.Parse(File.ReadAllBytes(store.BackupPath));
        Assert.Equal(1, previous.RootElement.GetProperty("Coins").GetInt32());
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    /// <summary>
    /// Each row is a damaged file and the reason the log must give. 99999999999 is beyond the
    /// largest int, 2147483647, and is refused rather than cut down.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 5", "not valid JSON")]
    [InlineData("", "the file is empty")]
    [InlineData("\0\0\0\0\0\0", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"Coins\": 1.5}", "'Coins' is neither an int nor a string")]
    [InlineData("{\"Coins\": 99999999999}", "'Coins' is neither an int nor a string")]
    [InlineData("{\"Coins\": true}", "'Coins' is neither an int nor a string")]
    [InlineData("{\"Coins\": {\"a\": 1}}", "'Coins' is neither an int nor a string")]
    [InlineData("{\"Coins\": 5} {}", "not valid JSON")]
    // A value of the other kind than its key holds: one error naming the first such key.
    [InlineData("{\"CurrentLevel\":\"5\",\"Coins\":\"abc\"}", "the value of 'CurrentLevel' is text where an int is stored")]
    [InlineData("{\"Coins\":\"50\"}", "the value of 'Coins' is text where an int is stored")]
    [InlineData("{\"Coins\":50,\"Name\":7}", "the value of 'Name' is a number where text is stored")]
    // Well-formed JSON whose texts are not valid UTF-8 (each char of the damage stands for one byte).
    [InlineData("{\"Name\":\"\xC3\x28\"}", "the value of 'Name' is not valid UTF-8 text")]
    [InlineData("{\"Name\":\"\\uD800\"}", "the value of 'Name' is not valid UTF-8 text")]
    [InlineData("{\"Name\":\"\\uDC00x\"}", "the value of 'Name' is not valid UTF-8 text")]
    [InlineData("{\"Coins\":5,\"\xFF\":1}", "a key is not valid UTF-8 text")]
    [InlineData("{\"\\uD800\":1}", "a key is not valid UTF-8 text")]
    public void ADamagedFileIsSetAsideAndTheLastGoodCopyUsed(string damage, string reason)
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        // Two saves are needed to get a backup: the second moves 40 into it and leaves 50 in the
        // file, which the damage then replaces. That is why 40 is recovered.
        store.SetInt("Coins", 40);
        store.SetInt("Coins", 50);
        // Latin-1 writes each char up to U+00FF as one byte, so C3 28 reaches the file as a broken
        // sequence. Encoding the text as UTF-8 would have turned it into valid text.
        var bytes = System.Text.Encoding.Latin1.GetBytes(damage);
        File.WriteAllBytes(store.FilePath, bytes);

        // The capture must begin before the reopening, since the damage is reported while the
        // store is being opened.
        using var cap = Log.Capture();
        var reopened = Open(dir);

        Assert.Equal(40, reopened.GetInt("Coins"));
        var error = Assert.Single(cap.Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Contains(reason, error);
        Assert.Contains("last good copy", error);
        var aside = dir.File("prefs.json.corrupt-20261223T023000Z");
        // The set-aside copy holds the damaged bytes unchanged, so nothing in it is lost to the
        // recovery.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, error);

        // The recovered values are on disk again, and the good backup was not replaced by the damage.
        Assert.Equal(40, Open(dir).GetInt("Coins"));
        reopened.SetInt("Coins", 60);
        Assert.Equal(60, Open(dir).GetInt("Coins"));
        // Saving 60 moved the recovered 40 into the backup. Had the damaged text still been in
        // place, it would have been moved there instead.
        Assert.Equal(40, JsonDocument.Parse(File.ReadAllBytes(store.BackupPath)).RootElement.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void ADamagedFileWithoutABackupGivesAnEmptyStoreThatStillSaves()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{{{{");

        using var cap = Log.Capture();
        var store = Open(dir);
        Assert.False(store.HasKey("Coins"));
        // A missing backup is not an error of its own: the damaged file alone is reported.
        Assert.Contains("starting from an empty store", Assert.Single(cap.Errors));

        store.SetInt("Coins", 3);
        Assert.Equal(3, Open(dir).GetInt("Coins"));
        Assert.True(File.Exists(dir.File("prefs.json.corrupt-20261223T023000Z")));
    }

    [Fact]
    public void DamageInBothCopiesSetsBothAsideAndStartsEmpty()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "nope");
        File.WriteAllText(dir.File("prefs.json.bak"), "nope either");

        using var cap = Log.Capture();
        var store = Open(dir);

        Assert.Empty(store.Snapshot());
        // One error for each damaged copy.
        Assert.Equal(2, cap.Errors.Count);
        Assert.True(File.Exists(dir.File("prefs.json.corrupt-20261223T023000Z")));
        Assert.True(File.Exists(dir.File("prefs.json.bak.corrupt-20261223T023000Z")));
    }

    [Fact]
    public void ASecondDamageAtTheSameMomentDoesNotOverwriteTheFirst()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "first");
        // Opening sets "first" aside, and the set then writes a sound file, which the next line
        // damages again.
        Open(dir).SetInt("Coins", 1);
        File.WriteAllText(dir.File("prefs.json"), "second");
        using var cap = Log.Capture();
        Open(dir);
        Assert.Equal("first", File.ReadAllText(dir.File("prefs.json.corrupt-20261223T023000Z")));
        // The clock has not moved, so the plain name is taken and the second copy gets the suffix
        // -2.
        Assert.Equal("second", File.ReadAllText(dir.File("prefs.json.corrupt-20261223T023000Z-2")));
    }

    [Fact]
    public void ABackupWithoutTheFileIsUsedAndAnUnfinishedWriteIgnored()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"Coins\": 7}");
        // The text is cut off and holds 8, so reading 7 below shows that the unfinished write was
        // not used.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"Coins\": 8");

        using var cap = Log.Capture();
        var store = Open(dir);

        Assert.Equal(7, store.GetInt("Coins"));
        Assert.Empty(cap.Errors);
        // A missing file with a good backup is only a warning, as no damaged data was found.
        Assert.Single(cap.Warnings);
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
        Assert.Equal(7, Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceAndTheValuesStayInMemory()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Coins", 1);
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(dir.File("prefs.json.tmp"));

        using var cap = Log.Capture();
        store.SetInt("Coins", 2);
        // The second failure in a row adds no error: the log still holds a single one below, while
        // memory moves on to 3.
        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Contains(store.FilePath, Assert.Single(cap.Errors));

        Directory.Delete(dir.File("prefs.json.tmp"));
        // A save writes all the values, not just the changed key, so this one also brings Coins 3
        // to disk after its own save failed.
        store.SetString("Name", "x");
        Assert.True(cap.Contains("saved again", LogLevel.Info));
        var reopened = Open(dir);
        Assert.Equal(3, reopened.GetInt("Coins"));
        Assert.Equal("x", reopened.GetString("Name"));
    }

    [Fact]
    public void SettingTheValueAKeyHoldsWritesNothingUnlessASaveFailed()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Coins", 1);
        // This second save is what creates the backup that is deleted next; the first had no
        // previous file to keep.
        store.SetString("Name", "a");
        // Every save rotates the previous copy into the backup: with the backup gone, a save would bring it back.
        File.Delete(store.BackupPath);
        // A new start reads its keys and sets them again.
        var again = Open(dir);
        // The values compared against are those read from the file, so even a freshly opened store
        // skips these sets.
        again.SetInt("Coins", 1);
        again.SetString("Name", "a");
        Assert.False(File.Exists(store.BackupPath));

        // After a failed save the file is behind the values: setting the same value again writes it.
        using var cap = Log.Capture();
        Directory.CreateDirectory(dir.File("prefs.json.tmp"));
        // This save fails and leaves 2 in memory but 1 in the file. The same set below would be
        // skipped if only the value in memory were compared.
        again.SetInt("Coins", 2);
        Directory.Delete(dir.File("prefs.json.tmp"));
        again.SetInt("Coins", 2);
        Assert.Equal(2, Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void TheFolderIsCreatedWhenMissing()
    {
        using var dir = new TempFolder();
        var nested = Path.Combine(dir.Path, "a", "b");
        // The clock and the kinds of the keys are optional; the folder alone is enough to open a
        // store.
        new JsonFileStore(nested).SetInt("Coins", 9);
        Assert.Equal(9, new JsonFileStore(nested).GetInt("Coins"));
    }

    [Theory]
    [InlineData("{\"Coins\": 5,}")]
    [InlineData("{\"Coins\": 5, // the wallet\n\"Name\": \"a\",\n}")]
    [InlineData("/* saved by hand */ {\"Coins\": 5}")]
    public void CommentsAndTrailingCommasReadAsInTheSettingsFiles(string text)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), text);
        using var cap = Log.Capture();
        Assert.Equal(5, Open(dir).GetInt("Coins"));
        // No error means the text was read as it stands, not recovered; there is no backup here
        // that could have supplied the 5.
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void ADamagedFileThatCannotBeSetAsideIsNotSaidToBeMoved()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"Coins\": 7}");
        File.WriteAllText(dir.File("prefs.json"), "{\"Coins\": ");
        // As in a read-only folder, the damaged file can be neither moved nor copied aside: here a folder holds the
        // name it would go to (a read-only folder does not stop the root user these tests may run as).
        Directory.CreateDirectory(dir.File("prefs.json.corrupt-20261223T023000Z"));

        using var cap = Log.Capture();
        var store = Open(dir);

        Assert.Equal(7, store.GetInt("Coins"));
        // Only the first error is examined, so the test does not depend on whether others follow
        // it.
        var damage = cap.Errors[0];
        Assert.Contains("could not be set aside", damage);
        Assert.DoesNotContain("moved aside", damage);
        Assert.Contains("last good copy", damage);
        // The backup is the only good copy here and has to outlive the failed move.
        Assert.True(File.Exists(dir.File("prefs.json.bak")));
    }

    // The texts are built here: a test runner cannot carry half a surrogate pair in a test's name or data.
    [Theory]
    [InlineData(0xD800, "a\ufffdb")]
    [InlineData(0xDE00, "a\ufffdb")]
    [InlineData(0x00E9, "a\u00e9b")]
    public void AHalfSurrogateIsKeptAsTheReplacementCharacterSoItReadsTheSameAfterReopening(int code, string read)
    {
        // D800 is a high half followed by "b" and DE00 a low half on its own, so neither forms a
        // pair. E9 is an ordinary letter and must come through unchanged.
        string set = "a" + (char)code + "b";
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetString("Name", set);
        store.SetInt(set, 1);
        // The replacement is made when the value is set, so memory already agrees with what a
        // reopened store will read.
        Assert.Equal(read, store.GetString("Name"));
        using var cap = Log.Capture();
        var reopened = Open(dir);
        Assert.Empty(cap.Errors);
        Assert.Equal(read, reopened.GetString("Name"));
        // The key is looked up in its broken form, so keys must be replaced in the same way when
        // reading as when setting.
        Assert.Equal(1, reopened.GetInt(set));
    }

    [Fact]
    public void TheFolderOfTheStoreCanBeSyncedHere()
    {
        using var dir = new TempFolder();
        // On Linux and macOS the folder entries are synced after every rename; elsewhere there is nothing to do.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderSync.Sync(PosixSave.PathBytes(dir.Path)));
        // A folder that cannot be opened gives false rather than an exception.
        Assert.False(FolderSync.Sync(PosixSave.PathBytes(dir.File("missing"))));
    }
}
