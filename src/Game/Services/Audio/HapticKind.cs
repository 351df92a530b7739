namespace Kelvane.Audio;

/// <summary>The kinds of haptic pulse, in the haptics library's order.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
