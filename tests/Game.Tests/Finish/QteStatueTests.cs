/*
 * Checks the statue minigame, from the arrow's angle to the coins paid and the parts blown off.
 * The payout tests call MinigameEnded directly and skip the dial, while the timing tests run to
 * the line and wait for the dial to show. Those count single steps, since game time stands still
 * while the dial waits for a tap. The last test feeds bad tuning to the settings loader and
 * expects the defaults back.
 */
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Game.Tests.Core;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Finish;

public class QteStatueTests
{
    private static (GameFixture game, QTEStatueController statue) Statue()
    {
        var game = FinishTests.Level(FinishType.Qte);
        game.Start();
        return (game, FinishTests.FinishOf(game).QteStatueController!);
    }

    private static int StatuePartsIn(QTEStatueController statue) => statue.StatueParts.Count;

    /// <summary>
    /// The rows pin the borders: -36 still pays the end zone's 100 and -35.9 pays 200, while 12
    /// pays the middle's 500. The share goes by thirds, not by factor: the factor 2 zone blows off
    /// 2/3, whereas 2/5 would miss the tolerance. At 75 the arrow is outside every zone, so nothing
    /// is paid.
    /// </summary>
    [Theory]
    // The default dial: 1 at the ends, 2 between, 5 in the middle; on a border the first zone listed wins.
    [InlineData(0f, 500, 1f)]
    [InlineData(-50f, 100, 1f / 3f)]
    [InlineData(-36f, 100, 1f / 3f)]
    [InlineData(-35.9f, 200, 2f / 3f)]
    [InlineData(12f, 500, 1f)]
    [InlineData(30f, 200, 2f / 3f)]
    [InlineData(75f, 0, 0f)]
    public void TheTappedZonePicksTheBonusAndTheShareOfTheStatueBlownOff(float angle, int paid, float share)
    {
        var (game, statue) = Statue();
        statue.MinigameEnded(angle);
        Assert.Equal(paid, game.Store.GetInt("Coins"));
        // Outside the zones PaidBonus is null and not 0, which keeps "no zone hit" apart from an
        // amount.
        Assert.Equal(paid == 0 ? null : paid, statue.PaidBonus);
        // The share is turned into a whole number of parts, so it can only be met roughly; the
        // full share is checked exactly below.
        Assert.InRange(statue.PartsTransforms.Count / (float)StatuePartsIn(statue), share - 0.1f, share + 0.1f);
        if (share >= 1f) Assert.Equal(StatuePartsIn(statue), statue.PartsTransforms.Count);
    }

    /// <summary>
    /// The two small rows together settle the rounding: 2.5 gives 2 and 3.5 gives 4. Rounding
    /// halves up would give 3 and 4, and cutting off would give 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 100, 150)]
    [InlineData(2.5f, 1, 2)]
    [InlineData(3.5f, 1, 4)]
    public void TheBonusIsRoundedHalvesToEven(float factor, int reward, int paid)
    {
        // A single zone from -60 to 60 makes sure that the angle 0 used below meets the tested
        // factor.
        var settings = new QteSettings { Reward = reward, ModificatorsSettings = [new() { MinAngle = -60f, MaxAngle = 60f, XFactor = factor }] };
        var scene = new Scene(3);
        scene.MakeCurrent();
        var store = new MemoryKeyValueStore();
        // The coin state writes to this store, so the payment can be read back from it under
        // "Coins" without a whole game.
        var states = new Kelvane.Core.StatesManager(store);
        states.Init(new Kelvane.Core.UpgradeSettings());
        states.TryGet<Kelvane.Core.CurrencyState>(out var coins);
        var finish = scene.CreateObject("Finish").AddComponent<Kelvane.Finish.Finish>();
        FinishFactory.Build(finish, new FinishTuning { QteSettings = settings });
        var statue = finish.QteStatueController!;
        statue.Init(Kelvane.Audio.SilentSoundPlayer.Instance, null!, null, null, new Kelvane.Core.CurrencyController(coins!));
        statue.MinigameEnded(0f);
        Assert.Equal(paid, store.GetInt("Coins"));
    }

    /// <summary>
    /// Below a length of 0.7 the extra step is 1 - length, so 0.69 gives 0.31. From 0.7 on it drops
    /// straight to 0, without a gradual fade.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.69f, 0.31f)]
    [InlineData(0.7f, 0f)]
    [InlineData(3f, 0f)]
    public void AShortBladeStepsCloserToTheStatue(float length, float further) =>
        Assert.Equal(further, PlayerQTEStrategy.StepOffset(length), 4);

    [Fact]
    public void TimeStandsStillForTheDialAnEarlyTapIsIgnoredAndTheTapDecidesTheBreak()
    {
        var (game, statue) = Statue();
        var view = game.Canvas.QteView;
        FinishTests.RunToTheLine(game);
        for (int i = 0; i < 600 && !view.IsShown; i++) game.Step();
        Assert.True(view.IsShown);
        for (int i = 0; i < 120; i++) game.Step();
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        // The dial shows the bonus of the zone under the arrow and ignores taps for its first half second.
        Assert.StartsWith("<color=\"white\">+<color=#FFE201>", view.BonusText, StringComparison.Ordinal);
        // Taken before the tap, so the parts that fly can later be told from those that stay.
        var parts = statue.StatueParts.Select(p => p.Transform.Position).ToArray();

        // Waits until the arrow is in the best zone and taps count, which is why the bonus below
        // must be 500 and the angle within 12 of the middle.
        for (int i = 0; i < 600 && !AutoplayTakes(view); i++) game.Step();
        game.Canvas.Tap.Tap();
        // The tap is only seen when the game steps, so IsClicked can't be checked before this.
        game.Step();
        Assert.True(view.IsClicked);
        float angle = view.CurrentAngle;
        // The dial reports a second of real time after the tap.
        game.Step(30);
        Assert.Equal(0, game.Store.GetInt("Coins"));
        for (int i = 0; i < 180; i++) game.Step();
        Assert.False(view.IsShown && view.AcceptsTap);
        Assert.Equal(500, game.Store.GetInt("Coins"));
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        game.StepSeconds(2f);
        // A part counts as blown off if it was destroyed or moved more than 0.5; the index pairs
        // each part with its earlier position, so the order of StatueParts must not change.
        var moved = statue.StatueParts.Where((p, i) => p.Transform.GameObject.IsDestroyed || (p.Transform.Position - parts[i]).Length() > 0.5f).Count();
        Assert.Equal(statue.PartsTransforms.Count, moved);
        Assert.True(FinishTests.FinishOf(game).Confetti!.ActiveSelf);
        game.StepSeconds(3f);
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
        Assert.InRange(angle, -12f, 12f);
    }

    private static bool AutoplayTakes(Kelvane.UI.QTEViewController view) =>
        view.AcceptsTap && Kelvane.Input.AutoplayMinigames.InBestZone(view.QteSettings, view.CurrentAngle);

    [Fact]
    public void ATapInTheFirstHalfSecondOfTheDialIsIgnored()
    {
        var (game, _) = Statue();
        var view = game.Canvas.QteView;
        FinishTests.RunToTheLine(game);
        for (int i = 0; i < 600 && !view.IsShown; i++) game.Step();
        // 25 steps are about 0.42 seconds, inside the half second in which taps are ignored. The
        // 10 steps after it bring the total to about 0.58, so the last tap counts.
        for (int i = 0; i < 25; i++)
        {
            game.Canvas.Tap.Tap();
            game.Step();
        }
        Assert.False(view.IsClicked);
        for (int i = 0; i < 10; i++) game.Step();
        game.Canvas.Tap.Tap();
        game.Step();
        Assert.True(view.IsClicked);
    }

    [Theory]
    // Time would stand still before the dial's delay has passed: the dial would never show.
    [InlineData("{ \"StartMinigameDelay\": 0.5, \"MinigameSlowMotionInDuration\": 0.8 }", "StartMinigameDelay")]
    // The statue would break before the tap.
    [InlineData("{ \"DestroyTime\": 0.8 }", "DestroyTime")]
    [InlineData("{ \"DestroyTime\": 0.9 }", "DestroyTime")]
    // The arrow swings the short way round.
    [InlineData("{ \"MinMinigameAngle\": -90, \"MaxMinigameAngle\": 90 }", "MaxMinigameAngle")]
    [InlineData("{ \"MinMinigameAngle\": -100, \"MaxMinigameAngle\": 100 }", "MaxMinigameAngle")]
    public void StatueTuningThatWouldLockOrBreakTheStatueBeforeTheTapIsRefused(string json, string field)
    {
        var dir = Directory.CreateTempSubdirectory();
        // The loader finds the settings by type name, so the file must be called QteSettings.json.
        File.WriteAllText(Path.Combine(dir.FullName, "QteSettings.json"), json);
        using var log = Log.Capture();
        var loaded = new SettingsLoader(dir.FullName).Load<QteSettings>();
        Assert.Contains(log.Errors, e => e.Contains("QteSettings", StringComparison.Ordinal) && e.Contains(field, StringComparison.Ordinal));
        var defaults = new QteSettings();
        // Refused tuning must come back as the defaults, and those must pass the same check, or
        // the fallback would be refused as well.
        Assert.Equal((defaults.DestroyTime, defaults.StartMinigameDelay, defaults.MaxMinigameAngle), (loaded.DestroyTime, loaded.StartMinigameDelay, loaded.MaxMinigameAngle));
        Assert.Empty(defaults.Check());
    }
}
