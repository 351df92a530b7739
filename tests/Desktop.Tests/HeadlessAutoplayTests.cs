using System.Text.Json;

namespace Kelvane.Desktop.Tests;

public class HeadlessAutoplayTests
{
    [Fact]
    public void TheBotPlaysEveryLevelOfTheFirstLocationToItsFinishWithoutAnError()
    {
        string dir = Path.Combine(Path.GetTempPath(), "longblade-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Five levels of 290 to 300 units at 9 units a second, each with its finish minigame and the menus
            // between: about 250 s of play.
            var r = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "16500", "--seed", "2", "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            // Past the first location the catalogue plans a random block; with one location authored it says so.
            var errors = r.Stderr.Split('\n').Where(l => l.Contains(" ERROR ") && !l.Contains("LevelsList: random block:")).ToList();
            Assert.Empty(errors);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.True(prefs.RootElement.GetProperty("CurrentLevel").GetInt32() >= 5, r.Stderr);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
