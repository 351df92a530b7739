/*
 * Checks that level text turns into the right obstacles and that they act as they should in a
 * running game. The first test builds the text in a bare scene, which shows what the lines alone
 * produce. The others go through GameFixture, where the level's set-up also gives names, points
 * and guards and makes the explosion controller. The last three use short levels of their own to
 * follow a revive at a tower, a blast among enemies and a fall in a drop zone.
 */
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;
using Kelvane.Level;
using Kelvane.Obstacles;

namespace Kelvane.Game.Tests.Obstacles;

public class ObstacleLevelKindsTests
{
    /// <summary>
    /// Some lines give their values and others rely on the defaults: the first tower is wooden,
    /// unguarded and worth 4 points, while the second says nothing and becomes a guarded stone
    /// tower. Two tests take their expected counts and order from this text, so a line added here
    /// changes both.
    /// </summary>
    private const string EveryKind = """
        track length=120 width=8
        tower z=10 guard=none type=wood points=4
        barrel z=20 x=-2
        bomb z=21 x=-3
        tree z=30 x=2.5
        stone z=40 x=2.5 points=-2
        wall z=50 x=4 width=3 height=2
        dummy z=60 x=1
        bridge z=70 length=6 slots=2 clear=true
        bridge z=80 length=3 slots=1
        tower z=90
        dropzone z=95 length=2
        bridge z=100 length=6 slots=2
        finish z=115
        """;

    [Fact]
    public void EveryKindOnTheTrackIsBuiltWhereItsLineSaysWithNothingLeftOut()
    {
        var file = LevelFileParser.Parse("t", "t.level", EveryKind);
        var scene = new Scene();
        scene.MakeCurrent();
        using var log = Log.Capture();
        var root = scene.Instantiate(new LevelTemplate(file), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        // A bare scene has no props and no enemies: the track's ground and the guarded tower say so, nothing else.
        Assert.DoesNotContain(log.Errors, e => !e.Contains("no prop \"ground\"") && !e.Contains("no guard of the kind \"archer\""));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("left out"));
        var towers = root.GetComponentsInChildren<BaseTower>();
        // IsType accepts only the exact class, and the towers come in the order of their lines.
        Assert.IsType<WoodTower>(towers[0]);
        Assert.IsType<StoneTower>(towers[1]);
        Assert.Equal(4, towers[0].WeaponeChangePoints);
        // A StoneWall is also a Stone, so the wall has to be filtered out to leave the single
        // stone.
        Assert.Equal(-2, Assert.Single(root.GetComponentsInChildren<Stone>(), s => s is not StoneWall).WeaponeChangePoints);
        Assert.Single(root.GetComponentsInChildren<StoneWall>());
        Assert.Single(root.GetComponentsInChildren<Barrel>());
        Assert.Single(root.GetComponentsInChildren<Bomb>());
        Assert.Equal(new System.Numerics.Vector3(2.5f, 0f, 30f), Assert.Single(root.GetComponentsInChildren<Tree>()).Transform.Position);
        Assert.Single(root.GetComponentsInChildren<Dummy>());
        Assert.Single(root.GetComponentsInChildren<DropZone>());
        var bridges = root.GetComponentsInChildren<Bridge>();
        // The slot counts in the order of the lines. Only the first bridge has clear=true, and a
        // line without it gives false.
        Assert.Equal(new[] { 2, 1, 2 }, bridges.Select(b => b.LogsCount));
        Assert.True(bridges[0].clearLogs);
        Assert.False(bridges[1].clearLogs);
    }

    [Fact]
    public void TheLevelsSetUpNamesTowersAndBridgesByTheirCountAndGivesTheLevelsPoints()
    {
        using var f = new GameFixture(levelText: EveryKind);
        f.Step(3);
        var level = f.LevelController.Level!.GameObject;
        // The number counts within one kind, so the first bridge is Bridge_1 although it stands on
        // the ninth line of the text.
        Assert.Equal(new[] { "Bridge_1", "Bridge_2", "Bridge_3" }, level.GetComponentsInChildren<Bridge>().Select(b => b.Name));
        var towers = level.GetComponentsInChildren<BaseTower>();
        Assert.Equal(new[] { "Tower_1", "Tower_2" }, towers.Select(t => t.Name));
        // Authored points win over the level's.
        Assert.Equal(4, towers[0].WeaponeChangePoints);
        Assert.Equal(f.Context.Settings.LevelControllerSettings.KillTowerChangePoints, towers[1].WeaponeChangePoints);
        Assert.Equal(f.Context.Settings.LevelControllerSettings.HitTreeChangePoints, Assert.Single(level.GetComponentsInChildren<Tree>()).WeaponeChangePoints);
        // The barrel, the bomb, the two towers and the second one's guard.
        Assert.NotNull(towers[1].TowerCharacter);
        Assert.Null(towers[0].TowerCharacter);
        Assert.Equal(5, f.LevelController.ExplosionController!.Explodables.Count);
    }

    [Fact]
    public void ARevivedRunnerIsNotRevivedIntoTheTowerThatStoppedIt()
    {
        // The tower stands just off the blade's line, where the runner's body still meets it.
        using var f = new GameFixture(revivePrices: [0], levelText: "track length=100 width=8\ntower z=10 x=1.1 guard=none\ntower z=16 x=4 guard=none\nfinish z=90\n");
        f.Start();
        var towers = f.LevelController.Level!.GameObject.GetComponentsInChildren<BaseTower>();
        f.StepSeconds(2f);
        var first = f.Manager.Player;
        Assert.True(first.IsKilled);
        // The runner's body met the tower but no blow struck it, so it does not count as hit yet.
        // The revive has to change that, or the new runner would be stopped by the same tower
        // again.
        Assert.False(towers[0].IsHitted);

        f.StepSeconds(1.6f);
        f.Canvas.GameOver.ReviveClicked();
        var revived = f.Manager.Player;
        Assert.NotSame(first, revived);
        Assert.True(towers[0].IsHitted);
        // The other tower is more than 5 units from the revived runner.
        Assert.False(towers[1].IsHitted);
        f.StepSeconds(1f);
        Assert.False(revived.IsKilled);
    }

    /// <summary>
    /// The swordsmen at x = 0 and x = 5 are 2 and 7 units from the barrel at x = -2, one on each
    /// side of the edge of its reach.
    /// </summary>
    [Fact]
    public void ABlastKillsTheEnemiesInItsReachLeavesTheOthersAndForgetsTheBodiesOnceTheyAreGone()
    {
        using var f = new GameFixture(levelText: "track length=100 width=8\nbarrel z=40 x=-2\nswordsman z=40 x=0\nswordsman z=40 x=5\nfinish z=90\n");
        f.Step(3);
        var level = f.LevelController.Level!.GameObject;
        var barrel = Assert.Single(level.GetComponentsInChildren<Barrel>());
        var enemies = level.GetComponentsInChildren<Kelvane.Characters.BaseEnemyCharacter>();
        var explosions = f.LevelController.ExplosionController!;
        Assert.All(enemies, e => Assert.Contains(e, explosions.Explodables));

        barrel.Explode();
        f.Step();

        Assert.True(enemies[0].IsKilled);
        Assert.False(enemies[1].IsKilled);
        // A second blast only throws the body again.
        enemies[0].HandleExplosion(barrel);
        Assert.True(enemies[0].IsKilled);
        // Once RemoveDelay has passed the body is destroyed, and it must also be off the list, or
        // a later blast would be handed to an object that is gone.
        f.StepSeconds(Kelvane.Characters.BaseEnemyCharacter.RemoveDelay + 0.2f);
        Assert.True(enemies[0].IsDestroyed);
        Assert.DoesNotContain(enemies[0], explosions.Explodables);
        Assert.Contains(enemies[1], explosions.Explodables);
    }

    /// <summary>
    /// A drop zone reports the same fail type as a bridge, so the name in FailLog is what tells
    /// them apart. The fall may begin at most half a unit before z = 12 or one unit after it.
    /// </summary>
    [Fact]
    public void TheRunnerWhoEntersADropZoneFallsWithItAsTheCause()
    {
        using var f = new GameFixture(levelText: "track length=100 width=8\ndropzone z=12 length=3\nfinish z=90\n");
        f.Start();
        var fails = new List<Kelvane.Player.PlayerFailData>();
        f.Manager.Player.OnFailed += fails.Add;
        f.StepSeconds(2.5f);
        var fail = Assert.Single(fails);
        Assert.Equal(Kelvane.Player.PlayerFailData.FailType.Bridge, fail.PlayerFailType);
        Assert.StartsWith("DropZone_", fail.FailLog);
        Assert.InRange(f.Manager.Player.Transform.Position.Z, 11.5f, 13f);
    }
}
