/*
 * Drives the built game in a window with keys, clicks and focus changes, and judges it by its
 * status lines and the stored prefs.json. Tests wait for the line that reports one step before
 * they send the next input, since a key sent too early could be lost. Where a test needs a certain
 * progress, SeededDataDir writes it to a new folder before the window opens.
 */
namespace Kelvane.Desktop.Tests;

// Each test has a virtual screen of its own, but they share the machine's cores with the window picture tests.
[Collection("window")]
public class WindowBehaviourTests
{
    [DrivenWindowFact]
    public void EscapeInARunPausesInsteadOfQuittingAndASecondEscapeGoesOn()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();
        window.WaitFor("menu ready");
        window.Press("space");
        window.WaitFor("run started");

        window.Press("Escape");
        window.WaitFor("paused");
        // Waits for the overlay as well as the state, so a pause that is not shown fails.
        window.WaitFor("pause overlay shown");
        Assert.False(window.HasExited, "Escape closed the game");

        window.Press("Escape");
        window.WaitFor("resumed");
        Assert.False(window.HasExited, window.Transcript);
    }

    [DrivenWindowFact]
    public void QuitFromThePauseMenuEndsTheGameWithTheProgressSaved()
    {
        var data = SeededDataDir("{\"CurrentLevel\":3,\"IsNotFirstInit\":1,\"TryCount\":2,\"Coins\":77}");
        using var window = new DrivenWindow("--data-dir", data);
        window.WaitUntilReady();
        window.WaitFor("menu ready");
        window.Press("space");
        window.WaitFor("run started");
        window.Press("Escape");
        window.WaitFor("paused");

        // The pause menu's QUIT, as laid out on the 540 × 960 window.
        window.WaitUntilExited(() => window.Click(270, 640), "the end of the game after QUIT");
        // The exit code tells an orderly end from a crash, and once the process is gone nothing is
        // still writing the prefs read next.
        Assert.Equal(0, window.WaitForExit());
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // Spaces after the colon are allowed, as the game may format the file differently from the
        // seeded text.
        Assert.Matches("\"CurrentLevel\": *3", prefs);
        Assert.Matches("\"Coins\": *77", prefs);
    }

    [DrivenWindowFact]
    public void APurchaseInTheUpgradePanelIsSavedAtOnce()
    {
        // With 130 coins, one purchase leaves 30, so the price is 100 and a second click cannot
        // buy again.
        var data = SeededDataDir("{\"CurrentLevel\":0,\"IsNotFirstInit\":1,\"TryCount\":1,\"Coins\":130}");
        using var window = new DrivenWindow("--data-dir", data);
        window.WaitUntilReady();
        string prefs = Path.Combine(data, "prefs.json");

        // The weapon's item, left in the menu's upgrade panel; the first press may come while the scene still opens.
        window.WaitUntil(() => System.Text.RegularExpressions.Regex.IsMatch(File.ReadAllText(prefs), "\"Weapon\": *1\\b"), () => window.Click(100, 840), "a saved purchase");
        // Read while the game still runs, so a save made only on exit would not pass; \b keeps 30
        // from matching 300.
        Assert.Matches("\"Coins\": *30\\b", File.ReadAllText(prefs));
    }

    [DrivenWindowTheory]
    [InlineData(400, 1200)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void NoLabelOfTheMenuOrTheRunIsCutByTheWindowsEdge(int width, int height)
    {
        // Six digits of coins make a wide label, the kind most likely to reach the edge.
        var data = SeededDataDir("{\"CurrentLevel\":7,\"IsNotFirstInit\":1,\"TryCount\":1,\"Coins\":123456}");
        using var window = new DrivenWindow("--data-dir", data, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        window.WaitFor($"window {width}x{height}");
        window.FocusGame();
        window.WaitFor("menu ready");
        window.WaitFor($"labels inside {width}x{height}");
        window.Press("space");
        window.WaitFor("run started");
        // The menu has already reported this line once, so only a second one speaks for the run.
        window.WaitFor($"labels inside {width}x{height}", times: 2);
        Assert.DoesNotContain(window.StatusLines(), l => l.StartsWith("label cut", StringComparison.Ordinal));
    }

    private static string SeededDataDir(string prefs)
    {
        // A new name each time keeps one test's progress out of another's.
        var dir = Path.Combine(DesktopRunner.DataDir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        return dir;
    }

    [DrivenWindowFact]
    public void F11TogglesBorderlessFullScreenAndBack()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();

        window.Press("F11");
        window.WaitFor($"window {DrivenWindow.ScreenWidth}x{DrivenWindow.ScreenHeight}");
        window.Press("F11");
        // The first such line came from the window's opening size; the second is the return from
        // full screen.
        window.WaitFor("window 540x960", times: 2);
        // The switch must not be taken for a loss of focus, which would pause the game.
        Assert.DoesNotContain("paused", window.StatusLines());
    }

    [DrivenWindowFact]
    public void LosingFocusPauses()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();
        // Makes sure that the pause awaited below comes from losing focus and not from before.
        Assert.DoesNotContain("paused", window.StatusLines());

        window.FocusElsewhere();
        window.WaitFor("paused");
        window.WaitFor("pause overlay shown");

        // Coming back keeps the pause until the player ends it.
        window.FocusGame();
        window.Press("Escape");
        window.WaitFor("resumed");
    }
}
