using System.Text.Json;

namespace Kelvane.Desktop.Tests;

/// <summary>The bot finishes every authored level from a fresh start of that level.</summary>
public class AuthoredLevelsAutoplayTests
{
    private static readonly string[] Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"];

    public static TheoryData<int> LocationIndexes => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(LocationIndexes))]
    public void TheBotFinishesEachLevelOfTheLocationFromItsOwnStart(int location)
    {
        // Each level from its own start, in a data folder of its own: at 9 units a second the longest track and
        // its finish minigame take about a minute of game time.
        var runs = Enumerable.Range(location * 5, 5).AsParallel().WithDegreeOfParallelism(5).Select(level =>
        {
            string dir = Path.Combine(Path.GetTempPath(), "longblade-levels-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"CurrentLevel\":{level},\"IsNotFirstInit\":1,\"TryCount\":1}}");
                var r = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "4500", "--seed", (level + 1).ToString(), "--data-dir", dir);
                using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
                return (Level: level, r.ExitCode, Stored: prefs.RootElement.GetProperty("CurrentLevel").GetInt32(),
                    Errors: r.Stderr.Split('\n').Where(l => l.Contains(" ERROR ")).ToList());
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }).ToList();
        foreach (var run in runs.OrderBy(r => r.Level))
        {
            string name = $"{Locations[location]} level {run.Level % 5 + 1}";
            Assert.True(run.ExitCode == 0, name);
            Assert.True(run.Stored >= run.Level + 1, $"{name}: the bot did not finish it (stored level {run.Stored})");
            Assert.True(run.Errors.Count == 0, $"{name}: {string.Join("\n", run.Errors)}");
        }
    }
}
