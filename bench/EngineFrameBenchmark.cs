using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// One engine frame with 2,000 active objects, each running a routine that steps every frame and an endless
/// ping-pong move tween: the steady-state cost of the scene, routine and tween loops, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBenchmark : IDisposable
{
    private const float Frame = 1 / 60f;

    [Params(2000)]
    public int Objects { get; set; }

    private Scene _scene = null!;

    private sealed class Bobber : Component
    {
        public float Phase;

        protected internal override void Start()
        {
            StartRoutine(Tick());
            Scene.Tweens.Move(Transform, Transform.Position + new Vector3(0f, 1f, 0f), 0.75f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.PingPong)
                .SetOwner(this);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Phase += Time.DeltaTime;
                yield return null;
            }
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 1);
        for (int i = 0; i < Objects; i++)
            _scene.CreateObject($"bobber {i}", new Vector3(i % 50, 0f, i / 50)).AddComponent<Bobber>();
        // Let the starts run and every list reach its steady size.
        for (int i = 0; i < 10; i++) _scene.Step(Frame);
        if (_scene.Routines.Count != Objects || _scene.Tweens.Count != Objects)
            throw new InvalidOperationException($"expected {Objects} routines and tweens, got {_scene.Routines.Count} and {_scene.Tweens.Count}");
    }

    [Benchmark]
    public void Frame60() => _scene.Step(Frame);
}
