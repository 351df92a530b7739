/*
 * Checks the boss duel at the finish: health bars, damage numbers, the finishing move, and strikes
 * that interrupt one another. Duel starts a boss-fight level and returns the game with its fight
 * controller. Most tests then call Hit and GetHit on the fighters directly and step time to see
 * which strikes land, while one plays the level through by tapping. The boss has six lives and the
 * player four, and each life lost is shown as an equal share of the health points.
 */
using Kelvane.Finish;
using Kelvane.Game.Tests.Core;
using Kelvane.UI;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Finish;

public class BossFightTests
{
    /// <summary>A boss-fight level past its set-up, the fighters wired but the duel not yet started.</summary>
    private static (GameFixture game, BossFightController fight) Duel()
    {
        var game = FinishTests.Level(FinishType.BossFight, content: true);
        game.Start();
        return (game, FinishTests.FinishOf(game).BossFightController!);
    }

    private static HealthBar BossBar(GameFixture game)
    {
        var view = game.Canvas.BossFightView;
        view.Show();
        // Starting the fight on the view alone fills its bars without running the duel, so the
        // boss's bar can be driven by hand.
        view.StartBossFigth(new BossFightControllerSettings(), new BossFightSettings());
        return view.HealthBars[BossInBossFight.Id];
    }

    [Fact]
    public void TheBarSlidesItsNumberCountsToTheNewHealthAndPulses()
    {
        var (game, _) = Duel();
        var bar = BossBar(game);
        Assert.Equal(("1500", 1f), (bar.PointsText, bar.FillAmount));

        bar.SetBar(5f / 6f, 0.6f);
        // A fifth of the way through the 0.6-second slide the number must be strictly between the
        // old 1500 and the new 1250, which tells counting from jumping.
        game.StepSeconds(0.12f);
        Assert.True(bar.PointsScale.X > 1.05f, $"pulse {bar.PointsScale.X}");
        int counting = int.Parse(bar.PointsText);
        Assert.InRange(counting, 1251, 1499);
        // 0.72 seconds in total, past the slide's end: the number rests on 1500 x 5/6 = 1250 and
        // the pulse is back to normal size.
        game.StepSeconds(0.6f);
        Assert.Equal("1250", bar.PointsText);
        Assert.Equal(5f / 6f, bar.FillAmount, 3);
        Assert.Equal(1f, bar.PointsScale.X, 3);
    }

    [Fact]
    public void ASecondChangeWhileTheNumberCountsSnapsItToThePreviousTargetFirst()
    {
        var (game, _) = Duel();
        var bar = BossBar(game);
        bar.SetBar(5f / 6f, 0.6f);
        game.StepSeconds(0.1f);
        bar.SetBar(4f / 6f, 0.6f);
        // Read without a step in between, so the snap to 1250 and the reset of the pulse happen
        // inside the second SetBar call. The new count then runs from there to 1500 x 4/6 = 1000.
        Assert.Equal("1250", bar.PointsText);
        Assert.Equal(1f, bar.PointsScale.X, 3);
        game.StepSeconds(0.7f);
        Assert.Equal("1000", bar.PointsText);
        // The number truncates: seven lives of 1000 show 857 at six.
        bar.Init(1f, 1000);
        bar.SetBar(6f / 7f, 0f);
        game.StepSeconds(0.7f);
        Assert.Equal("857", bar.PointsText);
    }

    [Fact]
    public void EachLostLifeShowsItsShareOfHealthAndPopsTheDamageOverTheStruckFighter()
    {
        var (game, fight) = Duel();
        BossBar(game);
        var shown = new List<(int health, string damage)>();
        for (int lives = 5; lives >= 0; lives--)
        {
            fight.GetHit(BossInBossFight.Id, lives);
            var texts = game.Canvas.BossFightView.DamageTextPivot.GameObject.GetComponentsInChildren<DamageText>();
            // No time passes in the loop, so earlier damage texts may still be there; the last in
            // the hierarchy is the one just popped.
            shown.Add((fight.BossInBossFight.CurrentHealthPoints, texts[^1].Value));
        }
        Assert.Equal(new[] { (1250, "250"), (1000, "250"), (750, "250"), (500, "250"), (250, "250"), (0, "250") }, shown);
        fight.GetHit(PlayerInBossFight.Id, 3);
        // Three of the player's four lives show as 750.
        Assert.Equal(750, fight.PlayerInBossFight!.CurrentHealthPoints);
    }

    [Fact]
    public void TheBlowThatWouldTakeTheBossesLastLifeIsTheFinishingMoveAndTheBeatenBossPays()
    {
        var (game, fight) = Duel();
        var finishing = new List<(int lives, bool finishing)>();
        // The flag is read at the moment the hit is reported, with the lives already reduced, so
        // the last entry pairs zero lives with the finishing move.
        fight.BossInBossFight.OnGetHit += (_, lives) => finishing.Add((lives, fight.PlayerInBossFight!.IsInFinishHit));
        FinishTests.RunToTheLine(game);
        // Tapping stops once the saved level moves on from 0. The limit of 60 rounds makes a duel
        // that never ends fail the checks below.
        for (int i = 0; i < 60 && game.Store.GetInt("CurrentLevel") == 0; i++) game.StepTapping(1f);

        Assert.Equal(new[] { (5, false), (4, false), (3, false), (2, false), (1, false), (0, true) }, finishing);
        Assert.True(fight.BossInBossFight.IsDead);
        Assert.Equal(100, game.Store.GetInt("Coins"));
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void DuringTheFinishingMoveTheBossesBlowsDoNothing()
    {
        var (game, fight) = Duel();
        var boss = fight.BossInBossFight;
        var player = fight.PlayerInBossFight!;
        // Five hits take the boss from six lives to one, the state in which the player's next
        // strike becomes the finishing move.
        for (int i = 0; i < 5; i++) boss.GetHit(3f, 1f);
        Assert.Equal(1, boss.LivesCount);
        player.Hit(1f);
        Assert.True(player.IsInFinishHit);
        // The blow arrives while the finishing move is under way, so the player's four lives stay
        // whole and the move goes on to kill the boss.
        player.GetHit(0.75f, 1f);
        Assert.Equal(4, player.LivesCount);
        game.StepSeconds(2f);
        Assert.True(boss.IsDead);
    }

    [Fact]
    public void ABossBlowThatLandsFirstCancelsThePlayersStrikeAndRestartsItsCooldown()
    {
        var (game, fight) = Duel();
        var player = fight.PlayerInBossFight!;
        player.Hit(1f);
        // Landing before any time has passed, the blow comes ahead of the player's strike. A
        // second later the boss still has all six lives and the player has lost one.
        player.GetHit(fight.CurrentBossFightSettings.PlayerHitCooldown, 1f);
        game.StepSeconds(1f);
        Assert.Equal(6, fight.BossInBossFight.LivesCount);
        Assert.Equal(3, player.LivesCount);
    }

    [Fact]
    public void ABossStrikeCutOffByAPlayerBlowComesAgainAsTheBossRecovers()
    {
        var (game, fight) = Duel();
        var boss = fight.BossInBossFight;
        var player = fight.PlayerInBossFight!;
        boss.Hit(1f);
        boss.GetHit(3f, 1f);
        // The interrupted strike stays pending: the boss still counts as striking although it has
        // just been hit.
        Assert.True(boss.IsInHit);
        // The recovery's action point, then the new strike's.
        game.StepSeconds(1.2f);
        Assert.Equal(5, boss.LivesCount);
        Assert.Equal(3, player.LivesCount);
        Assert.False(boss.IsInHit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadBossStrikesNoMore(bool cutOff)
    {
        var (game, fight) = Duel();
        var boss = fight.BossInBossFight;
        boss.Hit(1f);
        // Cut off, the strike would come again at the recovery's action point.
        if (cutOff) boss.GetHit(3f, 1f);
        boss.Death();
        // Well beyond the 1.2 seconds in which a resumed strike lands in the test above, so the
        // player's four untouched lives show that death dropped it.
        game.StepSeconds(4f);
        Assert.Equal(4, fight.PlayerInBossFight!.LivesCount);
        Assert.False(boss.IsInHit);
    }

    [Fact]
    public void TheBossWearsTheLookOfItsIdAndAnUnknownIdIsOneError()
    {
        var (_, fight) = Duel();
        Assert.Equal("meadow_knight", fight.BossInBossFight.Look?.BossId);
        // Capturing begins after set-up, so the one error expected has to come from the unknown
        // id.
        using var log = Kelvane.Engine.Log.Capture();
        fight.BossInBossFight.SetBossLocationSettings("nobody");
        Assert.Single(log.Errors, e => e.Contains("\"nobody\"", StringComparison.Ordinal));
    }
}
