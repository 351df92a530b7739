using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>How the player's weapons look: colours and the sizes of their pieces across the blade.</summary>
public sealed class WeaponLookSettings
{
    public Color BladeColor { get; init; } = new(0.82f, 0.87f, 0.93f);
    public Color HiltColor { get; init; } = new(0.45f, 0.28f, 0.14f);
    public Color HeadColor { get; init; } = new(0.55f, 0.6f, 0.68f);
    public float BladeWidth { get; init; } = 0.16f;
    public float BladeThickness { get; init; } = 0.04f;
    public float ShaftWidth { get; init; } = 0.08f;
    public float AxeHeadWidth { get; init; } = 0.55f;
    public float HammerHeadSize { get; init; } = 0.4f;

    /// <summary>The ribbon behind a swinging blade: its colour at the head and how long it lingers.</summary>
    public Color TrailColor { get; init; } = new(0.85f, 0.95f, 1f, 0.55f);
    public float TrailLifetime { get; init; } = 0.14f;

    /// <summary>Glints along the blade once it is long; particles per second at the longest blade.</summary>
    public Color LengthVFXColor { get; init; } = new(0.6f, 0.9f, 1f);
    public float LengthVFXMaxRate { get; init; } = 40f;

    /// <summary>The flames along the blade while it spins in rush mode.</summary>
    public Color RushModeVFXColor { get; init; } = new(1f, 0.45f, 0.1f);
}
