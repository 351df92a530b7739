/*
 * Runs particle systems at 60 frames a second and checks counts, positions, repeatability and
 * allocations. Make builds a scene and a system with fixed seeds and applies the test's settings
 * before anything is emitted; Run then steps the scene. Expected counts follow from rate, lifetime
 * and burst times.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (Scene, ParticleSystem) Make(Action<ParticleSystem> setup)
    {
        var scene = new Scene(5);
        var ps = scene.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.Seed = 11;
        setup(ps);
        return (scene, ps);
    }

    private static void Run(Scene scene, float seconds)
    {
        // Rounds to whole frames, so 0.5 seconds is 30 steps and 1.1 seconds is 66.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++) scene.Step(1 / 60f);
    }

    [Fact]
    public void RateOverTimeReachesASteadyCount()
    {
        var (scene, ps) = Make(p => { p.RateOverTime = 30; p.StartLifetime = 1f; });
        ps.Play();
        Run(scene, 0.5f);
        // 30 a second for half a second is 15. Once particles start to die the count settles at
        // rate times lifetime, 30. One either way is allowed for frame timing.
        Assert.InRange(ps.ParticleCount, 14, 16);
        Run(scene, 2f);
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void BurstsEmitAtOnceAndStoppedSystemsDrainAway()
    {
        var (scene, ps) = Make(p => { p.RateOverTime = 0; p.StartLifetime = new MinMax(0.5f, 1f); p.Bursts.Add(new ParticleBurst(0, 25)); });
        ps.Play();
        // A burst at time 0 is emitted by Play itself, before any step.
        Assert.Equal(25, ps.ParticleCount);
        ps.Stop();
        // Stop ends emission only. The system counts as playing until its last particle dies,
        // after at most 1 second, which the 1.1 seconds below cover.
        Assert.True(ps.IsPlaying);
        Run(scene, 1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void NonLoopingSystemStopsEmittingAfterItsDuration()
    {
        var (scene, ps) = Make(p => { p.Looping = false; p.Duration = 1f; p.RateOverTime = 20; p.StartLifetime = 5f; });
        ps.Play();
        Run(scene, 3f);
        Assert.False(ps.IsEmitting);
        // One second at 20 a second gives 20, and a lifetime of 5 keeps them all alive at the 3
        // second mark.
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void LoopingRepeatsItsBursts()
    {
        var (scene, ps) = Make(p => { p.RateOverTime = 0; p.Duration = 1f; p.StartLifetime = 10f; p.Bursts.Add(new ParticleBurst(0.5f, 3)); });
        ps.Play();
        Run(scene, 2.6f);
        // Bursts fall at 0.5, 1.5 and 2.5 seconds, three particles each, and none dies within its
        // 10 seconds.
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void GravityPullsDownAndOrbitKeepsTheRadius()
    {
        var (scene, ps) = Make(p => { p.StartSpeed = 0f; p.GravityModifier = 1f; p.StartLifetime = 5f; p.RateOverTime = 0; });
        ps.Play();
        ps.Emit(1);
        Run(scene, 1f);
        // Free fall for one second covers about 4.9 units, so -4 leaves room for the step size.
        Assert.True(ps.Particles[0].Position.Y < -4f);

        var (scene2, orbit) = Make(p => { p.Shape = ParticleShape.Box; p.BoxSize = Vector3.Zero; p.StartSpeed = 0f; p.OrbitalY = 90f; p.StartLifetime = 5f; p.RateOverTime = 0; });
        orbit.Emit(1);
        // The particle was emitted at the origin and does not follow the system, so this move
        // leaves it at offset (-2, 0, 0). At 90 degrees a second, one second is a quarter turn.
        orbit.Transform.Position = new Vector3(2, 0, 0);
        Run(scene2, 1f);
        var offset = orbit.Particles[0].Position - new Vector3(2, 0, 0);
        Assert.Equal(2f, offset.Length(), 3);
        Assert.True(MathF.Abs(offset.Z) > 1.9f, $"a quarter turn moves (-2, 0, 0) onto the z axis, got {offset}");
    }

    [Fact]
    public void MeshSurfaceEmissionStartsOnTheSurface()
    {
        using var scene = new Scene(3);
        var body = scene.CreateObject("body", new Vector3(0, 2, 0)).AddComponent<MeshRenderer>().Set(Meshes.Cube, new Material("m", Color.White));
        var ps = body.GameObject.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.MeshSurface;
        ps.EmitterMesh = body;
        ps.StartSpeed = 0f;
        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            var local = p.Position - new Vector3(0, 2, 0);
            float maxAxis = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
            // On the surface of a unit cube the largest coordinate is always 0.5 from the centre,
            // whichever face was picked.
            Assert.Equal(0.5f, maxAxis, 3);
        }
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        Vector3 Last()
        {
            var (scene, ps) = Make(p => { p.Shape = ParticleShape.Sphere; p.RateOverTime = 40; });
            ps.Play();
            Run(scene, 0.5f);
            // The newest particle comes after many random draws, so a difference in the earlier
            // ones would probably show here.
            return ps.Particles[^1].Position;
        }
        Assert.Equal(Last(), Last());
    }

    // A system made ahead of play must play as one that was not, drawing the same seed from the scene.
    [Fact]
    public void AReservedStreamPlaysAsAnUnreservedOneAndAllocatesNothingWhilePlaying()
    {
        (Vector3[] particles, long draws, long allocated) Play(bool reserve)
        {
            using var scene = new Scene(5);
            // Seed is left unset here, so that the system takes it from the scene and the draw
            // counts can be compared.
            var ps = scene.CreateObject("fx").AddComponent<ParticleSystem>();
            ps.RateOverTime = 120f;
            ps.StartLifetime = new MinMax(0.4f, 0.7f);
            ps.Bursts.Add(new ParticleBurst(0f, 20));
            if (reserve) ps.Reserve();
            // Counting starts after Reserve, so its own allocations are left out, and ends before
            // the positions array is created. The scene steps in between are included and must not
            // allocate either.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ps.Play();
            Run(scene, 1f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var positions = new Vector3[ps.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = ps.Particles[i].Position;
            return (positions, scene.Random.Draws, allocated);
        }

        var plain = Play(false);
        var reserved = Play(true);
        Assert.Equal(plain.particles, reserved.particles);
        Assert.Equal(plain.draws, reserved.draws);
        // Shows that the measurement does see allocations; without it the zero below could pass
        // for nothing.
        Assert.True(plain.allocated > 0);
        Assert.Equal(0, reserved.allocated);
    }
}
