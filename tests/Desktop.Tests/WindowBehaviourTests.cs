namespace Kelvane.Desktop.Tests;

// Each test has a virtual screen of its own, but they share the machine's cores with the window picture tests.
[Collection("window")]
public class WindowBehaviourTests
{
    [DrivenWindowFact]
    public void EscapePausesInsteadOfQuittingAndASecondEscapeGoesOn()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();

        window.Press("Escape");
        window.WaitFor("paused");
        window.WaitFor("pause overlay shown");
        Assert.False(window.HasExited, "Escape closed the game");

        window.Press("Escape");
        window.WaitFor("resumed");
        Assert.False(window.HasExited, window.Transcript);
    }

    [DrivenWindowFact]
    public void F11TogglesBorderlessFullScreenAndBack()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();

        window.Press("F11");
        window.WaitFor($"window {DrivenWindow.ScreenWidth}x{DrivenWindow.ScreenHeight}");
        window.Press("F11");
        window.WaitFor("window 540x960", times: 2);
        Assert.DoesNotContain("paused", window.StatusLines());
    }

    [DrivenWindowFact]
    public void LosingFocusPauses()
    {
        using var window = new DrivenWindow();
        window.WaitUntilReady();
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
