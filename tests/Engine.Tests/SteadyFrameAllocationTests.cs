/*
 * Proves that running scenes allocate no managed memory once they are warmed up. Each test builds
 * a scene, steps it until its loops and lists have settled, then reads the thread's allocation
 * counter before and after more steps and expects no difference. One covers updates, routines,
 * tweens and sequences through Busy, the other physics contacts.
 */
using System.Collections;
using System.Numerics;

namespace Kelvane.Engine.Tests;

// Counted alone, as the other counted tests are: beside other tests the counts were seen to take in bytes that
// were not these tests' own.
[Collection(nameof(SteadyFrameAllocationTests))]
public class SteadyFrameAllocationTests
{
    private sealed class Busy : Component
    {
        public int Ticks;
        protected internal override void Start()
        {
            StartRoutine(Tick());
            Scene.Tweens.Scale(Transform, 2f, 0.3f).SetLoops(-1, LoopType.PingPong).SetOwner(this);
            // A round lasts 0.3 s (0.2 moving, 0.1 waiting), as does the scale tween, so the
            // two-second warm-up holds more than six rounds of each.
            Scene.Tweens.Sequence()
                .Append(Scene.Tweens.MoveX(Transform, 3f, 0.2f))
                .AppendInterval(0.1f)
                .AppendCallback(() => Ticks++)
                .SetLoops(-1);
        }
        protected internal override void Update() => Ticks++;
        private IEnumerator Tick()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_steady_frame_of_updates_routines_tweens_and_sequences_allocates_nothing()
    {
        using var scene = new Scene();
        for (int i = 0; i < 50; i++) scene.CreateObject($"busy {i}", new Vector3(i, 0, 0)).AddComponent<Busy>();
        for (int i = 0; i < 120; i++) scene.Step(1 / 60f); // every loop has wrapped and every list has grown

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) scene.Step(1 / 60f);
        // The difference is taken before the assertion, so whatever Assert allocates is not
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bodies_that_keep_landing_and_bouncing_with_no_one_listening_allocate_nothing()
    {
        using var scene = new Scene();
        var ground = scene.CreateObject("ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var boxes = new List<Rigidbody>();
        // The boxes stand 2 apart and are 0.4 in size, so they touch the ground but not each
        // other.
        for (int i = 0; i < 10; i++)
        {
            var box = scene.CreateObject($"box {i}", new Vector3(i * 2f - 10f, 0.6f, 0));
            box.AddComponent<BoxCollider>().Size = Vector3.One * 0.4f;
            boxes.Add(box.AddComponent<Rigidbody>());
        }
        // A throw falls on every sixth frame and goes round ten boxes, so each box is thrown every
        // 60 frames: ten times in the warm-up, five while counting.
        void Bounce(int frame)
        {
            // Each box is thrown up in turn, so contacts with the ground keep ending and beginning.
            if (frame % 6 == 0) boxes[frame / 6 % boxes.Count].Velocity = new Vector3(0, 4f, 0);
            scene.Step(1 / 60f);
        }
        for (int i = 0; i < 600; i++) Bounce(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 900; i++) Bounce(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

/// <summary>
/// The name must match the one in the Collection attribute above, or the tests would lose the
/// setting that keeps them from running in parallel.
/// </summary>
[CollectionDefinition(nameof(SteadyFrameAllocationTests), DisableParallelization = true)]
public sealed class SteadyFrameAllocationCollection;
