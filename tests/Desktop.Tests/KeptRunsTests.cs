namespace Kelvane.Desktop.Tests;

/// <summary>
/// Real runs kept under <c>tests/Desktop.Tests/Replays/</c>, each replayed headless: a change that makes the same
/// input play differently fails here, naming the first frame that differed. When the change is meant, record them
/// again with <c>LONGBLADE_RERECORD=1 dotnet test --filter KeptRuns</c> (each run is replayed into a fresh recording
/// of the same input, which replaces it) and commit the new files with the change.
/// </summary>
public class KeptRunsTests
{
    public static TheoryData<string> Runs()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.replay").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    private static string Folder => Path.Combine(DesktopRunner.RepositoryRoot, "tests", "Desktop.Tests", "Replays");

    [Theory]
    [MemberData(nameof(Runs))]
    public void AKeptRunPlaysAsItWasRecorded(string name)
    {
        string path = Path.Combine(Folder, name);
        if (Environment.GetEnvironmentVariable("LONGBLADE_RERECORD") == "1") Rerecord(path);

        var r = DesktopRunner.RunWithoutDisplay("--replay", path, "--headless");

        Assert.True(r.ExitCode == 0, $"{name}: {r.Stdout}\n{r.Stderr}");
        Assert.Contains("replay: same:", r.Stdout);
    }

    private static void Rerecord(string path)
    {
        // The input stays; only the version line and what the game made of it are written anew.
        var lines = File.ReadAllLines(path);
        lines[1] = "game " + Kelvane.Core.GameInfo.Version;
        string old = path + ".old", fresh = path + ".new";
        File.WriteAllLines(old, lines);
        var r = DesktopRunner.RunWithoutDisplay("--replay", old, "--headless", "--record", fresh);
        File.Delete(old);
        Assert.True(File.Exists(fresh), r.Stderr);
        File.Move(fresh, path, overwrite: true);
    }
}
