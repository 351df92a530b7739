using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>One particle effect along the weapon and how its emission follows the weapon's length.</summary>
public sealed class PlayerWeaponeVFXSettings
{
    public ParticleSystem VFX { get; init; } = null!;

    /// <summary>Share of the way from the least to the most emission, by the length factor (0..1).</summary>
    public AnimationCurve EmissionRateCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Particles per second at factor 0 and at full.</summary>
    public float MinRate { get; init; }
    public float MaxRate { get; init; }

    /// <summary>Particles of the effect's first burst at factor 0 and at full; a most of 0 leaves the authored burst alone.</summary>
    public int MinBurst { get; init; }
    public int MaxBurst { get; init; }

    public float EmmisionRateFactor { get; init; } = 1f;
}
