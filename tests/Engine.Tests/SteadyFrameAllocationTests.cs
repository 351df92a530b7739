using System.Collections;
using System.Numerics;

namespace Kelvane.Engine.Tests;

public class SteadyFrameAllocationTests
{
    private sealed class Busy : Component
    {
        public int Ticks;
        protected internal override void Start()
        {
            StartRoutine(Tick());
            Scene.Tweens.Scale(Transform, 2f, 0.3f).SetLoops(-1, LoopType.PingPong).SetOwner(this);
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
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
