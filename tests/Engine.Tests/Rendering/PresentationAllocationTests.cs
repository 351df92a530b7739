using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine.Tests.Rendering;

// Counted alone and after a collection, as the other counted tests are: tests stepping scenes of their own on other
// threads share the runtime's pools and caches with this one, which was seen to move this thread's count under load.
[Collection(nameof(PresentationAllocationTests))]
public class PresentationAllocationTests
{
    private sealed class Swing : Component
    {
        protected internal override void Update() =>
            Transform.Position = new Vector3(MathF.Sin(Time.TimeSinceLoad * 5f), 1f, 0f);
    }

    [Fact]
    public void SteadyFramesOfEffectsInputAndInterfaceAllocateNothing()
    {
        using var scene = new Scene(2);
        scene.Screen.SetSize(540, 960);
        var fx = scene.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.RateOverTime = 200;
        fx.StartLifetime = 0.5f;
        fx.GravityModifier = 1;
        fx.OrbitalY = 45;
        fx.Play();
        var tip = scene.CreateObject("tip");
        tip.AddComponent<Swing>();
        tip.AddComponent<TrailRenderer>().Lifetime = 0.3f;
        var canvas = Canvas.Create(scene);
        var rt = scene.CreateObject("button", canvas.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 300);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
        scene.Input.FingerUpdate += _ => { };

        void Frame(int i)
        {
            // A finger held and moving over the button, as a drag would be.
            scene.Input.SetPointer(0, new Vector2(270 + (i % 20), 480), true);
            scene.Input.Process();
            scene.Step(1 / 60f);
            scene.Debug.EndFrame();
        }
        for (int i = 0; i < 120; i++) Frame(i);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

[CollectionDefinition(nameof(PresentationAllocationTests), DisableParallelization = true)]
public sealed class PresentationAllocationCollection;
