using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// One effect of the container: a burst of particles from a point, a sphere or a small box (a box sprays along the
/// direction the effect faces), then the effect removes itself. Ranges are [min, max]; colours "#RRGGBB[AA]".
/// </summary>
public sealed class EffectDefinition
{
    public ParticleShape Shape { get; init; } = ParticleShape.Sphere;
    public int Count { get; init; } = 20;
    public Vector2 Lifetime { get; init; } = new(0.4f, 0.8f);
    public Vector2 Speed { get; init; } = new(1f, 3f);
    public Vector2 Size { get; init; } = new(0.05f, 0.12f);
    public string ColorMin { get; init; } = "#FFFFFF";
    public string ColorMax { get; init; } = "#FFFFFF";
    public float Gravity { get; init; }
    public float Radius { get; init; } = 0.1f;
    public Vector3 BoxSize { get; init; } = new(0.1f, 0.1f, 0.1f);
    public float EndSizeFactor { get; init; } = 0.5f;

    /// <summary>Bursts made ahead while a level loads, so that the first ones in play allocate nothing (0: none).</summary>
    public int Prewarm { get; init; } = 2;
}
