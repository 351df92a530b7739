/*
 * Checks what a blow does to trees, stones and dummies, how a stone wall picks its decorations,
 * and how a tree takes on the look of its location. The helpers Tree and Stone create an obstacle,
 * place it and initialise it, after which the fixture's Blow strikes it. Many tests strike twice
 * on purpose, since one sweep can report the same obstacle several times and the effects must come
 * once. The player starts with 5 length points, and the expected totals are counted from there.
 * The second class compares looks by the names of the objects worn under trunk and crown.
 */
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Game.Tests.Player;
using Kelvane.Level;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Obstacles;

public class TreeStoneDummyTests
{
    /// <summary>
    /// The log controller is set up with its location and the player's transforms before the tree
    /// receives it, so a felled tree can hand its logs over straight away. The controller is
    /// returned too, for counting them.
    /// </summary>
    private static (Tree Tree, LogController Logs) Tree(ObstacleFixture f, float x, int points = 1)
    {
        var logs = f.Scene.CreateObject("Logs").AddComponent<LogController>();
        logs.Init(f.Player.Sound, new LocationSettings { Id = "meadow" });
        logs.SetPlayerTransfrom(f.Player.Player.Top, f.Player.Player.LogsPivot);
        var tree = f.Factories.Trees.Create(f.Scene, f.Level.Transform, "Tree", points);
        tree.Transform.Position = new Vector3(x, 0f, 10f);
        tree.Init(f.Player.Sound, logs);
        return (tree, logs);
    }

    [Theory]
    [InlineData(0f, -1f, 500f)]
    [InlineData(-2f, -1f, -500f)]
    [InlineData(2f, 1f, 500f)]
    public void AFelledTreeThrowsItsCrownOutwardsAndHandsOverTwoLogs(float x, float side, float torqueZ)
    {
        using var f = new ObstacleFixture();
        var (tree, logs) = Tree(f, x);

        f.Blow(tree, tree);
        // The repeated blow must add nothing: two logs, one sound, and 5 + 1 = 6 points.
        f.Blow(tree, tree);
        f.Step(0.5f);

        // Left of the middle, and on it, the crown goes left; left of it the spin turns over, on it it does not.
        Assert.Equal(side * 400f, tree.force.X, 3);
        Assert.Equal(300f, tree.force.Y, 3);
        Assert.Equal(torqueZ, tree.torque.Z, 3);
        // The fields above only say which force was chosen; the velocity shows that it reached the
        // crown's body.
        Assert.Equal(MathF.Sign(side), MathF.Sign(tree.top!.GameObject.GetComponent<Rigidbody>()!.Velocity.X));
        Assert.Equal(2, logs.LogsAmount);
        Assert.Single(f.Player.Sound.Played, s => s == "TreeHit");
        Assert.Contains(HapticKind.LightImpact, f.Player.Sound.Haptics);
        Assert.Equal(6, f.Points);
    }

    [Fact]
    public void AFelledCrownThatFallsOffTheTrackIsRemovedByItsHeight()
    {
        using var f = new ObstacleFixture();
        var (tree, _) = Tree(f, 3f);
        f.Blow(tree, tree);
        // The object is kept in a local so that its state can still be asked for once the crown is
        // removed. The tree itself has to stay.
        var crown = tree.top!.GameObject;
        // No ground here: the crown falls and falls.
        f.Step(3f);
        Assert.True(crown.IsDestroyed);
        Assert.False(tree.IsDestroyed);
    }

    /// <summary>
    /// The default of -1 makes a blow cost a point. The player is given a CountingInput for its
    /// rotation.
    /// </summary>
    private static Stone Stone(ObstacleFixture f, int points = -1)
    {
        var stone = f.Factories.Stones.CreateStone(f.Scene, f.Level.Transform, "Stone", points);
        stone.Transform.Position = new Vector3(1f, 0f, 3f);
        stone.Init(f.Player.Sound, null);
        f.Player.Player.SetRotationInputController(new CountingInput());
        return stone;
    }

    /// <summary>
    /// Each throw-back of the swing is counted by its Failure haptic, so these tests rely on
    /// nothing else in them playing that kind.
    /// </summary>
    private static int Knockbacks(ObstacleFixture f) => f.Player.Sound.Haptics.Count(h => h == HapticKind.Failure);

    /// <summary>
    /// Each round sends five records, four at once and one 0.1 s later, and they count as a single
    /// blow. The next round starts 0.4 s after that and counts anew, so 15 records give 3
    /// knockbacks and 10 - 3 = 7 points. The stone is never marked as hit, which is why it can be
    /// struck again.
    /// </summary>
    [Fact]
    public void EveryBlowOnAStoneThrowsTheSwingBackAndCostsItsPointsOnce()
    {
        using var f = new ObstacleFixture();
        f.Player.Player.PlayerWeapone.SetSwordSize(10);
        var stone = Stone(f);
        for (int blow = 0; blow < 3; blow++)
        {
            // One sweep meets the stone with several rays, and the blade rests on it for a few frames.
            for (int record = 0; record < 4; record++) f.Blow(stone, stone);
            f.Step(0.1f);
            f.Blow(stone, stone);
            f.Step(0.4f);
        }
        f.Settle();

        Assert.Equal(3, Knockbacks(f));
        Assert.Equal(7, f.Points);
        Assert.Equal(3, f.Player.Sound.Played.Count(s => s == "StoneHit"));
        Assert.False(stone.IsHitted);
    }

    [Fact]
    public void ARushSweepBreaksAStoneWithoutKnockbackOrPoints()
    {
        using var f = new ObstacleFixture();
        var stone = Stone(f);
        // Built by hand because the hit has to carry the RushMode type.
        var hit = new WeaponeHitData(stone, stone.Transform.Position, stone.Transform)
        {
            Direction = Vector3.UnitX,
            DeltaAngle = 20f,
            TriggerHitTypes = [WeaponeHitData.HitType.RushMode],
        };
        f.Player.Player.PlayerWeapone.Hit(hit);
        // An ordinary blow on the broken stone must do nothing; otherwise it would bring a
        // knockback, a second sound and 4 points in place of 5.
        f.Blow(stone, stone);
        f.Settle();

        Assert.True(stone.IsHitted);
        Assert.Equal(0, Knockbacks(f));
        Assert.Equal(5, f.Points);
        Assert.False(stone.Blocker!.Enabled);
        Assert.Single(f.Player.Sound.Played, s => s == "StoneHit");
    }

    /// <summary>
    /// Weights 1, 0 and 3 add up to 4, so the shares should be 0.25, 0 and 0.75. Over 2000 draws
    /// the standard deviation is about 0.01, which makes the allowed 0.03 roughly three of them,
    /// and the fixed seed keeps the draws the same from run to run.
    /// </summary>
    [Fact]
    public void AWallShowsItsDecorationsByTheirWeightsAndNeverOneOfWeightZero()
    {
        var scene = new Scene(seed: 11);
        scene.MakeCurrent();
        var wall = scene.CreateObject("Wall").AddComponent<StoneWall>();
        var group = new[] { 1, 0, 3 }.Select(w => new PathObjectRandomData { RandomPoints = w }).ToList();
        foreach (var entry in group)
        {
            var obj = scene.CreateObject("Decoration");
            obj.SetActive(false);
            entry.Objects.Add(obj);
        }
        var shown = new int[3];
        const int Draws = 2000;
        for (int i = 0; i < Draws; i++)
        {
            // Hidden again before each draw, or a decoration shown earlier would be counted once
            // more. That is also what lets the sum equal Draws, one decoration a draw.
            foreach (var entry in group) entry.Objects[0].SetActive(false);
            wall.ActivateRandomObjects(group);
            for (int e = 0; e < 3; e++) if (group[e].Objects[0].ActiveSelf) shown[e]++;
        }

        Assert.Equal(Draws, shown.Sum());
        Assert.Equal(0, shown[1]);
        Assert.InRange(shown[0] / (float)Draws, 0.22f, 0.28f);
        Assert.InRange(shown[2] / (float)Draws, 0.72f, 0.78f);
    }

    [Fact]
    public void AWallShowsOneVariantOfEachOfItsGroupsWhenSetUp()
    {
        using var f = new ObstacleFixture();
        var wall = f.Factories.Stones.CreateWall(f.Scene, f.Level.Transform, "Wall", 4f, 2f);
        wall.Init(f.Player.Sound, null);
        Assert.NotEmpty(wall.PathObjectRandomDatas);
        foreach (var group in wall.PathObjectRandomDatas)
        {
            // At most one, so a group may also show nothing. An entry can hold several objects,
            // and these have to be switched on or off together.
            Assert.True(group.ObjectRandomDatas.Count(e => e.Objects.Any(o => o.ActiveSelf)) <= 1);
            Assert.All(group.ObjectRandomDatas, e => Assert.True(e.Objects.All(o => o.ActiveSelf) || e.Objects.All(o => !o.ActiveSelf)));
        }
    }

    /// <summary>
    /// A swing of 0 is treated like a positive one and throws the top to -x; only a negative angle
    /// throws it to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(5f, -1f)]
    [InlineData(-5f, 1f)]
    public void ADummyLosesItsTopToTheFirstBlowToTheSideAwayFromTheSwing(float deltaAngle, float side)
    {
        using var f = new ObstacleFixture();
        var dummy = f.Factories.Dummies.Create(f.Scene, f.Level.Transform, "Dummy");
        dummy.Transform.Position = new Vector3(0f, 0f, 3f);
        dummy.Init(f.Player.Sound, f.Player.Player);
        // Top and body are fetched while the top is still a child, because the blow detaches it.
        var top = dummy.Transform.Find("Top")!;
        var body = top.GameObject.GetComponent<Rigidbody>()!;

        f.Blow(dummy, dummy, deltaAngle, Vector3.UnitZ);
        f.Blow(dummy, dummy, deltaAngle, Vector3.UnitZ);
        f.Step(0.1f);

        Assert.Null(top.Parent);
        Assert.Equal(side, MathF.Sign(body.Velocity.X));
        Assert.Single(f.Player.Sound.Played, s => s == "DummyHit");
    }

    [Fact]
    public void ADummyHitBeforeItIsSetUpStandsAndAHitByAnotherBladeGivesNoPoints()
    {
        using var f = new ObstacleFixture();
        var dummy = f.Factories.Dummies.Create(f.Scene, f.Level.Transform, "Dummy");
        // Init has not been called on this dummy, so the blow must leave it standing instead of
        // failing.
        f.Blow(dummy, dummy);
        Assert.False(dummy.IsHitted);

        using var points = new ObstacleFixture();
        var other = points.Factories.Dummies.Create(points.Scene, points.Level.Transform, "Dummy");
        other.Init(points.Player.Sound, points.Player.Player);
        points.Blow(other, other, by: new OtherMelee(points.Level.Transform));
        points.Settle();
        Assert.True(other.IsHitted);
        Assert.Equal(5, points.Points);
    }
}

/// <summary>Every location fells trees of its own look, named in its entry of LocationSettingsList2.json.</summary>
public class TreeLocationLookTests
{
    /// <summary>
    /// Joins the names of the direct children into one string, which serves as the fingerprint of a
    /// look.
    /// </summary>
    private static string Worn(Transform holder) => string.Join(",", holder.Children.Select(c => c.GameObject.Name));

    [Fact]
    public void EachShippedLocationDressesItsTreesInATrunkAndCrownOfItsOwn()
    {
        using var cap = Log.Capture();
        var settings = Kelvane.Core.GameSettings.Load(ContentPaths.Locate(TestContent.App));
        var looks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var location in settings.LocationSettingsList2.LocationsList)
        {
            // Each location gets its own scene, with the shipped props registered before the
            // factory builds a tree from them.
            using var f = new ObstacleFixture();
            settings.PropsList.RegisterTemplates(f.Scene);
            var tree = new TreeFactory(settings.Obstacles.Tree, new ObstacleLooks(settings.PropsList)).Create(f.Scene, f.Level.Transform, "Tree_1");
            tree.SetLocationLook(location);
            f.Step();
            var trunk = tree.Transform.Find("Trunk")!;
            // HashSet.Add returns false for a pair already seen, so two locations fail here only
            // if trunk and crown both match; sharing just one of them is allowed.
            Assert.True(looks.Add(Worn(trunk) + "|" + Worn(tree.top!)), $"{location.Id} fells the trees of another location");
            // A single child shows that the new look replaced the old one and was not added beside
            // it.
            Assert.Equal(1, trunk.ChildCount);
            Assert.Equal(1, tree.top!.ChildCount);
            // The round shadow follows the new stump.
            Assert.True(trunk.GetChild(0).GameObject.GetComponentInChildren<MeshRenderer>()!.CastsBlobShadow, location.Id);
        }
        // Counts the shipped locations, so adding or removing one means changing this number.
        Assert.Equal(6, looks.Count);
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void ALocationNamingAPropThatIsNotThereIsAnErrorAndTheTreeKeepsItsLook()
    {
        using var f = new ObstacleFixture();
        var tree = f.Factories.Trees.Create(f.Scene, f.Level.Transform, "Tree_1");
        var trunk = tree.Transform.Find("Trunk")!;
        string before = Worn(trunk);
        // Capturing starts after the tree is built, so the error found comes from setting the
        // look.
        using var cap = Log.Capture();
        tree.SetLocationLook(new LocationSettings { Id = "moon", TreeTrunkProp = "cheese_trunk" });
        f.Step();
        Assert.Equal(before, Worn(trunk));
        Assert.Contains(cap.Errors, e => e.Contains("location \"moon\": there is no prop \"cheese_trunk\""));
    }
}
