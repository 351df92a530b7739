/*
 * Opens each main screen at several window sizes and checks that no visible label or button sticks
 * out of the window. Windows supplies the size and screen pairs; the test brings the game to that
 * screen, collects the UI elements and lists those that cross an edge, so a failure names them all
 * at once.
 */
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Game.Tests.Core;

namespace Kelvane.Game.Tests.UI;

public class LayoutTests
{
    public static TheoryData<int, int, string> Windows()
    {
        var data = new TheoryData<int, int, string>();
        // Five sizes, from tall and narrow to wide, times six screens give 30 cases.
        foreach (var (w, h) in new[] { (400, 1200), (360, 900), (540, 960), (1280, 720), (1920, 1080) })
            foreach (var screen in new[] { "menu", "settings", "hud", "victory", "gameover", "pause" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryLabelAndButtonLiesWholeInsideTheWindow(int width, int height, string screen)
    {
        using var game = new GameFixture([10]);
        game.Scene.Screen.SetSize(width, height);
        // A five-digit balance makes the coin label wide, which is the harder case to fit.
        game.Manager.CurrencyController.AddCoins(99999, true);
        game.StepSeconds(1f);
        switch (screen)
        {
            case "settings": game.Canvas.SettingsViewController.Click(); break;
            case "hud": game.Canvas.Menu.StartClicked(); break;
            case "victory": game.Canvas.Menu.StartClicked(); game.Complete(); break;
            case "gameover": game.Canvas.Menu.StartClicked(); game.Fail(); break;
            case "pause": game.Canvas.Menu.StartClicked(); break;
        }
        game.StepSeconds(2f);
        // These two come after the wait: a paused game runs no frames, and the coin pop-up would
        // have faded out during the two seconds.
        if (screen == "pause") game.Scene.Application.Back();
        if (screen == "hud") game.Canvas.GameView.CoinsAdded(12345);

        var elements = new List<UIElement>();
        UIEvents.Collect(game.Scene, elements);
        var outside = new List<string>();
        foreach (var e in elements)
        {
            bool label = e.Graphic is Text { Value.Length: > 0 };
            bool button = e.Graphic.GetComponent<Button>() != null || e.Graphic.GetComponent<Kelvane.UI.Core.Button.Scripts.Button>() != null;
            // Hidden or fully transparent elements can't be seen cut off, and plain images may
            // well reach past the edges.
            if (!e.Visible || e.Alpha <= 0f || !(label || button)) continue;
            var (min, size) = e.Graphic.RectTransform.ScreenBounds;
            var max = min + size;
            // Half a pixel of tolerance keeps rounding in the layout from counting as an overflow.
            if (min.X < -0.5f || min.Y < -0.5f || max.X > width + 0.5f || max.Y > height + 0.5f)
                outside.Add($"{e.Graphic.GameObject.Name} under {e.Graphic.Transform.Parent?.GameObject.Name}: {min} .. {max}");
        }
        // Without this, a screen that failed to open would pass with an empty list.
        Assert.True(elements.Count > 3, "the screen shows something");
        Assert.Empty(outside);
    }
}
