using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning of the length-modifier gates: both kinds' looks, the flying top and the wobbling bottom.</summary>
public sealed class SwordLengthModificatorSettings
{
    public GateKindSettings Good { get; init; } = new() { MeshColor = new Color(0.3f, 0.8f, 1f), SoundKey = "GoodGate", ActivateVFXEffect = "GoodGateBurst" };

    public GateKindSettings Bad { get; init; } = new() { MeshColor = new Color(1f, 0.3f, 0.25f), SoundKey = "BadGate", ActivateVFXEffect = "BadGateBurst" };

    /// <summary>How opaque the gate's panel (its first mesh) is drawn in the kind's colour; the view ahead shows through.</summary>
    public float PanelAlpha { get; init; } = 0.45f;

    /// <summary>Multiplier of the flying top's push and spin by the hit's force or torque factor.</summary>
    public AnimationCurve ForceFactorBySpeedCurve { get; init; } = AnimationCurve.Linear(0f, 0.5f, 1.5f, 1.5f);

    public float BottomAnimationDuration { get; init; } = 0.6f;

    public float BottomAnimationAngle { get; init; } = 15f;

    /// <summary>The wobble over normalised time: out to the angle and back.</summary>
    public AnimationCurve BottomAnimationCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.25f, 1f), (0.55f, -0.35f), (0.8f, 0.12f), (1f, 0f));
}
