/*
 * Checks the numbers, colours and timing that the in-game widgets and the menu's location bar
 * show. Most tests start a whole game through GameFixture, call a widget or the currency
 * controller directly, then step game time and read what is displayed. The delays passed to
 * StepSeconds are part of the checks: they pick moments before, during or after a widget's
 * animation. The finger hint needs no game and is tested in a bare scene.
 */
using Kelvane.Game.Tests.Core;
using Kelvane.UI;

namespace Kelvane.Game.Tests.UI;

public class HudWidgetsTests
{
    [Fact]
    public void ALifeLostOfThreeLightsUpTheLostThirdAndTheBarSettlesAtTwoThirdsWhileTheWidgetFadesInAndOut()
    {
        using var game = new GameFixture();
        game.Start();
        var bar = game.Canvas.GameView.PlayerHealthBar;
        // Three lives and no armour: health starts at 100 percent, armour at 0, and the widget
        // stays invisible until something changes.
        bar.InitLivesCount(3, 0);
        Assert.Equal(100f, bar.HealthBar.MainBar.RightPercent);
        Assert.Equal(0f, bar.ArmorBar.MainBar.RightPercent);
        Assert.Equal(0f, bar.Alpha);

        bar.HealthUpdated(2, 0);
        game.StepSeconds(0.3f);
        // The highlight covers the lost third while the bar still shows it, and the widget is in view.
        Assert.Equal(100f * 2 / 3, bar.HealthBar.DeltaBar.LeftPercent, 1);
        Assert.Equal(100f, bar.HealthBar.DeltaBar.RightPercent, 1);
        Assert.Equal(100f, bar.HealthBar.MainBar.RightPercent);
        Assert.Equal(1f, bar.Alpha);

        // By now the highlight has shrunk to nothing, its left and right edges meeting at 66.7
        // percent, and the widget has faded out again.
        game.StepSeconds(3f);
        Assert.Equal(100f * 2 / 3, bar.HealthBar.CurrentPercent, 1);
        Assert.Equal(100f * 2 / 3, bar.HealthBar.MainBar.RightPercent, 1);
        Assert.Equal(bar.HealthBar.DeltaBar.LeftPercent, bar.HealthBar.DeltaBar.RightPercent, 2);
        Assert.Equal(0f, bar.Alpha);
    }

    [Fact]
    public void DamageWhileArmouredGoesToTheArmourBarUntilTheArmourBreaks()
    {
        using var game = new GameFixture();
        game.Start();
        var bar = game.Canvas.GameView.PlayerHealthBar;
        bar.InitLivesCount(3, 2);
        // One of two armour points is left, so the armour bar goes to 1 / 2 = 50 percent while
        // health stays full.
        bar.HealthUpdated(3, 1);
        game.StepSeconds(2f);
        Assert.Equal(50f, bar.ArmorBar.CurrentPercent, 1);
        Assert.Equal(100f, bar.HealthBar.CurrentPercent);

        // The break is announced before the new values. From then on the change goes to health, 2
        // / 3, and the armour bar stays at 50 instead of dropping to 0.
        bar.ArmorBreaked();
        bar.HealthUpdated(2, 0);
        game.StepSeconds(2f);
        Assert.Equal(50f, bar.ArmorBar.CurrentPercent, 1);
        Assert.Equal(100f * 2 / 3, bar.HealthBar.CurrentPercent, 1);
    }

    [Theory]
    [InlineData(125, 0.2f)]
    [InlineData(300, 0.6f)]
    [InlineData(20, 0.2f)] // spending always counts down quickly
    public void TheCoinCounterCountsFromTheShownNumberQuicklyForSmallChangesAndSlowlyForBigRises(int total, float seconds)
    {
        using var game = new GameFixture();
        // Brings the counter to a settled 120 first, so that each row starts from a known shown
        // number.
        game.Manager.CurrencyController.AddCoins(120, true);
        game.StepSeconds(1f);
        var counter = game.Canvas.CurrencyBarView;
        Assert.Equal("120", counter.Label.Value);

        // The difference may be negative: a total of 20 adds -100, which is how the row tests
        // spending.
        game.Manager.CurrencyController.AddCoins(total - 120, true);
        Assert.Equal(seconds, counter.CountingDuration, 3);
        game.StepSeconds(seconds / 2f);
        // Halfway through, the number must be strictly between both ends: 121 to 124 for a total
        // of 125, 21 to 119 for a total of 20.
        Assert.InRange(counter.Shown, Math.Min(120, total) + 1, Math.Max(120, total) - 1);
        // The extra 0.05 s covers the frames by which stepping may fall short of the exact end.
        game.StepSeconds(seconds / 2f + 0.05f);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Label.Value);
    }

    [Fact]
    public void PickupsWithinTheFadeDelayAddUpInOnePopUpAndTheNextAfterTheResetStartsAgain()
    {
        using var game = new GameFixture();
        game.Start();
        var view = game.Canvas.GameView;
        var text = view.CoinsPickupView.Text;
        view.CoinsAdded(5);
        Assert.Equal("+5", text.Label.Value);
        // Half a second is still inside the fade delay, so the second 5 joins the first and the
        // text reads +10.
        game.StepSeconds(0.5f);
        view.CoinsAdded(5);
        Assert.Equal("+10", text.Label.Value);
        game.StepSeconds(0.9f);
        Assert.False(text.IsActive);
        // The pop-up is already hidden here; the further wait lets its running sum reset, so the
        // next pickup shows +5 and not +15.
        game.StepSeconds(0.5f);
        view.CoinsAdded(5);
        Assert.Equal("+5", text.Label.Value);
        Assert.True(text.IsActive);
    }

    [Theory]
    [InlineData(0f, 0.06f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.94f)]
    public void TheProgressFillRunsFromSixToNinetyFourHundredthsWithTheSwordBetweenItsAnchors(float progress, float fill)
    {
        using var game = new GameFixture();
        var bar = game.Canvas.GameView.ProgressBar;
        bar.OnProgressChanged(progress);
        Assert.Equal(fill, bar.FillAmount, 4);
        // The sword moves over the full distance between its anchors, linearly with progress,
        // while the fill is squeezed into 0.06 to 0.94: 0.06 + 0.88 * progress.
        var expected = bar.StartPosition + (bar.FinishPosition - bar.StartPosition) * progress;
        Assert.Equal(expected.X, bar.SwordPosition.X, 2);
    }

    [Fact]
    public void TheLocationBarMarksBossLevelsColoursThePassedOnesAndPulsesTheCurrent()
    {
        // The fixture's levels end in the statue, the boss fight and the chest road in turn: levels 1 and 4 are boss fights.
        var store = new Engine.MemoryKeyValueStore();
        // The stored level counts from zero, so 2 is shown as LEVEL 3 and is the dot at index 2.
        store.SetInt(Kelvane.Core.Constants.CurrentLevelKey, 2);
        store.SetInt(Kelvane.Core.Constants.IsFirstInit, 1);
        using var game = new GameFixture(store: store);
        Assert.Equal("LEVEL 3", game.Canvas.Menu.LevelText.Value);
        Assert.Equal("LEVEL 3", game.Canvas.GameView.LevelText.Value);
        var bar = game.Canvas.Menu.LocationProgressBar;
        var passed = game.Canvas.InterfaceSettings.LocationDotPassedColor;
        Assert.Equal([false, true, false, false, true], bar.ProgressDots.Select(d => d.IsBossLevel));
        Assert.Equal(2, bar.CurrentDot);
        Assert.Equal(passed, bar.ProgressDots[0].DotImage.Color);
        Assert.Equal(passed, bar.ProgressDots[1].DotImage.Color);
        Assert.NotEqual(passed, bar.ProgressDots[3].DotImage.Color);

        // The current dot's colour is compared with itself half a second later, since it changes
        // over time; a passed dot must keep its fixed colour.
        var before = bar.ProgressDots[2].DotImage.Color;
        game.StepSeconds(0.5f);
        Assert.NotEqual(before, bar.ProgressDots[2].DotImage.Color);
        Assert.NotEqual(1f, bar.ProgressDots[2].Rect.Scale.X);
        Assert.Equal(passed, bar.ProgressDots[0].DotImage.Color);
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]                 // the right loop's tip
    [InlineData(MathF.PI / 2f, 0f, 0f)]      // the crossing
    [InlineData(MathF.PI, -2f, 0f)]          // the left loop's tip
    [InlineData(MathF.PI / 4f, 0.9428f, 0.6667f)] // b = 2 / 3 where cos 2φ = 0
    public void TheFingerHintTracesAFigureEight(float time, float x, float y)
    {
        using var scene = new Engine.Scene();
        var hint = scene.CreateObject("Hint").AddComponent<LemniscateOfBernoulli>();
        // The rows fit x = 2 cos t / (1 + sin² t) and y = x sin t. At t = π / 4 that is 1.4142 /
        // 1.5 = 0.9428 and 0.9428 * 0.7071 = 0.6667.
        var p = hint.PositionAt(time);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }
}
