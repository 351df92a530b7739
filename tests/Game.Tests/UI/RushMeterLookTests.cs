/*
 * Tests the settings that give the rush meter its look, from the JSON file to the finished
 * widgets. Parse throws a SettingsException on a bad value, while Load on a folder logs the error
 * and returns the look built into the code, so the two are tested in different ways. The last test
 * parses a look, hands it to the game view and measures the objects created from it.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.UI;

namespace Kelvane.Game.Tests.UI;

public class RushMeterLookTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which therefore has to be written out in
    /// full.
    /// </summary>
    private const string File = "RushModeViewSettings.json";

    [Fact]
    public void TheShippedLookIsFoundAndReadWithoutAFault()
    {
        // Load reports a bad file in the log instead of throwing, so only an empty log shows that
        // the shipped values were really read and not the defaults.
        using var log = Log.Capture();

        var look = new SettingsLoader(TestContent.Path("settings")).Load<RushModeViewSettings>();

        Assert.Empty(log.Lines);
        Assert.Equal(4, look.KillStreaks.Length);
    }

    /// <summary>
    /// Each row holds one bad value and the path expected in the message. Nested fields are joined
    /// with dots and list entries counted from zero: in the fourth row a range of 1 to 1 is
    /// accepted, and 4 to 2 is refused as KillStreaks[1].
    /// </summary>
    [Theory]
    [InlineData("{ \"MeterSize\": [0, 40] }", "MeterSize")]
    [InlineData("{ \"StreakFontSize\": -58 }", "StreakFontSize")]
    [InlineData("{ \"Fury\": { \"IndicatorAnimationDuration\": -1 } }", "Fury.IndicatorAnimationDuration")]
    [InlineData("{ \"KillStreaks\": [ { \"KillStreakMin\": 1, \"KillStreakMax\": 1 }, { \"KillStreakMin\": 4, \"KillStreakMax\": 2 } ] }", "KillStreaks[1].KillStreakMin")]
    [InlineData("{ \"KillStreaks\": [ { \"KillStreakMin\": 1, \"KillStreakMax\": 3, \"Format\": \"GREAT {1}\" } ] }", "KillStreaks[0].Format")]
    [InlineData("{ \"KillStreaks\": [ { \"KillStreakMin\": 1, \"KillStreakMax\": 3, \"Format\": \"GREAT {\" } ] }", "KillStreaks[0].Format")]
    [InlineData("{ \"VignetteColor\": \"orange\" }", "VignetteColor")]
    [InlineData("{ \"MeterOffset\": [0] }", "MeterOffset")]
    public void ABadValueInTheMetersLookIsRefusedNamingTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<RushModeViewSettings>(json, File));
        Assert.Contains(File, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void ABadLookFileIsReportedOnceAndTheMeterKeepsItsCodeLook()
    {
        var dir = Directory.CreateTempSubdirectory("longblade-rushlook-");
        try
        {
            // Only StreakLabelTime is bad; MeterSize is a valid pair, so the single error must
            // name the former.
            System.IO.File.WriteAllText(Path.Combine(dir.FullName, File), "{ \"MeterSize\": [520, 40], \"StreakLabelTime\": -2 }");
            using var log = Log.Capture();

            var look = new SettingsLoader(dir.FullName).Load<RushModeViewSettings>();

            var error = Assert.Single(log.Errors);
            Assert.Contains(File, error);
            Assert.Contains("StreakLabelTime", error);
            // Compared with a fresh instance instead of a fixed number, so the test still holds
            // when the default is changed.
            Assert.Equal(new RushModeViewSettings().StreakLabelTime, look.StreakLabelTime);
        }
        finally
        {
            // Runs even when a check fails, so no temporary folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheMeterIsLaidOutAndColouredByItsLook()
    {
        var look = SettingsLoader.Parse<RushModeViewSettings>(
            "{ \"MeterOffset\": [10, -5], \"MeterSize\": [300, 24], \"MeterPadding\": 4, \"StreakLabelOffset\": [0, -50], \"StreakFontSize\": 40, \"InactiveBGImageColor\": \"#10203040\" }", File);
        using var scene = new Scene();
        var canvas = scene.CreateObject("Canvas").AddComponent<CanvasManager>();

        var view = canvas.GameView.AddRushModeView(look);

        var background = view.Transform.Find("MeterBackground")!.GameObject.GetComponent<RectTransform>()!;
        var slot = canvas.GameView.RushMeterSlot.AnchoredPosition;
        Assert.Equal(slot + new Vector2(10f, -5f), background.AnchoredPosition);
        // The padding of 4 is added on both sides: 300 + 2 * 4 = 308 and 24 + 2 * 4 = 32. The
        // meter inside keeps the plain 300 by 24.
        Assert.Equal(new Vector2(308f, 32f), background.SizeDelta);
        Assert.Equal(new Vector2(300f, 24f), background.Transform.Find("Meter")!.GameObject.GetComponent<RectTransform>()!.SizeDelta);
        var streak = background.Transform.Find("Streak_0")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0f, -50f), streak.AnchoredPosition);
        // The streak's text may be switched off at this point, so inactive children are searched
        // as well.
        Assert.Equal(40f, streak.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize);
        Assert.Equal(look.InactiveBGImageColor, view.BackgroundColor);
    }
}
