using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>A group of particle effects that emit from the weapon's surface, more of them the longer the weapon.</summary>
public class PlayerWeaponeLengthVFX : Component
{
    private PlayerWeaponeVFXSettings[] _vfxSettings = Array.Empty<PlayerWeaponeVFXSettings>();

    public IReadOnlyList<PlayerWeaponeVFXSettings> VFXSettings => _vfxSettings;

    public void Setup(PlayerWeaponeVFXSettings[] vfxSettings) => _vfxSettings = vfxSettings;

    /// <summary>Every effect emits from the surface of <paramref name="shapeMeshRenderer"/>.</summary>
    public void Init(MeshRenderer? shapeMeshRenderer)
    {
        if (shapeMeshRenderer is null) return;
        foreach (var settings in _vfxSettings)
        {
            settings.VFX.Shape = ParticleShape.MeshSurface;
            settings.VFX.EmitterMesh = shapeMeshRenderer;
        }
    }

    public void Play()
    {
        foreach (var settings in _vfxSettings) settings.VFX.Play();
    }

    public void Stop()
    {
        foreach (var settings in _vfxSettings) settings.VFX.Stop();
    }

    /// <summary>Sets each effect's rate (and first burst) for the length factor <paramref name="t"/>.</summary>
    public void SetVFXFactor(float t)
    {
        for (int i = 0; i < _vfxSettings.Length; i++)
        {
            var s = _vfxSettings[i];
            float c = MathEx.Clamp01(s.EmissionRateCurve.Evaluate(t));
            s.VFX.RateOverTime = (s.MinRate + (s.MaxRate - s.MinRate) * c) * s.EmmisionRateFactor;
            if (s.MaxBurst <= 0) continue;
            int count = MathEx.RoundToInt((s.MinBurst + (s.MaxBurst - s.MinBurst) * c) * s.EmmisionRateFactor);
            var bursts = s.VFX.Bursts;
            if (bursts.Count == 0) bursts.Add(new ParticleBurst(0f, count));
            else bursts[0] = bursts[0] with { Count = count };
        }
    }
}
