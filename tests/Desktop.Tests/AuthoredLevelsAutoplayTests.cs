using System.Text.Json;

namespace Kelvane.Desktop.Tests;

/// <summary>
/// The bot finishes every authored level from a fresh start of that level, as a player who plays well would: without
/// dying once, after at least 30 s of running (timed in play, from the start tap to the finish line).
/// </summary>
public class AuthoredLevelsAutoplayTests
{
    private static readonly string[] Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"];

    private static readonly System.Text.RegularExpressions.Regex CrossedAfter = new(@"The finish line is crossed after ([0-9.]+) s of running");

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
                var log = r.Stderr.Split('\n');
                // The bot plays on into the next level once this one is done: only this level's run counts.
                int end = Array.FindIndex(log, l => CrossedAfter.IsMatch(l));
                var crossed = end < 0 ? null : CrossedAfter.Match(log[end]);
                return (Level: level, r.ExitCode, Stored: prefs.RootElement.GetProperty("CurrentLevel").GetInt32(),
                    Errors: log.Where(l => l.Contains(" ERROR ")).ToList(),
                    Deaths: log.Take(end < 0 ? log.Length : end).Where(l => l.Contains("The run failed at")).ToList(),
                    Running: crossed == null ? 0f : float.Parse(crossed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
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
            Assert.True(run.Deaths.Count == 0, $"{name}: the bot died on the way\n{string.Join("\n", run.Deaths)}");
            Assert.True(run.Running >= 30f, $"{name}: {run.Running:0.0} s of running to the finish line");
        }
    }
}
