using System.Collections;
using System.Numerics;

namespace Kelvane.Engine.Tests;

// What is started again on every pickup or blow reuses its handle: it must run exactly as a new one would.
// Counted alone, as the other counted tests are: beside other tests the counts were seen to take in bytes that
// were not these tests' own.
[Collection(nameof(ReusedRoutinesAndTweensTests))]
public class ReusedRoutinesAndTweensTests
{
    private const float Frame = 1 / 60f;

    private sealed class Host : Component { }

    /// <summary>Waits a frame, then notes the frame it ended in; reusable.</summary>
    private sealed class Body(Scene scene, List<int> ends) : IEnumerator
    {
        private int _step;
        public object? Current => null;
        public Body Begin() { _step = 0; return this; }
        public bool MoveNext()
        {
            if (_step++ == 0) return true;
            ends.Add(scene.Time.FrameCount);
            return false;
        }
        public void Reset() => _step = 0;
    }

    [Fact]
    public void ARoutineRunWithoutAHandleRunsAsAStartedOneAndAllocatesNothingOnceItsHandleIsBack()
    {
        using var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var ends = new List<int>(8);
        var body = new Body(scene, ends);
        scene.Routines.Run(host, body.Begin());
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.Equal([1], ends);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Routines.Run(host, body.Begin());
        scene.Step(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([1, 3], ends);
        Assert.Equal(0, allocated);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void ARestartStopsTheRunningRoutineAndStartsTheBodyOnTheSameHandle()
    {
        using var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        var ends = new List<int>();
        var first = new List<int>();
        IEnumerator Long()
        {
            yield return new WaitForSeconds(1f);
            first.Add(scene.Time.FrameCount);
        }
        var handle = host.StartRoutine(Long());
        scene.Step(Frame);
        var body = new Body(scene, ends);

        var again = scene.Routines.Restart(handle, host, body.Begin());
        Assert.Same(handle, again);
        Assert.False(again.IsDone);
        for (int i = 0; i < 90; i++) scene.Step(Frame);
        Assert.Empty(first);
        Assert.Equal([2], ends);
        Assert.True(again.IsDone);

        // Ended and gone from the runner: the handle comes back for the next start.
        Assert.Same(handle, scene.Routines.Restart(handle, host, body.Begin()));
        scene.Step(Frame);
        Assert.Equal([2, 92], ends);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void ARenewedTweenPlaysAsANewOneWithItsOwnSettings()
    {
        using var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Host>();
        float value = 0f;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        int completed = 0;

        var tween = scene.Tweens.To(get, set, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() => completed++);
        for (int i = 0; i < 10; i++) scene.Step(Frame);
        tween.Kill();
        var renewed = scene.Tweens.To(tween, get, set, 4f, 0.25f).SetOwner(owner);
        Assert.Same(tween, renewed);
        Assert.True(renewed.IsActive);
        float from = value;
        scene.Step(Frame);
        Assert.True(value > from, "no delay any more: it moves on the first frame after it was set up");
        for (int i = 0; i < 30; i++) scene.Step(Frame);
        Assert.Equal(4f, value);
        Assert.Equal(0, completed);
        Assert.False(renewed.IsActive);

        // Another setter, or a tween still running, is never taken over.
        Assert.NotSame(renewed, scene.Tweens.To(renewed, get, v => value = -v, 1f, 1f));
        var running = scene.Tweens.To(get, set, 1f, 1f);
        Assert.NotSame(running, scene.Tweens.To(running, get, set, 2f, 1f));

        var timer = scene.Tweens.Delay(0.1f, () => completed++);
        for (int i = 0; i < 10; i++) scene.Step(Frame);
        Assert.Equal(1, completed);
        Assert.Same(timer, scene.Tweens.Delay(timer, 0.05f, () => completed += 10));
        for (int i = 0; i < 4; i++) scene.Step(Frame);
        Assert.Equal(11, completed);
    }

    // An effect started on every blow whose handles nobody keeps: its sequence, pieces, timer and value tween come
    // back when they end, and the next effect made of them plays frame for frame as the first, made new, did.
    [Fact]
    public void RecyclableTweensComeBackForTheNextEffectWhichPlaysAsNewOnesAndAllocatesNothing()
    {
        using var scene = new Scene();
        var box = scene.CreateObject("box").Transform;
        var poses = new List<(Vector3 position, Vector3 scale, float value)>(128);
        float value = 0f;
        int calls = 0;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        Action call = () => calls++;

        void Play()
        {
            box.LocalPosition = Vector3.Zero;
            box.LocalScale = Vector3.One;
            value = 0f;
            var t = scene.Tweens;
            t.Sequence()
                .Append(t.MoveY(box, 2f, 0.1f, local: true).SetEase(Ease.OutSine))
                .Append(t.Move(box, new Vector3(1f, 0f, 3f), 0.15f, local: true))
                .Join(t.PulseScale(box, 1.5f, 0.05f))
                .AppendCallback(call)
                .SetRecyclable();
            t.Delay(0.05f, call).SetRecyclable();
            t.To(get, set, 5f, 0.2f).SetEase(Ease.InQuad).SetRecyclable();
            for (int i = 0; i < 20; i++)
            {
                scene.Step(Frame);
                poses.Add((box.LocalPosition, box.LocalScale, value));
            }
        }

        Play();
        var first = poses.ToArray();
        poses.Clear();
        Assert.Equal(2, calls);
        Assert.Equal(0, scene.Tweens.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first, poses);
        Assert.Equal(4, calls);
        Assert.Equal(0, allocated);
    }
}

[CollectionDefinition(nameof(ReusedRoutinesAndTweensTests), DisableParallelization = true)]
public sealed class ReusedRoutinesAndTweensCollection;
