using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvane.Characters;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// One frame of a crowd of running characters built from the content's body and clips: each has two animators
/// (upper body with the weapon-hold layer on, legs) writing their poses, and kinematic ragdoll bones following them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CharacterAnimationBenchmark : IDisposable
{
    private const float Frame = 1 / 60f;

    [Params(40)]
    public int Characters { get; set; }

    [Params(true, false)]
    public bool Animate { get; set; }

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 1);
        Layers.Register(_scene.Physics);
        var builder = CharacterBodyBuilder.Load(ContentPaths.Locate(new AppName(GameInfo.Title)).Root);
        for (int i = 0; i < Characters; i++)
        {
            var c = builder.Build<BaseCharacter>(_scene, "Runner" + i);
            c.Transform.Position = new Vector3(i % 8 * 2f, 0f, i / 8 * 3f);
            c.InitRagdolls();
            c.BottomAnimator!.SetBool("Run", true);
            c.TopAnimator!.SetTrigger("Started");
            c.TopAnimator.SetLayerWeight(1, 1f);
            c.TopAnimator.Enabled = Animate;
            c.BottomAnimator.Enabled = Animate;
        }
        for (int i = 0; i < 120; i++) _scene.Step(Frame);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame60() => _scene.Step(Frame);
}
