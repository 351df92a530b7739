using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning of the length-modifier gates: both kinds' looks, the flying top and the wobbling bottom.</summary>
public sealed class SwordLengthModificatorSettings : ISettingsCheck
{
    public GateKindSettings Good { get; init; } = new() { MeshColor = new Color(0.3f, 0.8f, 1f), SoundKey = "GoodGate", ActivateVFXEffect = "GoodGateBurst" };

    public GateKindSettings Bad { get; init; } = new() { MeshColor = new Color(1f, 0.3f, 0.25f), SoundKey = "BadGate", ActivateVFXEffect = "BadGateBurst" };

    /// <summary>How opaque the gate's panel (its first mesh) is drawn in the kind's colour; the view ahead shows through.</summary>
    public float PanelAlpha { get; init; } = 0.45f;

    /// <summary>
    /// The taken gate's top is thrown at this speed (units per second): x out to the gate's side of the runner, y up,
    /// z ahead of the runner (on top of the runner's own speed, so that it never comes back at the camera).
    /// </summary>
    public System.Numerics.Vector3 TopThrowSpeed { get; init; } = new(6f, 2.5f, 4f);

    /// <summary>How fast the thrown top tumbles outwards (radians per second).</summary>
    public float TopSpin { get; init; } = 5f;

    /// <summary>Seconds the thrown top flies at its full size, and seconds it then takes to shrink away.</summary>
    public float TopShrinkDelay { get; init; } = 0.15f;

    public float TopShrinkDuration { get; init; } = 0.4f;

    /// <summary>Multiplier of the bottom's wobble by the hit's torque factor.</summary>
    public AnimationCurve ForceFactorBySpeedCurve { get; init; } = AnimationCurve.Linear(0f, 0.5f, 1.5f, 1.5f);

    public float BottomAnimationDuration { get; init; } = 0.6f;

    public float BottomAnimationAngle { get; init; } = 15f;

    /// <summary>The wobble over normalised time: out to the angle and back.</summary>
    public AnimationCurve BottomAnimationCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.25f, 1f), (0.55f, -0.35f), (0.8f, 0.12f), (1f, 0f));

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(TopShrinkDelay >= 0f && TopShrinkDelay <= 10f)) yield return (nameof(TopShrinkDelay), "must be from 0 to 10 seconds");
        if (!(TopShrinkDuration > 0f && TopShrinkDuration <= 10f)) yield return (nameof(TopShrinkDuration), "must be above 0 and at most 10 seconds");
        if (!(TopThrowSpeed.Z >= 0f)) yield return (nameof(TopThrowSpeed), "z must be at least 0: a top thrown back comes at the camera");
        if (!float.IsFinite(TopSpin)) yield return (nameof(TopSpin), "must be a number");
    }
}
