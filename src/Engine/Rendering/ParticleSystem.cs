using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A particle emitter simulated in the engine and drawn as camera-facing quads by the front-end. It emits at
/// <see cref="RateOverTime"/> and in <see cref="Bursts"/> while playing; particles keep living after
/// <see cref="Stop"/> until their lifetime ends (unless cleared).
/// </summary>
public sealed class ParticleSystem : Component
{
    // Sized at the first particle: a one-shot burst of ten holds ten, not a fixed block.
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _rateAccumulator;
    private int _nextBurst;
    private RandomSource? _random;

    /// <summary>Starts playing when the object is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether the cycle repeats; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Lifetime in seconds.</summary>
    public MinMax StartLifetime { get; set; } = new(1f);

    /// <summary>Initial speed.</summary>
    public MinMax StartSpeed { get; set; } = new(5f);

    /// <summary>Initial size (world units across).</summary>
    public MinMax StartSize { get; set; } = new(0.2f);

    /// <summary>One end of the random start colour.</summary>
    public Color StartColorMin { get; set; } = Color.White;

    /// <summary>The other end of the random start colour.</summary>
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Sets a single start colour.</summary>
    public Color StartColor { set { StartColorMin = value; StartColorMax = value; } }

    /// <summary>Multiplier of gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Degrees per second that particles circle about the vertical axis through the emitter.</summary>
    public float OrbitalY { get; set; }

    /// <summary>Size at death relative to the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Whether particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Simulates on unscaled time (effects that must run while the game is slowed).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The emission shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the <see cref="ParticleShape.Sphere"/> shape.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Size of the <see cref="ParticleShape.Box"/> shape, in the emitter's space.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>The renderer whose mesh surface the <see cref="ParticleShape.MeshSurface"/> shape emits from.</summary>
    public MeshRenderer? EmitterMesh { get; set; }

    /// <summary>Seed of this system's own random draws (0: drawn from the scene's source when first needed).</summary>
    public int Seed { get; set; }

    /// <summary>True between <see cref="Play"/> and the end of emission or <see cref="Stop"/>.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => FadeOut ? p.StartColor with { A = p.StartColor.A * (1f - p.NormalizedAge) } : p.StartColor;

    private bool _reseed;

    private RandomSource Random
    {
        get
        {
            if (_random == null) _random = new RandomSource(Seed != 0 ? Seed : Scene.Random.Range(1, int.MaxValue));
            else if (_reseed) _random.Reset(Seed != 0 ? Seed : Scene.Random.Range(1, int.MaxValue));
            _reseed = false;
            return _random;
        }
    }

    /// <summary>
    /// Puts the system back as it was made, for reuse from a pool: no live particles, not emitting, and its own random
    /// source seeded afresh at its next emission (from <see cref="Seed"/> or one draw of the scene's source, as a new
    /// system's is). The particle buffer is kept.
    /// </summary>
    public void Rewind()
    {
        _count = 0;
        _cycleTime = 0f;
        _rateAccumulator = 0f;
        _nextBurst = 0;
        IsEmitting = false;
        _reseed = _random != null;
    }

    /// <summary>Starts (or restarts) a cycle of emission.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _rateAccumulator = 0f;
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Makes what the first emissions would make, now: the particle buffer, as big as the bursts and a full stream at
    /// <see cref="RateOverTime"/> need (at least eight), and the system's own random source (still seeded at its first
    /// emission, as a new system's is). For systems built ahead of play (while a level loads), so that playing them
    /// allocates nothing. Call it once the system is set up; a buffer already that big is kept.
    /// </summary>
    public void Reserve()
    {
        int stream = RateOverTime > 0f ? (int)MathF.Ceiling(RateOverTime * MathF.Max(StartLifetime.Min, StartLifetime.Max)) + 1 : 0;
        int size = Math.Min(Math.Max(BurstTotal() + stream, 8), Math.Max(MaxParticles, 1));
        if (_particles.Length < size) Array.Resize(ref _particles, size);
        if (_random == null)
        {
            _random = new RandomSource(1);
            _reseed = true;
        }
    }

    /// <summary>
    /// As <see cref="Reserve()"/>, with room for <paramref name="count"/> particles at once (up to
    /// <see cref="MaxParticles"/>): for a system whose rate or lifetime a script raises in play.
    /// </summary>
    public void Reserve(int count)
    {
        Reserve();
        int size = Math.Min(Math.Max(count, 8), Math.Max(MaxParticles, 1));
        if (_particles.Length < size) Array.Resize(ref _particles, size);
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Scene.Registry<ParticleSystem>().Add(this);
        if (PlayOnAwake && !IsEmitting) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<ParticleSystem>().Remove(this);

    /// <inheritdoc />
    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the scene does this every frame).</summary>
    public void Simulate(float dt)
    {
        // An idle system (a character's fire that never burns) asks nothing of its transform.
        if (dt <= 0f || (_count == 0 && !IsEmitting)) return;
        var center = Transform.Position;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        var orbit = OrbitalY != 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, OrbitalY * MathEx.Deg2Rad * dt) : Quaternion.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (OrbitalY != 0f) p.Position = center + Vector3.Transform(p.Position - center, orbit);
        }
        if (!IsEmitting) return;
        float remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            float step = Looping ? remaining : MathF.Min(remaining, Duration - _cycleTime);
            _rateAccumulator += RateOverTime * step;
            int n = (int)_rateAccumulator;
            _rateAccumulator -= n;
            Emit(n);
            _cycleTime += step;
            remaining -= step;
            EmitDueBursts();
            if (_cycleTime >= Duration)
            {
                if (!Looping) { IsEmitting = false; break; }
                _cycleTime -= Duration;
                _nextBurst = 0;
                EmitDueBursts();
            }
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private int FirstCapacity() => Math.Max(BurstTotal(), 8);

    private int BurstTotal()
    {
        int bursts = 0;
        for (int i = 0; i < Bursts.Count; i++) bursts += Math.Max(Bursts[i].Count, 0);
        return bursts;
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(_particles.Length * 2, FirstCapacity()), Math.Max(MaxParticles, 1)));
        var r = Random;
        var (pos, dir) = Origin(r);
        var c = Color.Lerp(StartColorMin, StartColorMax, r.Value);
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed.Draw(r),
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Draw(r)),
            StartSize = StartSize.Draw(r),
            StartColor = c,
        };
    }

    private (Vector3 pos, Vector3 dir) Origin(RandomSource r)
    {
        var t = Transform;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = r.OnUnitSphere;
                return (t.Position + d * Radius * MathF.Cbrt(r.Value), d);
            }
            case ParticleShape.Box:
            {
                var local = new Vector3((r.Value - 0.5f) * BoxSize.X, (r.Value - 0.5f) * BoxSize.Y, (r.Value - 0.5f) * BoxSize.Z);
                return (t.TransformPoint(local), t.Forward);
            }
            case ParticleShape.MeshSurface when EmitterMesh is { Mesh: { } mesh } mr:
                return SurfacePoint(mesh, mr.Transform, r);
            default:
                return (t.Position, r.OnUnitSphere);
        }
    }

    private static (Vector3, Vector3) SurfacePoint(Mesh mesh, Transform t, RandomSource r)
    {
        // Pick a triangle with probability proportional to its area, then a uniform point on it.
        var v = mesh.Vertices;
        float total = 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tri = mesh.GetTriangles(s);
            for (int i = 0; i < tri.Count; i += 3) total += Area(v[tri[i]], v[tri[i + 1]], v[tri[i + 2]]);
        }
        float pick = r.Value * total;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tri = mesh.GetTriangles(s);
            for (int i = 0; i < tri.Count; i += 3)
            {
                Vector3 a = v[tri[i]], b = v[tri[i + 1]], c = v[tri[i + 2]];
                pick -= Area(a, b, c);
                if (pick > 0f && !(s == mesh.SubMeshCount - 1 && i == tri.Count - 3)) continue;
                float u = r.Value, w = r.Value;
                if (u + w > 1f) { u = 1f - u; w = 1f - w; }
                var local = a + (b - a) * u + (c - a) * w;
                var n = mesh.Normals[tri[i]] + mesh.Normals[tri[i + 1]] + mesh.Normals[tri[i + 2]];
                return (t.TransformPoint(local), MathEx.SafeNormalize(t.TransformDirection(n)));
            }
        }
        return (t.Position, Vector3.UnitY);
    }

    private static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;
}
