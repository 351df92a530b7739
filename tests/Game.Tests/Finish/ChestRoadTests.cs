/*
 * Checks the chest road minigame at two levels. Layout, side and payout tests build a bare road
 * through Road, without a player or a level, and compare positions and static formulas with
 * hand-worked numbers. The last two tests start a whole game through the FinishTests helpers,
 * because raising platforms, paying coins and stopping need a running player and stepped time. In
 * those, the stop distance and the weapon points are read before the hits, since opening a chest
 * changes both.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Weapon.Contracts;
using FinishLine = Kelvane.Finish.Finish;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Finish;

public class ChestRoadTests
{
    /// <summary>A chest road built at a finish on the origin, with no player yet.</summary>
    private static ChestRoadMinigameController Road(ChestRoadSettings settings, int seed = 5)
    {
        // A fresh scene per call keeps roads apart, and its seed is what the side test varies to
        // get different chest placements.
        var scene = new Scene(seed);
        scene.MakeCurrent();
        var finish = scene.CreateObject("Finish").AddComponent<FinishLine>();
        FinishFactory.Build(finish, new FinishTuning { ChestRoadSettings = settings, LocationIds = ["meadow"] });
        var road = finish.ChestRoadController!;
        // The location id has to be one of the LocationIds given to the factory above. The two
        // nulls leave the road without a player, which is enough for layout checks.
        road.Init(null, null, "meadow", Kelvane.Audio.SilentSoundPlayer.Instance);
        return road;
    }

    /// <summary>
    /// Rounds to three decimals because the arrays are compared element by element for exact
    /// equality, and sums such as 7.5 + 3 * 3.15 needn't land exactly on 16.95.
    /// </summary>
    private static float[] Z(IEnumerable<GameObject> objects) => objects.Select(o => MathF.Round(o.Transform.Position.Z, 3)).ToArray();

    /// <summary>
    /// Worked from the first row: the step is 3 + 0.15 = 3.15 and the first platform lies at 7.5.
    /// The stop is 7.5 + 3 * (4 - 1 + 0.25) = 17.25, and the road starts at 7.5 + 4 * 3.15 = 20.1.
    /// Chests are one group of 3 * 3.15 = 9.45 apart. The chest factor scales the whole group, not
    /// one platform: in the third row 0.25 * (2 * 2) = 1, so the chest moves from 11.5 to 12.5.
    /// </summary>
    [Theory]
    // size, spacing, start platforms, per chest, chests, stop factor, chest offset factor: the steps between
    // platforms count the spacing, the first stop counts platform sizes only.
    [InlineData(3f, 0.15f, 4, 3, 2, 0.25f, 0f, new[] { 7.5f, 10.65f, 13.8f, 16.95f }, 17.25f, 20.1f, new[] { 20.1f, 29.55f })]
    [InlineData(2f, 0f, 1, 1, 3, 0.5f, 0.5f, new[] { 7.5f }, 8.5f, 9.5f, new[] { 10.5f, 12.5f, 14.5f })]
    [InlineData(1f, 1f, 2, 2, 1, 0f, 0.25f, new[] { 7.5f, 9.5f }, 8.5f, 11.5f, new[] { 12.5f })]
    public void TheRoadIsLaidOutFromItsStart(float size, float spacing, int starts, int perChest, int chests, float stopFactor, float chestFactor,
        float[] startZ, float firstStop, float roadStart, float[] chestZ)
    {
        var road = Road(new ChestRoadSettings
        {
            PlatformSize = size,
            PlatformSpacing = spacing,
            PlatfromsCountStartOffset = starts,
            PlarformPerChest = perChest,
            PlatformsCount = chests,
            PlayerStopOffsetFactor = stopFactor,
            ChestToPlatformOffsetFactor = chestFactor,
        });
        Assert.Equal(startZ, Z(road.StartPlatforms));
        Assert.Equal(firstStop, road.CurrentStopDistance, 3);
        // PlatformsCount counts chests, or groups, so the first row's 2 with 3 per chest gives 6
        // platforms.
        Assert.Equal(chests * perChest, road.Platforms.Count);
        Assert.Equal(roadStart, road.Platforms[0].Transform.Position.Z, 3);
        // Platforms are named by their group, so the last of the first row's six is "Platform 1".
        Assert.Equal("Platform " + (chests - 1), road.Platforms[^1].Name);
        // Platforms wait below the ground until they are raised, while the chests checked further
        // down already stand at height 0.
        Assert.All(road.StartPlatforms.Concat(road.Platforms), p => Assert.Equal(-ChestRoadMinigameController.SunkDepth, p.Transform.Position.Y, 3));
        Assert.All(road.StartPlatforms.Concat(road.Platforms), p => Assert.Equal(new Vector3(size, 1f, size), p.Transform.LocalScale));
        Assert.Equal(chestZ, road.Chests.Select(c => MathF.Round(c.Transform.Position.Z, 3)).ToArray());
        Assert.All(road.Chests, c => Assert.Equal(0f, c.Transform.Position.Y, 3));
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 40)]
    [InlineData(3, 40)]
    public void NoMoreChestsStandInARowOnOneSideThanAllowed(int maxInARow, int chests)
    {
        // Sides are drawn from the scene's random source, so a single seed could keep the limit by
        // luck; five seeds with 40 chests each make a broken limit far likelier to show.
        for (int seed = 1; seed <= 5; seed++)
        {
            var road = Road(new ChestRoadSettings { PlatformsCount = chests, MaxChestInARow = maxInARow }, seed);
            var sides = road.Chests.Select(c => MathF.Sign(c.Transform.Position.X)).ToArray();
            int run = 1;
            for (int i = 1; i < sides.Length; i++)
            {
                // Counts the current chest too: sides + + - give runs 1, 2, 1. With a limit of 1
                // the sides must therefore alternate strictly.
                run = sides[i] == sides[i - 1] ? run + 1 : 1;
                Assert.True(run <= maxInARow, $"seed {seed}: {run} chests in a row at chest {i}");
            }
            if (maxInARow == 1) Assert.All(sides.Zip(sides.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        }
    }

    /// <summary>
    /// With a count of 0 or 1 there is no span to spread the curve over, and dividing by the count
    /// or by the count less one could yield NaN or infinity. The factor must instead be the curve's
    /// first value, 0.3, for every chest.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ACurveOverOneChestOrNoneStaysAtItsStart(int curveChestCount)
    {
        var settings = new ChestRoadSettings { CurveChestCount = curveChestCount, ChestPositionXCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f), PlatformsCount = 6 };
        for (int c = 0; c < 6; c++) Assert.Equal(0.3f, ChestRoadMinigameController.SideFactor(settings, c), 4);
        var road = Road(settings);
        Assert.All(road.Chests, chest =>
        {
            // The side only sets the sign of X, so the bounds apply to its absolute value. The
            // 1e-4 allows for float error at the edges.
            float x = MathF.Abs(chest.Transform.Position.X);
            Assert.True(float.IsFinite(x) && x >= settings.MinChestPositionX - 1e-4f && x <= settings.MaxChestPositionX + 1e-4f, $"x {x}");
        });
    }

    [Fact]
    public void ChestsPayTheirTableAndGrowPastItsEnd()
    {
        var settings = new ChestRoadSettings { ChestsCoinReward = [10, 20, 30], CoinsAddPerChest = 5 };
        // Past the table the last entry grows by 5 per chest: chest 3 pays 30 + 5 = 35 and chest 5
        // pays 30 + 3 * 5 = 45. An empty table counts as ending at 0, so its first chest already
        // pays 5.
        Assert.Equal(new[] { 10, 20, 30, 35, 40, 45 }, Enumerable.Range(0, 6).Select(c => ChestRoadMinigameController.ChestReward(settings, c)));
        Assert.Equal(new[] { 5, 10 }, Enumerable.Range(0, 2).Select(c => ChestRoadMinigameController.ChestReward(new ChestRoadSettings { ChestsCoinReward = [], CoinsAddPerChest = 5 }, c)));
        var road = Road(new ChestRoadSettings { ChestsCoinReward = [10, 20, 30], CoinsAddPerChest = 5, PlatformsCount = 6 });
        Assert.Equal(new[] { "10", "20", "30", "35", "40", "45" }, road.Chests.Select(c => c.RewardText));
    }

    /// <summary>
    /// A reward of 45 at 10 per coin gives 4 coins, 5 is lifted to the minimum 3, and 200 is cut
    /// from 20 to the maximum 8. A per-coin amount of 0 can't be divided by and gives the minimum,
    /// even for a large reward.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 8, 45, 4)]
    [InlineData(10, 3, 8, 5, 3)]
    [InlineData(10, 3, 8, 200, 8)]
    [InlineData(0, 3, 8, 200, 3)]
    // Bounds that cross: the minimum wins. Bounds of 0 would throw nothing: a chest always throws one coin.
    [InlineData(10, 6, 2, 200, 6)]
    [InlineData(10, 0, 0, 45, 1)]
    [InlineData(0, 0, 0, 45, 1)]
    public void AChestThrowsOneCoinPerItsShareWithinTheBoundsAndAtLeastOne(int perCoin, int min, int max, int reward, int particles)
    {
        var settings = new ChestRoadSettings { ChestCoinParticlePerCoinAmount = perCoin, MinChestCoinParticle = min, MaxChestCoinParticle = max };
        Assert.Equal(particles, ChestRoadMinigameController.ChestParticles(settings, reward));
    }

    /// <summary>
    /// The target must implement IHittable or the cast throws. A null melee makes a hit that comes
    /// from no player, which must not open a chest.
    /// </summary>
    private static WeaponeHitData HitBy(Component target, IMelee? melee) =>
        new((IHittable)target, target.Transform.Position, target.Transform) { Direction = Vector3.UnitZ, ForceFactor = 1f, Melee = melee };

    [Fact]
    public void EachOpenedChestRaisesTheNextGroupInRoadOrderAndMovesTheStopOneGroupOn()
    {
        var game = FinishTests.Level(FinishType.ChestRoad);
        game.Start();
        var road = FinishTests.FinishOf(game).ChestRoadController!;
        var player = game.Manager.Player;
        // Both are taken before any hit, since opening a chest moves CurrentStopDistance on by one
        // group length.
        float first = road.CurrentStopDistance, group = road.Step * road.Settings.PlarformPerChest;
        int points = player.PlayerWeapone.CurrentLengthPoints;

        // Out of order, twice, and by someone else: the groups still rise in road order, once per chest.
        road.Chests[2].Hitted(HitBy(road.Chests[2], player));
        road.Chests[2].Hitted(HitBy(road.Chests[2], player));
        // Only the second of these two hits opens chest 0. With chest 2 opened once above and
        // chest 1 hit by nobody, exactly two chests count.
        road.Chests[0].Hitted(HitBy(road.Chests[0], null));
        road.Chests[0].Hitted(HitBy(road.Chests[0], player));
        road.Chests[1].Hitted(HitBy(road.Chests[1], null));
        game.StepSeconds(2f);

        Assert.Equal(first + 2 * group, road.CurrentStopDistance, 3);
        Assert.Equal(2 * road.Settings.PlarformPerChest, road.ChestPlatformIndex);
        // Although chests 2 and 0 were the ones opened, the first two groups in road order stand
        // at 0 and the rest stay sunk.
        for (int i = 0; i < road.Platforms.Count; i++)
            Assert.Equal(i < road.ChestPlatformIndex ? 0f : -ChestRoadMinigameController.SunkDepth, road.Platforms[i].Transform.Position.Y, 2);
        Assert.False(road.Chests[1].IsHitted);
        Assert.Equal(points + 2 * road.Settings.ChestWeaponChangePoints, player.PlayerWeapone.CurrentLengthPoints);
        // Their coins fly the length of the road to the player, then reach the wallet, which saves them.
        game.StepSeconds(12f);
        Assert.Equal(road.Chests[0].CoinAddAmount + road.Chests[2].CoinAddAmount, game.Store.GetInt("Coins"));
    }

    [Fact]
    public void WithNoChestOpenedThePlayerStopsJustPastTheStartPlatformsTurnsAroundAndTheLevelCompletes()
    {
        var game = FinishTests.Level(FinishType.ChestRoad);
        game.Start();
        var road = FinishTests.FinishOf(game).ChestRoadController!;
        FinishTests.RunToTheLine(game);
        game.StepSeconds(0.6f);
        Assert.All(road.StartPlatforms, p => Assert.Equal(0f, p.Transform.Position.Y, 2));
        // Waits at most 600 steps, so a player who never stops fails the next assertion instead of
        // hanging the test.
        for (int i = 0; i < 600 && !road.IsStopped; i++) game.Step();
        Assert.True(road.IsStopped);
        float stoppedAt = game.Manager.Player.Transform.Position.Z;
        // The stop is noticed on the first step past the distance, so the player may overshoot by
        // part of a step's travel but must not fall short.
        Assert.InRange(stoppedAt, road.CurrentStopDistance, road.CurrentStopDistance + 0.3f);
        game.StepSeconds(3f);
        Assert.Equal(stoppedAt, game.Manager.Player.Transform.Position.Z, 3);
        // Straight ahead at the stop, so the turn is +180.
        Assert.Equal(180f, MathF.Abs(MathEx.Wrap180(game.Manager.Player.Transform.EulerAngles.Y)), 1);
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
    }
}
