/*
 * Plays a level with two swordsmen and an unsteered runner until the runner is killed, then checks
 * the game-over delay and how the enemies take up the fight after a revive. Both tests build a
 * fresh game from the same level text, step it to the death, and judge the result by the strategy
 * of the second swordsman in the list.
 */
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;

namespace Kelvane.Game.Tests.Enemies;

public class EnemyRunTests
{
    private const string Level = "track length=100 width=8\nswordsman z=22 x=3\nswordsman z=70 x=0\nfinish z=90\n";

    [Fact]
    public void ARunnerWhoNeverSteersFallsToASwordsmanTheOthersCheerAndTheGameOverComesAfterOneAndAHalfSeconds()
    {
        using var game = new GameFixture(levelText: Level);
        game.Start();
        var player = game.Manager.Player;
        var enemies = game.LevelController.EnemyController!;
        Assert.Equal(2, enemies.Enemies.Count);
        var far = enemies.Enemies[1];

        while (!player.IsKilled && game.Scene.Time.TimeSinceLoad < 10f) game.Step();
        // The loop above also ends at ten seconds, so a runner who survives fails here instead of
        // hanging the test.
        Assert.True(player.IsKilled);
        float died = game.Scene.Time.TimeSinceLoad;

        game.StepSeconds(1.4f);
        Assert.False(game.Canvas.GameOver.IsShown);
        game.StepSeconds(0.15f);
        Assert.True(game.Canvas.GameOver.IsShown);
        Assert.InRange(game.Scene.Time.TimeSinceLoad - died, 1.49f, 1.6f);
        // The one still standing stopped seeking to cheer.
        Assert.IsType<IdleEnemyMeleeStrategy>(((Swordsman)far).CurrentEnemyMeleeStrategy);
    }

    [Fact]
    public void ARevivedRunnerIsFoughtAgainByTheEnemiesThatWereNotNextToIt()
    {
        using var game = new GameFixture(levelText: Level);
        game.Start();
        var enemies = game.LevelController.EnemyController!;
        var far = (Swordsman)enemies.Enemies[1];
        while (!game.Manager.Player.IsKilled && game.Scene.Time.TimeSinceLoad < 10f) game.Step();
        game.Manager.CurrencyController.AddCoins(100, true);
        // This outlasts the 1.5-second delay, so the game-over panel is up before its revive is
        // clicked.
        game.StepSeconds(1.6f);

        game.Canvas.GameOver.ReviveClicked();
        game.Step();

        Assert.Same(game.Manager.Player, far.Player);
        Assert.IsType<SeekTargetEnemyMeleeStrategy>(far.CurrentEnemyMeleeStrategy);
    }
}
