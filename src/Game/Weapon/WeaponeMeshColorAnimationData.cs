using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>One colour flash of the weapon's materials: the colours it fades to and its timing.</summary>
public sealed class WeaponeMeshColorAnimationData
{
    public Color Color { get; init; } = Color.White;
    public Color ShadowColor { get; init; } = Color.White;
    public Color EmissionColor { get; init; } = Color.White;
    public float EmissionIntensity { get; init; }
    public float Duration { get; init; }
    public float Delay { get; init; }
    public AnimationCurve? ColorChangeCurve { get; init; }
}
