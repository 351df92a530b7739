using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// One fixed step with 300 dynamic debris pieces (boxes, spheres, capsules) on static ground: most rest, and every
/// step ten of them are kicked back into the air, so some always tumble.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench : IDisposable
{
    private const int Pieces = 300;
    private Scene _scene = null!;
    private readonly List<Rigidbody> _bodies = new();
    private int _next;

    /// <summary>Whether the simulation solves in its repeatable order (the game's setting) or in its fastest one.</summary>
    [Params(true, false)]
    public bool Deterministic { get; set; } = true;

    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 2);
        _scene.Physics.DeterministicSolve = Deterministic;
        var random = _scene.Random;
        var ground = _scene.CreateObject("ground", new Vector3(0, -0.5f, 0));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        for (int i = 0; i < Pieces; i++)
        {
            var go = _scene.CreateObject($"piece{i}", new Vector3(random.Range(-15f, 15f), random.Range(0.5f, 6f), random.Range(-15f, 15f)));
            go.Layer = Layers.Pieces;
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.4f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.25f; break;
                default: go.AddComponent<CapsuleCollider>().Height = 1f; go.GetComponent<CapsuleCollider>()!.Radius = 0.2f; break;
            }
            _bodies.Add(go.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < 150; i++) _scene.Step(Time.FixedStep);
    }

    [Benchmark]
    public void FixedStep()
    {
        for (int k = 0; k < 10; k++)
        {
            var rb = _bodies[_next];
            _next = (_next + 1) % _bodies.Count;
            rb.AddForce(new Vector3(0, 250f, 0));
            rb.AddTorque(new Vector3(300f, 0, 150f));
        }
        _scene.Step(Time.FixedStep);
    }
}
