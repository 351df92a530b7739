/*
 * Follows particle bursts through their life: made from a template, played, parked when finished,
 * and taken again for a later burst. The first test uses the authored effects; the other two build
 * small definitions to check the reuse and the prewarming. Reuse must not show in the particles,
 * in the number of random draws or in the scene digest, and taking a prewarmed burst must not
 * allocate.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class EffectsContentTests
{
    [Fact]
    public void AuthoredEffectsBurstAndLeaveTheScene()
    {
        using var cap = Log.Capture();
        using var scene = new Scene(4);
        VFXContainer.Load(TestContent.Path("effects")).Init();
        Assert.Empty(cap.Errors);
        foreach (var key in new[] { "CoinCollected", "Sparkles", "HeadBloodDirectional", "ChestBloodDirectional", "WaistBloodDirectional" })
            Assert.Contains(key, VFX.VFXKeys);

        var blood = Util.InstantiateInDirection(VFX.GetVFXTemplate("ChestBloodDirectional"), new Vector3(0, 1, 0), Vector3.UnitX);
        scene.Step(1 / 60f);
        var particles = blood.GetComponent<ParticleSystem>()!;
        Assert.True(particles.ParticleCount > 10);
        // The effect was placed facing +X, so its first particle must move towards +X.
        Assert.True(particles.Particles[0].Velocity.X > 0f, "a directional effect sprays the way it faces");
        // After 1.5 s more the burst has ended. It is parked rather than left in the scene, so
        // neither the roots nor the particle registry may still hold it.
        for (int i = 0; i < 90; i++) scene.Step(1 / 60f);
        Assert.True(blood.IsParked);
        Assert.DoesNotContain(blood, scene.Roots);
        Assert.Empty(scene.Registry<ParticleSystem>());
    }

    // A reused burst must look, and draw from the scene, exactly as a new one would: recorded runs replay on it.
    [Fact]
    public void AReusedBurstDrawsAndPlaysAsANewOne()
    {
        var definition = new EffectDefinition { Count = 12, Lifetime = new Vector2(0.2f, 0.5f), Speed = new Vector2(1f, 4f) };
        // With no second template the same one serves both bursts and can hand back its parked
        // object. The next call passes a separate but equal template, for which nothing is parked,
        // so its second burst is new.
        var (reused, reusedDraws, reusedDigest, reusedObject, first) = Play(new BurstEffectTemplate("Sparks", definition), null);
        var (fresh, freshDraws, freshDigest, freshObject, _) = Play(new BurstEffectTemplate("Sparks", definition), new BurstEffectTemplate("Sparks", definition));

        // These two checks prove that one run reused its object and the other didn't; without them
        // the comparisons below could match two runs of the same kind.
        Assert.Same(first, reusedObject);
        Assert.NotSame(first, freshObject);
        Assert.Equal(fresh, reused);
        Assert.Equal(freshDraws, reusedDraws);
        Assert.Equal(freshDigest, reusedDigest);

        // Plays two bursts one after the other in a scene with a fixed seed and returns what the
        // second one looks like, with the draw count and digest at that point.
        static (Vector3[] particles, long draws, ulong digest, GameObject second, GameObject first) Play(ITemplate template, ITemplate? secondTemplate)
        {
            using var scene = new Scene(11);
            scene.CreateObject("Ground");
            var first = scene.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
            // One second outlasts the longest lifetime of 0.5 s, so the first burst is parked
            // before the second is asked for.
            for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
            Assert.True(first.IsParked);
            // An extra draw between the bursts moves the random sequence on, equally in both runs.
            scene.Random.Range(0, 100);
            var second = scene.Instantiate(secondTemplate ?? template, new Vector3(0, 2, 3), Quaternion.Identity);
            scene.Step(1 / 60f);
            var system = second.GetComponent<ParticleSystem>()!;
            var positions = new Vector3[system.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = system.Particles[i].Position;
            return (positions, scene.Random.Draws, SceneDigest.Compute(scene), second, first);
        }
    }

    [Fact]
    public void APrewarmedBurstWaitsParkedAndItsFirstUseAllocatesNothing()
    {
        using var scene = new Scene(3);
        var definition = new EffectDefinition { Count = 16, Prewarm = 2 };
        var template = new BurstEffectTemplate("Sparks", definition);
        long draws = scene.Random.Draws;
        template.Prewarm(scene);
        template.Prewarm(scene);
        // Prewarming twice still leaves 2 parked, not 4: the call fills up to the definition's
        // number.
        Assert.Equal(2, scene.ParkedCount(template));
        Assert.Empty(scene.Roots);
        // Prewarming must not use up random numbers, or it would shift everything drawn after it.
        Assert.Equal(draws, scene.Random.Draws);

        // Another effect first, so that the scene's own lists have grown to a level's size.
        var other = new BurstEffectTemplate("Dust", new EffectDefinition { Count = 4 });
        scene.Instantiate(other, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        // The measured span holds only the instantiation and five steps. The assertions wait until
        // the second reading, so that their own allocations aren't counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var burst = scene.Instantiate(template, Vector3.One, Quaternion.Identity);
        for (int i = 0; i < 5; i++) scene.Step(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(16, burst.GetComponent<ParticleSystem>()!.ParticleCount);
        // One of the two parked bursts is now in use.
        Assert.Equal(1, scene.ParkedCount(template));
        Assert.Equal(0, allocated);
    }
}
