/*
 * Plays one long headless run with the bot and reads the result from the log and the saved
 * prefs.json.
 */
using System.Text.Json;

namespace Kelvane.Desktop.Tests;

public class HeadlessFinishTests
{
    [Fact]
    public void FromAFreshDataFolderTheBotPlaysTheTenAuthoredLevelsThroughAllThreeFinishesAndEarnsCoins()
    {
        // Only the name is made here, not the folder, so the game starts with no saved progress.
        string dir = Path.Combine(Path.GetTempPath(), "longblade-finish-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Ten levels of 230 to 300 units at 9 units a second, each with its minigame and the menus between.
            var r = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "34000", "--seed", "4", "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            // Looks at the whole log, so a single error in any level fails the run.
            Assert.DoesNotContain(" ERROR ", r.Stderr, StringComparison.Ordinal);
            // Each minigame has to be announced at least once, so the levels played must between
            // them reach all three.
            foreach (var minigame in new[] { "statue", "chest road", "boss fight" })
                Assert.Contains($"Finish: the {minigame} takes over", r.Stderr, StringComparison.Ordinal);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.True(prefs.RootElement.GetProperty("CurrentLevel").GetInt32() >= 10, r.Stderr);
            Assert.True(prefs.RootElement.GetProperty("Coins").GetInt32() > 0);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
