/*
 * Starts the built program once to record a run and again with --replay to play it, then judges by
 * the exit code and the printed verdict: 0 when the runs match, 3 when they differ, 2 when the
 * recording is refused. Some tests edit or cut the recording in between to bring about a
 * difference or an early end. TempFolder holds the data and recordings of a test and removes them
 * when it ends.
 */
namespace Kelvane.Desktop.Tests;

/// <summary>Recording runs of the built game and playing them back, as a tester would from the command line.</summary>
public class ReplayRunTests
{
    [Fact]
    public void ARecordedBotRunReplaysToTheSameStateAndNeverTouchesTheRecordedDataFolder()
    {
        using var dir = new TempFolder();
        string data = dir.Sub("data"), replay = Path.Combine(dir.Path, "run.replay");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"CurrentLevel\":1,\"IsNotFirstInit\":1,\"TryCount\":1,\"Coins\":40}");
        var recorded = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "2400", "--seed", "4", "--data-dir", data, "--record", replay);
        Assert.Equal(0, recorded.ExitCode);
        // Taken after the recording run, which had this folder as its own, so a later difference
        // can come only from the replay.
        var before = Snapshot(data);

        var r = DesktopRunner.RunWithoutDisplay("--replay", replay, "--headless");

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // A checkpoint falls on the last frame of each 60 (59, 119 and so on), so 2400 frames give
        // 40.
        Assert.Contains("replay: same: 40 checkpoints matched over 2400 frames, and the stored state at the end", r.Stdout);
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void AReplayThatPartsFromItsRecordingSaysWhereAndFails()
    {
        using var dir = new TempFolder();
        string replay = Path.Combine(dir.Path, "run.replay");
        Assert.Equal(0, DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "600", "--seed", "2", "--data-dir", dir.Sub("data"), "--record", replay).ExitCode);
        var lines = File.ReadAllLines(replay);
        // Frame 299 holds the fifth checkpoint; the space after the d keeps the match to digest
        // lines.
        int i = Array.FindIndex(lines, l => l.StartsWith("299 d ", StringComparison.Ordinal));
        // Still a well-formed digest, so the file is read without error and the difference shows
        // only in play.
        lines[i] = "299 d 0123456789abcdef";
        File.WriteAllLines(replay, lines);

        var r = DesktopRunner.RunWithoutDisplay("--replay", replay, "--headless");

        Assert.Equal(3, r.ExitCode);
        Assert.Contains("replay: DIFFERENT: the scene first differed at frame 299", r.Stdout);
    }

    [Fact]
    public void ARecordingCutOffInTheMiddlePlaysToItsLastEvent()
    {
        using var dir = new TempFolder();
        string replay = Path.Combine(dir.Path, "run.replay");
        Assert.Equal(0, DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "900", "--seed", "2", "--data-dir", dir.Sub("data"), "--record", replay).ExitCode);
        string text = File.ReadAllText(replay);
        // The searched text is 7 characters, so adding 8 keeps one digit of the digest and leaves
        // that line incomplete. The last whole checkpoint is then on frame 419: 7 checkpoints over
        // 420 frames.
        int cut = text.IndexOf("\n479 d ", StringComparison.Ordinal) + 8;
        File.WriteAllText(replay, text[..cut]);

        var r = DesktopRunner.RunWithoutDisplay("--replay", replay, "--headless");

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("replay: same: 7 checkpoints matched over 420 frames (the recording was cut off; played to its last event)", r.Stdout);
    }

    [Fact]
    public void ADamagedRecordingIsRefusedWithItsFileAndLine()
    {
        using var dir = new TempFolder();
        string replay = Path.Combine(dir.Path, "bad.replay");
        File.WriteAllText(replay, "longblade-replay 1\ngame 0.0.1\n");

        var r = DesktopRunner.RunWithoutDisplay("--replay", replay, "--headless");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("replay bad.replay:2: recorded by game version 0.0.1", r.Stderr);
    }

    [DrivenWindowFact]
    public void AWindowRunPlayedByHandReplaysHeadlessToTheSameScene()
    {
        using var dir = new TempFolder();
        string replay = Path.Combine(dir.Path, "hand.replay");
        // The block closes the window before the replay starts, so nothing is still writing the
        // recording.
        using (var window = new DrivenWindow("--record", replay, "--seed", "9"))
        {
            window.WaitUntilReady();
            window.WaitFor("menu ready");
            window.Press("space");
            window.WaitFor("run started");
            window.Hold("d", 400);
            window.Hold("a", 700);
            window.Press("Escape");
            window.WaitFor("paused");
            window.Press("Escape");
            window.WaitFor("resumed");
            window.Hold("Right", 500);
            window.Press("F11");
            // No status line is awaited for F11, so this pause gives the game time to handle and
            // record it.
            Thread.Sleep(300);
        }
        // The window was killed: its recording ends at its last whole line.
        var r = DesktopRunner.RunWithoutDisplay("--replay", replay, "--headless");

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Just the start of the verdict, as the number of frames depends on how fast the machine
        // ran.
        Assert.Contains("replay: same:", r.Stdout);
        // Shows that the keys reached the recording; a run without input could match just as well.
        Assert.Contains(" k D 1", File.ReadAllText(replay));
        Assert.Contains(" f 1", File.ReadAllText(replay));
    }

    /// <summary>
    /// Keyed by path, so a file added, removed or changed makes two snapshots unequal.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
}

/// <summary>A fresh folder under the temporary folder, removed at the end.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path is already set here, because property initialisers run before the constructor's body.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longblade-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Makes the folder as well as naming it, so a caller can write into it at once.
    /// </summary>
    public string Sub(string name)
    {
        string p = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(p);
        return p;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}
