using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;

namespace Kelvane.Engine.Tests.Storage;

/// <summary>
/// Kills a process that writes the store as fast as it can, again and again at random moments, and checks after
/// every kill that the store opens cleanly with every value where the writer had got to, and every key from the
/// same round: a round is one batch, saved whole or not at all.
/// </summary>
public class StoreCrashTests
{
    // The writer's keys, all set to the round's number in one batch (see tests/StoreWriter).
    private static readonly string[] IntKeys = ["Coins", "CurrentLevel", "TryCount", "Weapon"];
    private const string TextKey = "Text";
    private const int Kills = 30;

    private readonly ITestOutputHelper _output;

    public StoreCrashTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void KilledMidWriteTheStoreAlwaysOpensWithTheValuesItHadReported()
    {
        using var dir = new TempFolder();
        var random = new Random(1223);
        var before = new int[IntKeys.Length + 1];
        var cutWrites = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // -1 kills while the child starts up (perhaps while it opens the store); n kills after n rounds.
            var rounds = kill % 6 == 0 ? -1 : random.Next(0, 40);
            var run = RunAndKill(dir.Path, rounds);
            if (File.Exists(dir.File("prefs.json.tmp"))) cutWrites++;

            using var cap = Log.Capture();
            var store = new JsonFileStore(dir.Path);
            Assert.Empty(cap.Errors);
            Assert.Empty(cap.Warnings);

            var values = Values(store);
            var context = $"kill {kill}: reported {run.LastWritten?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}, store [{string.Join(", ", values)}]";
            for (var k = 0; k < values.Length; k++)
            {
                Assert.True(values[k] >= before[k], $"{context}: a value went backwards");
                // A round is one batch: a kill leaves the whole round or the one before, never a mix of the two.
                Assert.True(values[k] == values[0], $"{context}: the keys come from different rounds");
                if (run.LastWritten is { } reported)
                {
                    Assert.True(values[k] >= reported, $"{context}: a reported write is lost");
                    Assert.True(values[k] <= reported + 1, $"{context}: a value from the future");
                }
            }
            before = values;
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
        _output.WriteLine($"{cutWrites} of {Kills} kills cut a write short; the store reached {before[0]}");
        // Most kills land inside a write, since the writer spends nearly all its time writing.
        Assert.True(cutWrites >= Kills / 3, $"only {cutWrites} kills landed inside a write");
        Assert.True(before[0] > 0);
    }

    [Fact]
    public void AHandDamagedFileIsSetAsideAndTheWriterGoesOnFromTheLastGoodCopy()
    {
        using var dir = new TempFolder();
        var store = new JsonFileStore(dir.Path);
        store.SetInt("Coins", 1000);
        store.SetInt("Coins", 1001);
        var prefs = dir.File("prefs.json");
        var text = File.ReadAllText(prefs);
        File.WriteAllText(prefs, text[..(text.Length / 2)]);

        var run = RunAndKill(dir.Path, 0);

        Assert.Contains($"The saved preferences \"{prefs}\" are damaged", run.Errors);
        Assert.Contains("using the last good copy", run.Errors);
        Assert.Equal(1000, run.Ready);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    private static int[] Values(JsonFileStore store)
    {
        var values = IntKeys.Select(k => store.GetInt(k)).ToList();
        var text = store.GetString(TextKey);
        values.Add(text.Length == 0 ? 0 : int.Parse(text, CultureInfo.InvariantCulture));
        return values.ToArray();
    }

    private sealed record Run(int? Ready, int? LastWritten, string Errors);

    /// <summary>Starts the writer, kills it once it has reported <paramref name="rounds"/> rounds (-1: at once), and collects all it said.</summary>
    private static Run RunAndKill(string dataDir, int rounds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(dataDir);

        int? ready = null, last = null;
        var reached = new ManualResetEventSlim(rounds < 0);
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            var parts = line.Split(' ');
            var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
            lock (errors)
            {
                if (parts[0] == "ready") ready = n;
                else last = n;
                if (ready is { } r && n - r >= rounds) reached.Set();
            }
        };
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var inTime = reached.Wait(TimeSpan.FromSeconds(20));
        try { child.Kill(); }
        catch (InvalidOperationException) { /* it ended by itself; the checks below say why */ }
        child.WaitForExit();
        lock (errors)
        {
            Assert.True(inTime, $"the writer did not get to round {rounds}: {errors}");
            return new Run(ready, last, errors.ToString());
        }
    }

    private static string WriterPath()
    {
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;
        Assert.True(File.Exists(path), $"the store writer is not built at {path}");
        return path;
    }
}
