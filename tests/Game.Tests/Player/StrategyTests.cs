/*
 * Tests the move and rotate strategies on a bare host instead of a full player. The host swaps
 * strategies, the strategies move or turn its transform as the scene steps, and a finished one can
 * call back and hand over to a successor. Expected distances follow from speed times frame time: 6
 * units per second is 0.1 per frame.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Player;

public class StrategyTests
{
    private sealed class Host : Component, IMovable, IRotatable
    {
        public IMoveStrategy? CurrentMoveStrategy { get; private set; }
        public IRotateStrategy? CurrentRotateStrategy { get; private set; }
        public int MovingAnimations;

        public void SetMoveStrategy(IMoveStrategy moveStrategy)
        {
            // The old strategy stops before the new one starts, so two never drive the host
            // together. The field is set before the start, so a strategy that replaces itself
            // while starting is not overwritten afterwards.
            CurrentMoveStrategy?.StopStrategy();
            CurrentMoveStrategy = moveStrategy;
            moveStrategy.StartStrategy();
        }

        public void SetRotationStrategy(IRotateStrategy rotateStrategy)
        {
            CurrentRotateStrategy?.StopStrategy();
            CurrentRotateStrategy = rotateStrategy;
            rotateStrategy.StartStrategy();
        }

        public void StartMovingAnimation() => MovingAnimations++;
        public void StopMovingAnimation() { }
        Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);
        Routine IRoutineHost.StartRoutine(System.Collections.IEnumerator routine) => StartRoutine(routine);
        void IRoutineHost.StopRoutine(System.Collections.IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
    }

    private static (Scene scene, Host host) NewHost()
    {
        var scene = new Scene();
        scene.MakeCurrent();
        return (scene, scene.CreateObject("Host").AddComponent<Host>());
    }

    [Fact]
    public void MovingToAPointGoesAtFullSpeedCallsBackOnceAndLeavesTheHostIdle()
    {
        var (scene, host) = NewHost();
        int calls = 0;
        host.SetMoveStrategy(new MoveToPointMoveStrategy(host, new Vector3(0f, 0f, 3f), 6f, () => calls++, null));
        scene.Step(1 / 60f);
        Assert.Equal(0.1f, host.Transform.Position.Z, 4);
        // The 3 units take about 30 frames. The remaining ones would reveal a second callback or a
        // move past the target.
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        Assert.Equal(1, calls);
        Assert.IsType<IdleMoveStartegy>(host.CurrentMoveStrategy);
        Assert.Equal(3f, host.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(false, 8f, 0f)]
    [InlineData(false, 2f, 0.5f)]
    [InlineData(true, 8f, 1f)]
    public void TheSpeedCurveIsReadByTheDistanceToTheTarget(bool towardsTransform, float distance, float factor)
    {
        var (scene, host) = NewHost();
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var goal = new Vector3(0f, 0f, distance);
        IMoveStrategy strategy = towardsTransform
            ? new MoveToTargetStrategy(host, scene.CreateObject("Goal", goal).Transform, 6f, minTargetDistance: 4f, speedFactorByTargetDistance: curve)
            : new MoveToPointMoveStrategy(host, goal, 6f, minTargetDistance: 4f, speedFactorByTargetDistance: curve);
        host.SetMoveStrategy(strategy);
        scene.Step(1 / 60f);
        // With a minimum distance of 4, the point strategy reads the curve at 0 from 8 away and at
        // 0.5 from 2 away, while the target strategy reads it at 1 from 8 away. The two thus
        // respond to distance in opposite ways, and the linear curve passes the value through
        // unchanged.
        Assert.Equal(0.1f * factor, host.Transform.Position.Z, 4);
    }

    [Fact]
    public void StartingARoutineStrategyTwiceIsReported()
    {
        var (scene, host) = NewHost();
        var run = new MoveForwardStrategy(host, 1f);
        using var log = Log.Capture();
        run.StartStrategy();
        // No StopStrategy comes in between, so the second start finds the first routine still
        // held. The logged text is matched literally, spelling included.
        run.StartStrategy();
        Assert.Contains("Previous coroutine not stoped", log.Errors);
    }

    [Fact]
    public void ATimedTurnOfMinusSixtyOnABodyTurnedThirtyEndsAtMinusNinety()
    {
        var (scene, host) = NewHost();
        host.Transform.Rotation = MathEx.AngleAxis(30f, Vector3.UnitY);
        int calls = 0;
        var next = new IdleRotationStrategy();
        host.SetRotationStrategy(new RotateByAngleStrategy(host, host.Transform, -60f, 0.2f, null, () => calls++, next));
        for (int i = 0; i < 20; i++) scene.Step(1 / 60f);
        // The pinned result is -60 - 30 = -90, neither -60 nor -30, so the starting angle counts
        // here. The turn lasts 12 frames and the loop runs 20.
        Assert.Equal(-90f, MathEx.SignedAngle(Vector3.UnitZ, host.Transform.Forward, Vector3.UnitY), 2);
        Assert.Equal(1, calls);
        Assert.Same(next, host.CurrentRotateStrategy);
    }

    [Fact]
    public void StoppingATimedTurnGivesNeitherTheCallbackNorTheNextStrategy()
    {
        var (scene, host) = NewHost();
        int calls = 0;
        var turn = new RotateByAngleStrategy(host, host.Transform, 60f, 0.2f, null, () => calls++, new IdleRotationStrategy());
        host.SetRotationStrategy(turn);
        scene.Step(1 / 60f);
        // The turn is stopped directly and not replaced through the host, so it remains the host's
        // current strategy. The 20 frames outlast its 0.2 s and would expose a late callback.
        turn.StopStrategy();
        for (int i = 0; i < 20; i++) scene.Step(1 / 60f);
        Assert.Equal(0, calls);
        Assert.Same(turn, host.CurrentRotateStrategy);
    }
}
