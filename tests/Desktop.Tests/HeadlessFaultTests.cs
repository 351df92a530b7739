/*
 * Starts the built game as a process of its own and judges it by exit code, error output and the
 * prefs.json it leaves behind. One test damages the levels in a private copy of the build, the
 * other sends the output to a device that refuses writes. Both work in a temp folder with a unique
 * name and delete it in a finally block, so a failed run leaves nothing for the next.
 */
using System.Text.Json;

namespace Kelvane.Desktop.Tests;

/// <summary>Whole headless runs of the built game against faults from outside: damaged content, full devices.</summary>
public class HeadlessFaultTests
{
    [Fact]
    public void LevelsStrippedOfTheirFinishLineAreStillCompleted()
    {
        string copy = Path.Combine(Path.GetTempPath(), "longblade-nofinish-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(copy, "data");
        try
        {
            // The whole build folder is copied because the levels are edited in place; other tests
            // run the same build and need its finish lines.
            CopyFolder(Path.GetDirectoryName(DesktopRunner.Dll)!, copy);
            foreach (var level in Directory.GetFiles(Path.Combine(copy, "content", "levels"), "*.level"))
                File.WriteAllLines(level, File.ReadAllLines(level).Where(l => !l.StartsWith("finish", StringComparison.Ordinal)));
            Directory.CreateDirectory(data);
            // Starts the run at level 0, so a stored level of 1 or more at the end proves that a
            // level was completed.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"CurrentLevel\":0,\"IsNotFirstInit\":1,\"TryCount\":1}");

            var r = DesktopRunner.RunCopyWithoutDisplay(Path.Combine(copy, "Kelvane.Desktop.dll"),
                "--headless", "--autoplay", "--frames", "3000", "--seed", "1", "--data-dir", data);

            Assert.Equal(0, r.ExitCode);
            Assert.Contains("meadow_01.level: no finish line", r.Stderr);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.True(prefs.RootElement.GetProperty("CurrentLevel").GetInt32() >= 1, r.Stderr);
        }
        finally
        {
            if (Directory.Exists(copy)) Directory.Delete(copy, true);
        }
    }

    [Fact]
    public void OutputToAFullDeviceDoesNotChangeHowTheRunEnds()
    {
        if (!File.Exists("/dev/full")) return; // a Linux device; elsewhere there is nothing to send the output to
        string dir = Path.Combine(Path.GetTempPath(), "longblade-devfull-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopRunner.RunWithOutputTo("/dev/full", "--headless", "--autoplay", "--frames", "300", "--seed", "1", "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            // The save must still be written although the output could not be.
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the one it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
