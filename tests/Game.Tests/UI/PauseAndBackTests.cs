/*
 * Tests the back action and the pause menu: what Back opens or closes in each situation, and what
 * the menu's buttons do to the game. Back is called on the scene's application, and the results
 * are read from the application's flags, the canvas and the store. While the application is paused
 * no frames run, so the menu's buttons have to work from input or direct clicks alone.
 */
using Kelvane.Core;
using Kelvane.Game.Tests.Core;

namespace Kelvane.Game.Tests.UI;

public class PauseAndBackTests
{
    [Fact]
    public void EscapeOnTheMenuAsksToQuitAndAgainTakesTheQuestionAway()
    {
        using var game = new GameFixture();
        game.StepSeconds(1f);
        var app = game.Scene.Application;
        app.Back();
        Assert.True(game.Canvas.PauseView.IsAskingToQuit);
        // Asking to quit on the menu doesn't pause the application, unlike Back during a run.
        Assert.False(app.IsPaused);
        app.Back();
        Assert.False(game.Canvas.PauseView.IsShown);
        Assert.True(game.Canvas.Menu.IsShown);
    }

    [Fact]
    public void EscapeInARunHoldsItUnderThePauseMenuWhoseButtonsWorkWhileItIsHeld()
    {
        using var game = new GameFixture();
        game.Start();
        game.StepSeconds(0.5f);
        var app = game.Scene.Application;
        app.Back();
        Assert.True(app.IsPaused);
        Assert.True(game.Canvas.PauseView.IsPauseMenuShown);

        // The held game runs no frames; the press still reaches the menu through the input.
        var resume = ScreensTests.CentreOf(game.Canvas.PauseView.ResumeButton);
        // Press and release are each processed on their own, with no step between or after them,
        // so the button must act within the input processing.
        game.Scene.Input.SetPointer(0, resume, true);
        game.Scene.Input.Process();
        game.Scene.Input.SetPointer(0, resume, false);
        game.Scene.Input.Process();
        Assert.False(app.IsPaused);
        Assert.False(game.Canvas.PauseView.IsShown);
    }

    [Fact]
    public void QuitFromThePauseMenuAsksTheFrontEndToEndWithTheProgressAlreadyStored()
    {
        using var game = new GameFixture();
        game.Start();
        game.Manager.CurrencyController.AddCoins(33, true);
        game.Scene.Application.Back();
        game.Canvas.PauseView.QuitButton.Click();
        Assert.True(game.Scene.Application.QuitRequested);
        // The coins are in the store as soon as quitting is requested; no later frame is needed to
        // save them.
        Assert.Equal(33, game.Store.GetInt(Constants.CoinsKey));
    }

    [Fact]
    public void RestartFromThePauseMenuGoesOnAndReloadsOnceWithOneMoreTry()
    {
        using var game = new GameFixture();
        game.Start();
        int loads = game.Scene.LoadCount;
        int tries = game.Store.GetInt(Constants.TryCountKey);
        game.Scene.Application.Back();
        game.Canvas.PauseView.RestartButton.Click();
        // The second click comes before the reload has happened and must not start another one or
        // count another try.
        game.Canvas.PauseView.RestartButton.Click();
        Assert.False(game.Scene.Application.IsPaused);
        // The reload comes after a delay, so time has to pass before the load count is read.
        game.StepSeconds(0.6f);
        Assert.Equal(loads + 1, game.Scene.LoadCount);
        Assert.Equal(tries + 1, game.Store.GetInt(Constants.TryCountKey));
    }

    [Fact]
    public void EscapeClosesAnOpenSettingsPanelFirst()
    {
        using var game = new GameFixture();
        game.StepSeconds(1f);
        game.Canvas.SettingsViewController.Click();
        game.Scene.Application.Back();
        Assert.False(game.Canvas.SettingsViewController.IsActive);
        // One Back is used up by closing the panel; the quit question must not open with it.
        Assert.False(game.Canvas.PauseView.IsShown);
    }
}
