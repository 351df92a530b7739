/*
 * Runs the built game with --check-content and --level and compares its exit code and messages
 * with what a level author should see. ContentFolder builds a throwaway content folder for the
 * check, and the tests delete it when done. GoodLevel serves twice: as content that must pass the
 * check, and as a level file played from outside the catalogue.
 */
using System.Text.Json;

namespace Kelvane.Desktop.Tests;

/// <summary>The level author's tools: the content check and playing one level on its own.</summary>
public class LevelToolsTests
{
    /// <summary>
    /// Has to stay free of faults. A gate reaches 1.5 to each side, so the two at x = -2.2 and 2.2
    /// span -3.7 to -0.7 and 0.7 to 3.7: inside the track's edges at -4 and 4, and clear of the
    /// runner's line at x = 0.
    /// </summary>
    private const string GoodLevel = """
        track length=120 width=8
        repeat start=10 end=50 step=10 alternate=true tree x=2.5
        gate z=60 x=-2.2 formula=x2 group=1
        gate z=60 x=2.2 formula=-3 group=1
        finish z=110
        """;

    /// <summary>A content folder with the game's settings, a one-location catalogue and the given levels.</summary>
    private static string ContentFolder(params (string Name, string Text)[] levels)
    {
        string root = Path.Combine(Path.GetTempPath(), "longblade-check-" + Guid.NewGuid().ToString("N"));
        string settings = Path.Combine(root, "settings");
        Directory.CreateDirectory(settings);
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        string source = Path.Combine(DesktopRunner.RepositoryRoot, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            // Leaves out the game's own levels, so the check sees just the ones given.
            if (relative.StartsWith("levels", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, relative))!);
            File.Copy(file, Path.Combine(root, relative));
        }
        // The catalogue names the first level five times and no other, so at least one level must
        // be given and a good one belongs first. Further levels are only files in the folder.
        string entries = string.Join(",", Enumerable.Range(0, 5).Select(_ => $"{{ \"LevelTemplate\": \"{levels[0].Name}\", \"FinishType\": \"Qte\" }}"));
        // Overwrites the catalogue copied from the game, so it has to come after the copy loop.
        File.WriteAllText(Path.Combine(settings, "LevelsList.json"),
            $"{{ \"LocationsLevels\": [ {{ \"LocationId\": \"meadow\", \"LocationPallete\": \"meadow_green\", \"Levels\": [ {entries} ] }} ] }}");
        foreach (var (name, text) in levels) File.WriteAllText(Path.Combine(root, "levels", name + ".level"), text);
        return root;
    }

    [Fact]
    public void TheContentCheckPassesAGoodFolder()
    {
        string root = ContentFolder(("good", GoodLevel));
        try
        {
            var r = DesktopRunner.RunWithoutDisplay("--check-content", root);
            Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
            // One level is counted, though the catalogue lists it five times.
            Assert.Contains("no faults in the settings and 1 level(s)", r.Stdout);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheContentCheckTellsEveryFaultWithItsFileAndLineAndFails()
    {
        // The second segment is centred on x = -2.5 with a width of 6, so its ground spans -5.5 to
        // 0.5. That puts the gate (0 to 3) and the coin at x = 4 off the track, and leaves the
        // runner's line only 0.5 from the edge. Adding or moving a line here shifts the line
        // numbers expected below.
        const string Bad = """
            track length=100 width=6
            segment start=0 end=40
            segment start=40 end=100 x=-2.5
            cannon z=10
            repeat start=20 end=30 step=0 coin
            gate z=70 x=1.5 formula=x2
            coin z=50 x=4
            finish z=95
            """;
        string root = ContentFolder(("good", GoodLevel), ("bad", Bad));
        // Written after the folder is built, so this text is what the check reads; the report must
        // name both the file and the key.
        File.WriteAllText(Path.Combine(root, "settings", "TreeSettings.json"), "{ \"CutHieght\": 1 }");
        try
        {
            var r = DesktopRunner.RunWithoutDisplay("--check-content", root);
            Assert.Equal(1, r.ExitCode);
            string[] expected =
            [
                "bad.level:4: unknown kind 'cannon'",
                "bad.level:5: repeat: step must be above 0, got 0",
                "bad.level:3: segment: the runner's line (x = 0) is 0.5 inside the edge here",
                "bad.level:6: gate from x 0 to 3, z 70 is off the track (the ground there spans x -5.5 to 0.5)",
                "bad.level:7: coin at x 4, z 50 is off the track",
                "bad.level:6: gate: its post at x 0 stands in the runner's way",
                "TreeSettings.json",
                "CutHieght",
            ];
            // Each message is looked for on its own, so their order in the report is free.
            foreach (var fault in expected) Assert.Contains(fault, r.Stdout);
            // A fault in one level must not be blamed on the other.
            Assert.DoesNotContain("good.level", r.Stdout);
            Assert.Contains("fault(s)", r.Stdout);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheContentCheckOfAMissingFolderFails()
    {
        var r = DesktopRunner.RunWithoutDisplay("--check-content", Path.Combine(Path.GetTempPath(), "longblade-none-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("there is no content folder", r.Stdout);
    }

    [Theory]
    [InlineData("winter_02", "is played as level 7 (\"winter_02\")")]
    [InlineData("outside", "is played as level 1 (\"meadow_01\")")]
    public void OneLevelIsPlayedToItsEndWithoutTouchingTheStoredProgress(string level, string told)
    {
        string dir = Path.Combine(Path.GetTempPath(), "longblade-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The stored level, 12, differs from both levels played, so progress saved by the run
            // would show.
            const string Stored = "{\"CurrentLevel\":12,\"IsNotFirstInit\":1,\"TryCount\":3}";
            File.WriteAllText(Path.Combine(dir, "prefs.json"), Stored);
            string arg = level;
            // This name stands for a level given by path: the file is written to the data folder
            // and its full path is passed instead.
            if (level == "outside")
            {
                arg = Path.Combine(dir, "outside.level");
                File.WriteAllText(arg, GoodLevel);
            }
            var r = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "2400", "--data-dir", dir, "--level", arg);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains(told, r.Stderr);
            Assert.DoesNotContain(" ERROR ", r.Stderr);
            // Compares the text itself, so even saving the same values in another layout would
            // fail.
            Assert.Equal(Stored, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ALevelThatIsNotThereIsAClearError()
    {
        var r = DesktopRunner.RunWithoutDisplay("--headless", "--frames", "5", "--level", "no_such_level", "--data-dir", DesktopRunner.DataDir);
        // A wrong name has to end the run with a failure, not fall back to another level.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--level: there is no level \"no_such_level\"", r.Stderr);
    }
}
