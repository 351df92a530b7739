/*
 * Drives the game's screens with simulated touches and stepped frames, then checks what is shown,
 * stored and reloaded. Each test builds its own GameFixture, brings it to a screen with Start,
 * Fail, Complete or plain stepping, and presses at a fraction of the screen or at a component's
 * centre. A press takes one frame with the pointer down and one with it up, so taps use up game
 * time as well, on top of what StepSeconds adds between the checks.
 */
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Game.Tests.Core;
using Kelvane.UI;

namespace Kelvane.Game.Tests.UI;

public class ScreensTests
{
    /// <summary>Presses and lifts finger 0 at a point given as fractions of the screen, a frame each.</summary>
    internal static void Tap(GameFixture game, float x, float y)
    {
        var at = new Vector2(game.Scene.Screen.Width * x, game.Scene.Screen.Height * y);
        game.Scene.Input.SetPointer(0, at, true);
        game.Scene.Input.Process();
        game.Step();
        // The release repeats the press position, so the pointer does not move between the two
        // frames and the pair reads as a tap.
        game.Scene.Input.SetPointer(0, at, false);
        game.Scene.Input.Process();
        game.Step();
    }

    /// <summary>
    /// Needs a RectTransform on the component's object; without one the access throws and the test
    /// fails here.
    /// </summary>
    internal static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>
    /// Same two frames as Tap, but the point is already in screen units. It is read once by the
    /// caller, so a control that moves afterwards is pressed at its old place.
    /// </summary>
    internal static void TapAt(GameFixture game, Vector2 at)
    {
        game.Scene.Input.SetPointer(0, at, true);
        game.Scene.Input.Process();
        game.Step();
        game.Scene.Input.SetPointer(0, at, false);
        game.Scene.Input.Process();
        game.Step();
    }

    [Fact]
    public void StoredLevelZeroReadsLevel1AndOnlyTheFirstPressOnTheStartAreaStartsTheRun()
    {
        using var game = new GameFixture();
        int starts = 0;
        game.Canvas.Menu.OnStartClicked += () => starts++;
        Assert.Equal("LEVEL 1", game.Canvas.Menu.LevelText.Value);
        Assert.Equal("LEVEL 1", game.Canvas.GameView.LevelText.Value);

        // The press lands while the cover still holds over the level's set-up, then on the open menu, then in the run.
        Tap(game, 0.5f, 0.55f);
        game.StepSeconds(1f);
        Tap(game, 0.5f, 0.55f);
        Assert.False(game.Canvas.Menu.IsShown);
        Assert.True(game.Canvas.GameView.IsShown);
        // These two land on the same point after the menu has gone; a menu that still took input
        // would raise the count above one.
        Tap(game, 0.5f, 0.55f);
        Tap(game, 0.5f, 0.55f);

        Assert.Equal(1, starts);
        game.StepSeconds(0.5f);
        // Distance covered shows that the run itself began, not just that the screens changed
        // over.
        Assert.True(game.Manager.Player.Transform.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(50, true)]
    [InlineData(40, false)]
    public void TheGameOverOffersTheReviveGroupWithItsPriceOnlyWhenTheCoinsSuffice(int coins, bool revive)
    {
        // The first price, 50, is the one shown and charged here. The 50-coin case sits on the
        // boundary: having exactly the price is enough.
        using var game = new GameFixture([50, 100]);
        game.Start();
        game.Manager.CurrencyController.AddCoins(coins, true);
        game.Fail();
        // The two steps bracket the delay: still hidden 1.4 seconds after the failure, shown by
        // 1.6.
        game.StepSeconds(1.4f);
        Assert.False(game.Canvas.GameOver.IsShown);
        game.StepSeconds(0.2f);

        var screen = game.Canvas.GameOver;
        Assert.True(screen.IsShown);
        Assert.Equal(revive, screen.IsReviveGroupVisible);
        Assert.Equal(!revive, screen.IsRestartGroupVisible);
        Assert.Equal("50", screen.RevivePriceText.Value);
        if (!revive) return;

        // While the button pops in it takes no press; once whole, it does.
        TapAt(game, CentreOf(screen.ReviveButton));
        // Unchanged coins in the store prove that the early press bought nothing.
        Assert.Equal(coins, game.Store.GetInt(Constants.CoinsKey));
        game.StepSeconds(0.4f);
        TapAt(game, CentreOf(screen.ReviveButton));
        Assert.Equal(coins - 50, game.Store.GetInt(Constants.CoinsKey));
        Assert.False(screen.IsShown);
        Assert.True(game.Canvas.GameView.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartAndNextReloadOnceHoweverOftenTheyArePressedWhileTheSceneCloses(bool victory)
    {
        using var game = new GameFixture();
        game.Start();
        int loads = game.Scene.LoadCount;
        Vector2 button;
        if (victory)
        {
            game.Complete();
            game.Step(30);
            button = CentreOf(game.Canvas.VictoryView.NextButton);
        }
        else
        {
            game.Fail();
            game.StepSeconds(1.6f);
            game.Step(30);
            button = CentreOf(game.Canvas.GameOver.RestartButton);
        }
        // Read after the run has ended and before any tap, so a restart must add exactly one to
        // it. After a victory the count is expected to be 1 whatever it was.
        int tries = game.Store.GetInt(Constants.TryCountKey);
        // All three taps go out before the wait that lets the closing finish; without a guard each
        // could ask for a load of its own.
        for (int i = 0; i < 3; i++) TapAt(game, button);
        game.StepSeconds(0.6f);

        Assert.Equal(loads + 1, game.Scene.LoadCount);
        Assert.Equal(victory ? 1 : tries + 1, game.Store.GetInt(Constants.TryCountKey));
    }

    [Fact]
    public void TheClosingTransitionCallsBackHalfASecondLaterAndTheOpeningOneNever()
    {
        using var game = new GameFixture();
        game.Step(3);
        int closed = 0, opened = 0;
        game.Canvas.Transition(true, () => opened++);
        // Closing starts while the opening has barely begun and takes over from it, which is why
        // the cover ends at 1.
        game.Canvas.Transition(false, () => closed++);
        game.StepSeconds(0.45f);
        Assert.Equal(0, closed);
        game.StepSeconds(0.1f);
        Assert.Equal(1, closed);
        game.StepSeconds(2f);
        Assert.Equal(0, opened);
        Assert.Equal(1f, game.Canvas.TransitionPanel.Cover, 3);
    }

    [Fact]
    public void TheCoverHoldsOverTheLevelsSetUpAndThenOpens()
    {
        using var game = new GameFixture();
        var cover = game.Canvas.TransitionPanel;
        // The set-up runs over several frames; every one of them is drawn under the full cover.
        while (!game.LevelController.IsSetUp)
        {
            Assert.Equal(1f, cover.Cover);
            game.Step();
        }
        game.StepSeconds(0.6f);
        Assert.Equal(0f, cover.Cover);
    }
}
