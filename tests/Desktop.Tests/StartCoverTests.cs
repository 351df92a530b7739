/*
 * Checks that StartCover shows the same cover as the game's own first frame, at three window
 * sizes. Both scenes are built without a window and their UI elements collected; Drawn turns each
 * visible one into a line of text, and the two lists must agree in content and order.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.UI;

namespace Kelvane.Desktop.Tests;

public class StartCoverTests
{
    // What the canvas renderer draws of an element: kind, shape, colour, alpha, place and text.
    private static string Drawn(UIElement e)
    {
        var (min, size) = e.Graphic.RectTransform.ScreenBounds;
        string what = e.Graphic switch
        {
            Image i => $"image {i.Shape} fill {i.FillMethod}",
            Text t => $"text \"{t.Value}\" {t.FontSize} {t.Alignment} outline {t.Outline} {t.OutlineColor.ToHex()}",
            var g => g.GetType().Name,
        };
        // Places and sizes are rounded to a tenth of a pixel, so tiny float differences do not
        // count.
        return $"{what} {e.Graphic.Color.ToHex()} alpha {e.Alpha:0.###} at {min.X:0.#},{min.Y:0.#} size {size.X:0.#}x{size.Y:0.#} visible {e.Visible}";
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 700)]
    public void TheWindowsFirstFrameIsTheCoverTheGamesFirstFrameShows(int width, int height)
    {
        var content = ContentPaths.Locate(Program.App);
        using var game = new Scene(0);
        game.Screen.SetSize(width, height);
        GameEntry.Install(game, new GameContext(new MemoryKeyValueStore(), GameSettings.Load(content)) { ContentDirectory = content.Root });
        game.Load();
        game.Step(1 / 60f);
        using var cover = new StartCover(width, height);

        var inGame = new List<UIElement>();
        UIEvents.Collect(game, inGame);
        var panel = game.FindObjectOfType<TransitionPanel>()!;
        // Keeps just what hangs under the transition panel and can be seen; an alpha of 0.002 or
        // less counts as invisible.
        var gameCover = inGame.Where(e => e.Graphic.Transform.IsChildOf(panel.Transform) && e.Visible && e.Alpha > 0.002f).Select(Drawn).ToList();
        var shown = new List<UIElement>();
        UIEvents.Collect(cover.Scene, shown);

        // Both covers must be fully closed, as equal lists alone would also pass for two half-open
        // ones.
        Assert.Equal(1f, panel.Cover);
        Assert.Equal(1f, cover.Scene.FindObjectOfType<TransitionPanel>()!.Cover);
        Assert.Equal(gameCover, shown.Where(e => e.Visible && e.Alpha > 0.002f).Select(Drawn));
        // Nothing of the game is drawn above the cover in its first frame.
        int last = inGame.FindLastIndex(e => e.Graphic.Transform.IsChildOf(panel.Transform));
        // Later elements are drawn on top, so the search starts after the panel's last one.
        Assert.DoesNotContain(inGame.Skip(last + 1), e => e.Visible && e.Alpha > 0.002f);
    }
}
