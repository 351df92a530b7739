/*
 * Checks what brings a tower down (a blade, a barrel's blast, a player revived close by) and that
 * it collapses once however often it is struck. Tower builds one through the fixture's factory,
 * and the fixture's Blow, Settle and Step strike it and let time pass. The player starts with 5
 * length points, so 8 after a blow means the tower's 3 were paid and 5 means nothing was. Collapse
 * events, collider counts and played sounds show whether a second cause was ignored.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Obstacles;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Obstacles;

public class TowerTests
{
    /// <summary>
    /// The name "Tower_1" is part of what is tested, as it returns in the fail log
    /// "collide_Tower_1".
    /// </summary>
    private static BaseTower Tower(ObstacleFixture f, bool wood = false, float z = 10f, int points = 3)
    {
        var tower = f.Factories.Towers.Create(f.Scene, f.Level.Transform, "Tower_1", wood);
        tower.Transform.Position = new Vector3(0f, 0f, z);
        tower.Init(f.Player.Sound);
        tower.SetWeaponeChangePoints(points);
        return tower;
    }

    /// <summary>
    /// Counts the colliders of the tower's parts. A fallen tower has one for each part, so a count
    /// that grows after a second hit would mean the collapse had run again.
    /// </summary>
    private static int Colliders(BaseTower tower) =>
        tower.TowerTransform.GameObject.GetComponentsInChildren<BoxCollider>().Count;

    [Fact]
    public void ASecondHitOnAFallenTowerDoesNothing()
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f);
        int collapses = 0, cuts = 0;
        tower.OnTowerCollapse += _ => collapses++;
        tower.OnCutted += (_, _) => cuts++;

        f.Blow(tower, tower);
        // Counted between the two blows, to be compared with the count after the second.
        int colliders = Colliders(tower);
        f.Blow(tower, tower);
        f.Settle();

        Assert.Equal(1, collapses);
        Assert.Equal(1, cuts);
        Assert.Single(f.Player.Sound.Played, s => s == "DestroyStoneTower");
        Assert.Equal(5 + 3, f.Points);
        Assert.Equal(colliders, Colliders(tower));
        Assert.Equal(f.Factories.Tuning.Tower.Stone.Parts.Length, colliders);
        // The fallen tower is not removed at once; it has to be gone when this further time has
        // passed.
        f.Step(2.6f);
        Assert.True(tower.IsDestroyed);
    }

    [Fact]
    public void AHitByAnotherBladeFellsTheTowerWithoutChangingTheLength()
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f);
        f.Blow(tower, tower, by: new OtherMelee(f.Level.Transform));
        f.Settle();
        Assert.True(tower.IsHitted);
        Assert.Equal(5, f.Points);
    }

    /// <summary>
    /// The foundation is the object of TowerTransform itself. A blow gives the stone one a body and
    /// a collider and leaves the wooden one with neither, while the parts above become bodies in
    /// both towers.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnAHitTheStoneTowersFoundationFallsAsABodyAndTheWoodTowersStays(bool wood, bool foundationFalls)
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f, wood);
        f.Blow(tower, tower);
        var foundation = tower.TowerTransform.GameObject;
        Assert.Equal(foundationFalls, foundation.GetComponent<Rigidbody>() is not null);
        Assert.Equal(foundationFalls, foundation.GetComponent<BoxCollider>() is not null);
        // Every other part is a body with its collider either way.
        var parts = foundation.GetComponentsInChildren<Kelvane.Engine.MeshRenderer>().Where(r => r.GameObject != foundation).ToList();
        Assert.All(parts, p => Assert.NotNull(p.GameObject.GetComponent<Rigidbody>()));
    }

    /// <summary>
    /// A blast differs from a blow in two ways: the wooden tower's foundation falls too, and no
    /// points are paid, so the length stays 5.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABlastBringsEveryPartDownAndALaterBlastOnlyPushesThem(bool wood)
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f, wood);
        // One barrel stands on each side of the tower, 1.5 away at the same z, so that each blast
        // reaches it alone.
        var barrels = new[] { 1.5f, -1.5f }.Select(x =>
        {
            var b = f.Factories.Explosives.CreateBarrel(f.Scene, f.Level.Transform, "Barrel", "");
            b.Transform.Position = new Vector3(x, 0f, 10f);
            return b;
        }).ToArray();
        f.Explosions();
        int collapses = 0;
        tower.OnTowerCollapse += _ => collapses++;

        barrels[0].Explode();
        int colliders = Colliders(tower);
        var foundation = tower.TowerTransform.GameObject;
        Assert.NotNull(foundation.GetComponent<Rigidbody>());
        // The tower is still listed for its removal time; the second blast reaches it fallen.
        barrels[1].Explode();

        Assert.Equal(1, collapses);
        Assert.Equal(colliders, Colliders(tower));
        Assert.Equal((wood ? f.Factories.Tuning.Tower.Wood : f.Factories.Tuning.Tower.Stone).Parts.Length, colliders);
        Assert.Equal(5, f.Points);
        f.Step(3.6f);
        Assert.True(tower.IsDestroyed);
    }

    /// <summary>
    /// The limit of 5 is exclusive: a player at z 15.1 is 4.9 from the tower at z 20 and fells it,
    /// one at z 15 does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.0f, false)]
    public void AReviveCloseByBringsTheTowerDownWithoutPoints(float distance, bool falls)
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f, z: 20f);
        int collapses = 0;
        tower.OnTowerCollapse += _ => collapses++;
        f.Player.Player.Transform.Position = new Vector3(0f, 0f, 20f - distance);

        tower.PlayerRevived(f.Player.Player);
        // The repeated call must not collapse the tower again, so a fallen tower still counts one
        // collapse.
        tower.PlayerRevived(f.Player.Player);
        f.Settle();

        Assert.Equal(falls, tower.IsHitted);
        Assert.Equal(falls ? 1 : 0, collapses);
        Assert.Equal(5, f.Points);
        Assert.DoesNotContain("DestroyStoneTower", f.Player.Sound.Played);
    }

    [Fact]
    public void RunningIntoAStandingTowerFellsTheRunnerAndAFallenOneLetsItThrough()
    {
        using var f = new ObstacleFixture();
        Tower(f, z: 3f);
        var player = f.Player.Player;
        // The runner is moved by hand, 0.1 a frame for at most 6 units, and each Step gives the
        // collision a chance to be noticed. The loop ends at the first fail.
        for (int i = 0; i < 60 && f.Player.Fails.Count == 0; i++)
        {
            player.Transform.Position += new Vector3(0f, 0f, 0.1f);
            f.Step();
        }
        var fail = Assert.Single(f.Player.Fails);
        Assert.Equal(Kelvane.Player.PlayerFailData.FailType.Collide, fail.PlayerFailType);
        Assert.Equal("collide_Tower_1", fail.FailLog);

        // A fresh fixture, because the first runner has already failed. This loop has no early
        // end, so the runner goes the whole 6 units over the remains.
        using var g = new ObstacleFixture();
        var fallen = Tower(g, z: 3f);
        g.Blow(fallen, fallen);
        for (int i = 0; i < 60; i++)
        {
            g.Player.Player.Transform.Position += new Vector3(0f, 0f, 0.1f);
            g.Step();
        }
        Assert.Empty(g.Player.Fails);
    }

    [Fact]
    public void ABlastThrowsTheGuardAsHardAsABlowWouldNotByTheBlastsWholeForce()
    {
        using var f = new ObstacleFixture();
        var tower = Tower(f);
        var guard = new CharacterBodyBuilder(new CharacterBodySettings()).Build<BaseEnemyCharacter>(f.Scene, "Guard");
        guard.Transform.Position = new Vector3(0f, f.Factories.Towers.TopHeight(false), 10f);
        guard.InitBaseCharacter(f.Player.Sound);
        tower.SetTowerCharacter(guard);
        // Tower has already called Init once; it is called again now that the guard has been
        // handed over.
        tower.Init(f.Player.Sound);
        var barrel = f.Factories.Explosives.CreateBarrel(f.Scene, f.Level.Transform, "Barrel", "");
        barrel.Transform.Position = new Vector3(1.5f, 0f, 10f);
        f.Explosions();

        barrel.Explode();
        f.Step(0.1f);

        var spine = guard.Ragdolls[0].CenterSpineRigidbody!;
        Assert.True(guard.IsKilled);
        Assert.False(spine.IsKinematic);
        // A speed under 1 would mean the guard was hardly thrown, and one above 40 that the
        // blast's force had reached the body without being scaled down.
        Assert.InRange(spine.Velocity.Length(), 1f, 40f);
    }
}
