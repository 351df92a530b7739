using CsCheck;
using Kelvane.Tests;

namespace Kelvane.Engine.Tests.Storage;

/// <summary>
/// The store over random keys, values and damage: whatever was set reads back after reopening, and whatever
/// happens to the file on disk, opening never throws and gives either what the file says or the last good copy.
/// </summary>
public class StorePropertyTests
{
    private static readonly DateTime Moment = new(2026, 12, 23, 2, 30, 0, DateTimeKind.Utc);

    /// <summary>One change to the store: set an int, set a string, or delete, of one of a few keys; some inside a batch.</summary>
    private sealed record Change(int Kind, string Key, int Number, string Text, bool InBatch);

    // Keys and texts from every corner of the character set: quotes, escapes, controls, surrogates, other scripts.
    private static readonly Gen<string> Texts = Gen.Frequency(
        (4, Gen.String[0, 12]),
        (2, Gen.Char["\"\\/\0\n\r\t\u0001\u001b\u007f\u00e9\u00fc\u4e2d\u2028\ud83d\ude00 {}[],:"].Array[0, 8].Select(c => new string(c))),
        (1, Gen.Char.Array[0, 6].Select(c => new string(c))));

    private static readonly Gen<Change> Changes = Gen.Select(Gen.Int[0, 2], Gen.OneOf("Coins", "CurrentLevel", "RandomLevelsIds", "").SelectMany(k => k.Length > 0 ? Gen.Const(k) : Texts),
        Gen.Int, Texts, Gen.Bool, (kind, key, number, text, batch) => new Change(kind, key, number, text, batch));

    [Fact]
    public void WhatIsSetReadsBackAfterReopening()
    {
        Changes.Array[1, 30].Sample(changes =>
        {
            using var dir = new TempFolder();
            var store = new JsonFileStore(dir.Path, () => Moment);
            var model = new Dictionary<string, object>(StringComparer.Ordinal);
            IDisposable? batch = null;
            foreach (var change in changes)
            {
                if (change.InBatch) batch ??= store.Batch();
                else { batch?.Dispose(); batch = null; }
                // UTF-8 has no form for half a surrogate pair: the store keeps U+FFFD in its place, at once.
                var key = WellFormed(change.Key);
                switch (change.Kind)
                {
                    case 0: store.SetInt(change.Key, change.Number); model[key] = change.Number; break;
                    case 1: store.SetString(change.Key, change.Text); model[key] = WellFormed(change.Text); break;
                    default: store.DeleteKey(change.Key); model.Remove(key); break;
                }
                Assert.Equal(model.GetValueOrDefault(key), store.HasKey(change.Key) ? (object?)(change.Kind == 0 ? store.GetInt(change.Key) : store.GetString(change.Key)) : null);
            }
            batch?.Dispose();

            using var cap = Log.Capture();
            var reopened = new JsonFileStore(dir.Path, () => Moment);
            Assert.Empty(cap.Errors);
            Assert.Equal(model.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(150), threads: Fuzz.Threads);
    }

    /// <summary>The text as UTF-8 can hold it: each half of a surrogate pair standing alone becomes U+FFFD.</summary>
    private static string WellFormed(string text) => System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Damage to a file: a byte changed, a run cut out, the file cut short, or bytes put in.</summary>
    private sealed record Damage(int Kind, double Where, int Length, byte Byte);

    private static readonly Gen<Damage> Damages = Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Int[1, 8], Gen.Byte,
        (kind, where, length, value) => new Damage(kind, where, length, value));

    private static byte[] Apply(byte[] bytes, Damage[] damages)
    {
        var list = bytes.ToList();
        foreach (var d in damages)
        {
            int at = Math.Min(list.Count, (int)(d.Where * list.Count));
            switch (d.Kind)
            {
                case 0 when at < list.Count: list[at] = d.Byte; break;
                case 1: list.RemoveRange(at, Math.Min(d.Length, list.Count - at)); break;
                case 2: list.RemoveRange(at, list.Count - at); break;
                default: list.InsertRange(at, Enumerable.Repeat(d.Byte, d.Length)); break;
            }
        }
        return list.ToArray();
    }

    [Fact]
    public void ADamagedFileNeverStopsTheStoreAndAnyDamageFoundBringsBackTheLastGoodCopy()
    {
        Gen.Select(Changes.Array[1, 10], Damages.Array[1, 4]).Sample((changes, damages) =>
        {
            using var dir = new TempFolder();
            var store = new JsonFileStore(dir.Path, () => Moment);
            store.SetInt("Coins", 7);
            var good = store.Snapshot();
            using (store.Batch())
                foreach (var change in changes)
                {
                    if (change.Kind == 1) store.SetString(change.Key, change.Text);
                    else store.SetInt(change.Key, change.Number);
                }
            var damaged = Apply(File.ReadAllBytes(store.FilePath), damages);
            File.WriteAllBytes(store.FilePath, damaged);

            using var cap = Log.Capture();
            var reopened = new JsonFileStore(dir.Path, () => Moment);

            var onDisk = new Dictionary<string, object>(StringComparer.Ordinal);
            var problem = JsonFileStore.Parse(damaged, onDisk);
            if (problem == null)
            {
                // Damage that still reads (a digit changed, say) cannot be told from a save; it is what the file says.
                Assert.Empty(cap.Errors);
                Assert.Equal(onDisk.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal));
            }
            else
            {
                var error = Assert.Single(cap.Errors);
                Assert.Contains(problem, error);
                Assert.Equal(good, reopened.Snapshot());
                Assert.Equal(damaged, File.ReadAllBytes(dir.File("prefs.json.corrupt-20261223T023000Z")));
            }

            // Either way the store goes on saving, and what it saves reads back.
            reopened.SetInt("Coins", 8);
            Assert.Equal(8, new JsonFileStore(dir.Path, () => Moment).GetInt("Coins"));
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(150), threads: Fuzz.Threads);
    }
}
