/*
 * Checks what the finishes have in common: one active minigame per level, a line that fires once,
 * and the handover to a revived player. Level, FinishOf and RunToTheLine are also used by the
 * chest road and statue tests; they are called in that order, with game.Start() after Level,
 * because the finish exists only once a level is loaded.
 */
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Game.Tests.Core;
using FinishLine = Kelvane.Finish.Finish;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Finish;

public class FinishTests
{
    internal static GameFixture Level(FinishType type, int[]? revivePrices = null, bool content = false) =>
        new(revivePrices: revivePrices, finishes: [type, type, type, type, type], content: content);

    internal static FinishLine FinishOf(GameFixture game) => game.LevelController.Level!.Finish!;

    /// <summary>Steps until the player has crossed the line (at most <paramref name="seconds"/> of game time).</summary>
    internal static void RunToTheLine(GameFixture game, float seconds = 20f)
    {
        var finish = FinishOf(game);
        // Counts 60 steps to the second, so the default gives up after 1200; the assertion then
        // reports a line never reached here, rather than as a puzzling failure later in the
        // caller.
        for (int i = 0; i < seconds * 60 && !finish.IsCrossed; i++) game.Step();
        Assert.True(finish.IsCrossed);
    }

    /// <summary>
    /// The last row casts 7, which names no finish type: the level then plays Qte and logs exactly
    /// one error.
    /// </summary>
    [Theory]
    [InlineData(FinishType.Qte, FinishType.Qte, 0)]
    [InlineData(FinishType.BossFight, FinishType.BossFight, 0)]
    [InlineData(FinishType.ChestRoad, FinishType.ChestRoad, 0)]
    [InlineData((FinishType)7, FinishType.Qte, 1)]
    public void OnlyTheLevelsMinigameIsActiveForTheWholeLevel(FinishType levelType, FinishType played, int errors)
    {
        // Capturing starts before the level is built, so an error logged while building is
        // counted.
        using var log = Log.Capture();
        var game = Level(levelType);
        game.Start();
        var finish = FinishOf(game);
        // A missing controller counts as inactive, so it doesn't matter whether the unused
        // minigames are absent or switched off.
        bool Active(Component? c) => c is not null && c.GameObject.ActiveSelf;
        var expected = (played == FinishType.Qte, played == FinishType.BossFight, played == FinishType.ChestRoad);
        Assert.Equal(expected, (Active(finish.QteStatueController), Active(finish.BossFightController), Active(finish.ChestRoadController)));
        RunToTheLine(game);
        game.StepTapping(3f);
        Assert.Equal(expected, (Active(finish.QteStatueController), Active(finish.BossFightController), Active(finish.ChestRoadController)));
        Assert.Equal(errors, log.Errors.Count(e => e.Contains("finish type", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLineRaisesOnFinishOnceForTheLivingPlayer()
    {
        var game = Level(FinishType.ChestRoad);
        game.Start();
        var finish = FinishOf(game);
        int raised = 0;
        finish.OnFinish += () => raised++;
        game.StepSeconds(2f);
        Assert.Equal(0, raised);
        RunToTheLine(game);
        // Reports the finish a second time by hand; the count must stay at 1.
        finish.PlayerFinished();
        game.StepTapping(1f);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The finish is built while the first player lives, so a minigame that held on to that player
    /// would drive the dead one. The price of 0 spares the test from earning coins first.
    /// </summary>
    [Theory]
    [InlineData(FinishType.Qte, typeof(PlayerQTEStrategy))]
    [InlineData(FinishType.BossFight, typeof(PlayerBossFightStrategy))]
    [InlineData(FinishType.ChestRoad, typeof(Kelvane.Player.PlayerChestRoadStrategy))]
    public void AfterAReviveBeforeTheLineTheMinigameDrivesTheNewPlayer(FinishType type, Type strategy)
    {
        var game = Level(type, revivePrices: [0]);
        game.Start();
        game.StepSeconds(2f);
        var dead = game.Manager.Player;
        game.Fail();
        game.StepSeconds(2f);
        game.Manager.RevivePlayer();
        var revived = game.Manager.Player;
        Assert.NotSame(dead, revived);
        RunToTheLine(game);
        game.Step(2);
        Assert.IsType(strategy, revived.CurrentPlayerStrategy);
        Assert.IsNotType(strategy, dead.CurrentPlayerStrategy);
    }
}
