using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// One frame of a long blade's sweep through a dense level: a few enemies move, then 80 all-hits ray casts fan out
/// across the blade's arc among 2,000 colliders.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsRaycastBench : IDisposable
{
    private const int Colliders = 2000;
    private const int RaysPerFrame = 80;
    private Scene _scene = null!;
    private readonly List<RaycastHit> _hits = new(256);
    private readonly List<Transform> _movers = new();
    private readonly List<Collider> _area = new(256);
    private Vector3[] _directions = null!;
    private int _mask;
    private int _frame;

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
        var random = _scene.Random;
        var ground = _scene.CreateObject("ground", new Vector3(0, -0.5f, 200));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(24, 1, 420);
        // A track 20 wide and 400 long, packed with hittables of every shape, some on other layers.
        for (int i = 0; i < Colliders - 1; i++)
        {
            var go = _scene.CreateObject($"thing{i}", new Vector3(random.Range(-10f, 10f), random.Range(0f, 2f), random.Range(0f, 400f)));
            go.Layer = i % 5 == 0 ? Layers.Default : Layers.Hittable;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f));
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(random.Range(0.3f, 2f), random.Range(0.5f, 3f), random.Range(0.3f, 2f)); break;
                case 1: go.AddComponent<SphereCollider>().Radius = random.Range(0.2f, 1f); break;
                default: go.AddComponent<CapsuleCollider>().Radius = random.Range(0.2f, 0.6f); break;
            }
            if (i % 100 == 0) _movers.Add(go.Transform);
        }
        _directions = new Vector3[RaysPerFrame];
        for (int i = 0; i < RaysPerFrame; i++)
        {
            float a = (i / (float)(RaysPerFrame - 1) - 0.5f) * 2.1f;
            _directions[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        _mask = LayerMask.Of(Layers.Hittable);
        _scene.Step(1 / 60f);
        Frame();
    }

    // The game's sweep casts from code compiled fully long before a frame like this; so does the bench, from the start
    // (the quick figure's few thousand frames end before the runtime would compile this loop again).
    [Benchmark]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaysOnly()
    {
        var origin = new Vector3(0, 1f, 100f + (_frame++ % 200) * 1.5f);
        int total = 0;
        for (int i = 0; i < RaysPerFrame; i++)
            total += _scene.Physics.RaycastAll(origin, _directions[i], 6f, _mask, _hits);
        return total;
    }

    /// <summary>
    /// The same rays as the swing's and the rush spin's sweeps cast them: the hittables whose boxes meet the box
    /// around the fan are asked for once, and each ray is cast among those alone.
    /// </summary>
    [Benchmark]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaysAmongArea()
    {
        var origin = new Vector3(0, 1f, 100f + (_frame++ % 200) * 1.5f);
        var reach = new Vector3(6f, 0f, 6f);
        _scene.Physics.OverlapBounds(new Bounds(origin - reach, origin + reach), _mask, _area);
        int total = 0;
        for (int i = 0; i < RaysPerFrame; i++)
            total += _scene.Physics.RaycastAll(origin, _directions[i], 6f, _area, _hits);
        return total;
    }

    [Benchmark]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Frame()
    {
        _frame++;
        // The player runs on and twenty enemies step towards it; the rays must see them where they now are.
        foreach (var t in _movers) t.Position += new Vector3(0, 0, _frame % 2 == 0 ? -0.05f : 0.05f);
        var origin = new Vector3(0, 1f, 100f + (_frame % 200) * 1.5f);
        int total = 0;
        for (int i = 0; i < RaysPerFrame; i++)
            total += _scene.Physics.RaycastAll(origin, _directions[i], 6f, _mask, _hits);
        return total;
    }
}
