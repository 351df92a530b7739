/*
 * Checks how a bridge uses the logs a runner carries, how a revive fills it, how a location swaps
 * it for another model and how an empty slot makes the runner fall. Setup joins a LogController to
 * the fixture's player. The tests of a run then call Bridge, Carry and RunTo in that order, so the
 * logs are on the pile before the runner gets near the bridge. Time passes only through the
 * fixture's steps. The last test plays a whole level from text instead.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;
using Kelvane.Level;
using Kelvane.Obstacles;

namespace Kelvane.Game.Tests.Obstacles;

public class BridgeTests
{
    private sealed class Setup : IDisposable
    {
        public readonly ObstacleFixture F = new();
        public readonly LogController Logs;
        public readonly List<Bridge> Falls = new();

        public Setup()
        {
            Logs = F.Scene.CreateObject("Logs").AddComponent<LogController>();
            Logs.Init(F.Player.Sound, new LocationSettings { Id = "meadow" });
            Logs.SetPlayerTransfrom(F.Player.Player.Top, F.Player.Player.LogsPivot);
            // A plain assignment, so this list is the one handler. A test that sets OnLogFall
            // again would leave Falls empty, and RunTo would no longer stop at a fall.
            Logs.OnLogFall = Falls.Add;
        }

        /// <summary>
        /// A slot is 3 units long, so 5 slots at the default z of 30 reach to 45. The expected fall
        /// positions are worked out from these two numbers.
        /// </summary>
        public Bridge Bridge(int slots, float z = 30f, bool clear = false)
        {
            var bridge = F.Factories.Bridges.Create(F.Scene, F.Level.Transform, "Bridge_1", slots * 3f, slots, clear);
            bridge.Transform.Position = new Vector3(0f, 0f, z);
            bridge.Init(F.Player.Sound, Logs);
            return bridge;
        }

        public void Carry(int logs)
        {
            var tree = F.Scene.CreateObject("Tree").Transform;
            for (int i = 0; i < logs; i++) Logs.AddLogAnimation(tree);
            // Half a second for the logs to settle on the pile. The pile test compares a log's
            // place to within 1e-4, which can only hold once its flight is over.
            F.Step(0.5f);
        }

        /// <summary>Runs the player forward at <paramref name="speed"/> until <paramref name="z"/> or a fall.</summary>
        public void RunTo(float z, float speed = 9f)
        {
            var player = F.Player.Player;
            // The position is checked before each move, so the runner may end up to one move, 0.15
            // units at the default speed, past the target. A fall ends the loop with the runner
            // where it fell.
            while (player.Transform.Position.Z < z && Falls.Count == 0)
            {
                player.Transform.Position += new Vector3(0f, 0f, speed / 60f);
                F.Step();
            }
        }

        public int Filled(Bridge bridge) => bridge.LogTriggers.Count(t => t.IsFilled);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// With 3 logs on 5 slots the fourth slot is the first empty one. It starts at 30 + 3 * 3 = 39,
    /// so the fall must come between 38.5 and 39.5. With 5 logs on 5 slots the run reaches 46
    /// without a fall.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    public void TheCarriedLogsFillTheSlotsFromTheStartAndAnEmptySlotDropsTheRunner(int logs, int slots)
    {
        using var s = new Setup();
        var bridge = s.Bridge(slots);
        s.Carry(logs);

        s.RunTo(30f + slots * 3f + 1f);

        Assert.Equal(logs, s.Filled(bridge));
        // The count alone would also pass with gaps. This ties the filled slots to the first ones.
        Assert.All(bridge.LogTriggers.Take(logs), t => Assert.True(t.IsFilled));
        if (logs < slots)
        {
            Assert.Same(bridge, Assert.Single(s.Falls));
            Assert.InRange(s.F.Player.Player.Transform.Position.Z, 30f + logs * 3f - 0.5f, 30f + logs * 3f + 0.5f);
        }
        else Assert.Empty(s.Falls);
        Assert.Equal(logs, s.F.Player.Sound.Played.Count(p => p == "BuildBridge"));
    }

    [Fact]
    public void LogsLandInTheSlotsOneSpacingOfTimeApart()
    {
        using var s = new Setup();
        var bridge = s.Bridge(3);
        s.Carry(3);
        var landed = new List<float>();
        s.RunTo(15.1f);
        // At most 200 steps, about 3.3 seconds, so a log that does not land ends in the count
        // check and not in an endless loop.
        for (int i = 0; i < 200 && landed.Count < 3; i++)
        {
            s.F.Step();
            while (landed.Count < s.Filled(bridge)) landed.Add(s.F.Scene.Time.TimeSinceLoad);
        }
        Assert.Equal(3, landed.Count);
        // A landing is noticed only after a whole step of 1/60 second, so the gap of 0.3 gets a
        // tolerance of a little over one step.
        Assert.InRange(landed[1] - landed[0], 0.28f, 0.32f);
        Assert.InRange(landed[2] - landed[1], 0.28f, 0.32f);
    }

    /// <summary>
    /// 8 logs on 5 slots leave 3 over. A clearing bridge takes those as well, otherwise they stay
    /// with the runner. The amount and the pile are both checked so that the number and the objects
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void ABridgeThatClearsLogsLeavesTheRunnerNoneOfThoseItDidNotNeed(bool clear, int left)
    {
        using var s = new Setup();
        s.Bridge(5, clear: clear);
        s.Carry(8);
        s.RunTo(16f);
        s.F.Step(2.5f);
        Assert.Equal(left, s.Logs.LogsAmount);
        Assert.Equal(left, s.Logs.Pile.Count);
    }

    [Fact]
    public void ThePileStandsInColumnsEachOneStepBehindTheLast()
    {
        using var s = new Setup();
        var d = s.Logs.LogSettings.LogDistance;
        // Indices start at 0 and a column holds four logs: index 3 is the top of the first column,
        // and index 4 is the bottom of the next.
        Assert.Equal(new Vector3(0f, 0f, -d), s.Logs.PilePosition(4));
        Assert.Equal(new Vector3(0f, 3f * d, 0f), s.Logs.PilePosition(3));
        s.Carry(5);
        var fifth = s.Logs.Pile[4].Transform.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -d), fifth) < 1e-4f);
    }

    /// <summary>
    /// The bridge starts at 30, so the rows put the player at 26, 24 and 33; the last is already
    /// past the start. No logs are carried, so the revive alone fills the slots.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    [InlineData(-3f, true)]
    public void AReviveNextToOrBeyondTheBridgeFillsItsEmptySlots(float shortOf, bool fills)
    {
        using var s = new Setup();
        var bridge = s.Bridge(4);
        s.F.Player.Player.Transform.Position = new Vector3(0f, 0f, 30f - shortOf);
        bridge.PlayerRevived(s.F.Player.Player);
        // The slots fill one after another: one is filled after 0.05 seconds, all four by 0.4.
        s.F.Step(0.05f);
        Assert.Equal(fills ? 1 : 0, s.Filled(bridge));
        s.F.Step(0.35f);
        Assert.Equal(fills ? 4 : 0, s.Filled(bridge));
    }

    /// <summary>
    /// The flying logs and the revive both aim at the same two slots. CurrentLogIndex must stay at
    /// 2 when the late logs arrive.
    /// </summary>
    [Fact]
    public void LogsStillFlyingWhenAReviveFillsTheBridgeLandOnAFullBridgeHarmlessly()
    {
        using var s = new Setup();
        var bridge = s.Bridge(2);
        s.Carry(2);
        using var log = Log.Capture();
        // The runner crosses the start line, and is revived next to the bridge before the logs land.
        s.RunTo(15.1f);
        s.F.Player.Player.Transform.Position = new Vector3(0f, 0f, 28f);
        bridge.PlayerRevived(s.F.Player.Player);
        s.F.Step(3f);
        Assert.Equal(2, bridge.CurrentLogIndex);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The template has 2 slots and does not clear logs, while the level's bridge has 4 and does,
    /// so the values found on the new bridge must come from the old one. The spacing is 12 / 4 = 3.
    /// </summary>
    [Fact]
    public void ASwappedBridgeKeepsItsSlotsAndWhetherItClearsLogs()
    {
        using var s = new Setup();
        var scene = s.F.Scene;
        scene.RegisterTemplate("bridge_winter", sc => s.F.Factories.Bridges.Create(sc, null!, "Winter", 6f, 2, false, "winter").GameObject);
        var bridge = s.F.Factories.Bridges.Create(scene, s.F.Level.Transform, "Bridge_1", 12f, 4, true, "meadow");
        var winter = new LocationSettings { Id = "winter", Settables = [new LocationSettableVariant { SettableId = "bridge", Template = "bridge_winter" }] };
        bridge.Init(winter, null);
        s.F.Step();
        var swapped = Assert.Single(s.F.Level.GetComponentsInChildren<Bridge>());
        Assert.NotSame(bridge, swapped);
        Assert.Equal(4, swapped.LogsCount);
        Assert.True(swapped.clearLogs);
        Assert.Equal(3f, swapped.LogSpacing);
    }

    /// <summary>
    /// The level offers no logs, so the first slot is already empty when the runner gets there.
    /// </summary>
    [Fact]
    public void ARunnerOnAnEmptySlotFallsWithTheBridgeAsItsCause()
    {
        using var f = new GameFixture(levelText: "track length=100 width=8\nbridge z=20 length=6 slots=2\nfinish z=90\n");
        f.Start();
        var fails = new List<Kelvane.Player.PlayerFailData>();
        f.Manager.Player.OnFailed += fails.Add;
        f.StepSeconds(4f);
        var fail = Assert.Single(fails);
        Assert.Equal(Kelvane.Player.PlayerFailData.FailType.Bridge, fail.PlayerFailType);
        Assert.Equal("Bridge_1", fail.FailLog);
    }
}
