using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// The template of an effect: a one-shot particle burst that goes when its last particle is gone. A finished burst is
/// parked in the scene and the next one of the same template reuses it (its particles cleared, its random source
/// seeded afresh from the scene's, as a new one's would be), so that effects cost no allocation once the first few
/// have been made.
/// </summary>
public sealed class BurstEffectTemplate : ITemplate
{
    private readonly string _name;
    private readonly EffectDefinition _definition;
    private readonly Color _colorMin, _colorMax;

    public BurstEffectTemplate(string name, EffectDefinition definition, string file = "VFXContainer.json")
    {
        _name = name;
        _definition = definition;
        _colorMin = ColorOf(definition.ColorMin, file, $"Effects[\"{name}\"].ColorMin");
        _colorMax = ColorOf(definition.ColorMax, file, $"Effects[\"{name}\"].ColorMax");
    }

    public GameObject Build(Scene scene)
    {
        float lifetime = Lifetime;
        if (scene.TryReuse(this, out var reused) && reused.GetComponent<ParticleSystem>() is { } again)
        {
            again.Rewind();
            scene.Recycle(reused, this, lifetime);
            return reused;
        }
        var go = scene.CreateObject(_name);
        Configure(go.AddComponent<ParticleSystem>());
        scene.Recycle(go, this, lifetime);
        return go;
    }

    /// <summary>
    /// Makes the effect's authored number of bursts ahead of play (while a level loads), parked with their particle
    /// buffers, so that its first bursts in the level allocate nothing either. Nothing is drawn from the scene's random.
    /// </summary>
    public void Prewarm(Scene scene)
    {
        for (int i = scene.ParkedCount(this); i < _definition.Prewarm; i++)
        {
            var go = scene.CreateObject(_name);
            go.SetActive(false);
            var particles = go.AddComponent<ParticleSystem>();
            Configure(particles);
            particles.Reserve();
            scene.Park(go, this);
        }
    }

    // Seconds from the burst until its last particle is surely gone.
    private float Lifetime => 0.05f + MathF.Max(_definition.Lifetime.X, _definition.Lifetime.Y) + 0.1f;

    private void Configure(ParticleSystem particles)
    {
        var d = _definition;
        particles.Looping = false;
        particles.Duration = 0.05f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, Math.Max(d.Count, 0)));
        particles.StartLifetime = new MinMax(d.Lifetime.X, d.Lifetime.Y);
        particles.StartSpeed = new MinMax(d.Speed.X, d.Speed.Y);
        particles.StartSize = new MinMax(d.Size.X, d.Size.Y);
        particles.StartColorMin = _colorMin;
        particles.StartColorMax = _colorMax;
        particles.GravityModifier = d.Gravity;
        particles.Shape = d.Shape;
        particles.Radius = d.Radius;
        particles.BoxSize = d.BoxSize;
        particles.EndSizeFactor = d.EndSizeFactor;
        particles.PlayOnAwake = true;
    }

    private static Color ColorOf(string hex, string file, string field)
    {
        if (Color.TryFromHex(hex, out var c)) return c;
        Log.Error($"{file}: field '{field}': expected a colour \"#RRGGBB\", got \"{hex}\"");
        return Color.Magenta;
    }
}
