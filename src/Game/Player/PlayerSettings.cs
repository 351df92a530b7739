using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>Tuning of the player character: steering, lives, running speed and the knockback and celebration curves.</summary>
public sealed class PlayerSettings : ISettingsCheck
{
    /// <summary>Per-second rate at which the body follows the steering angle.</summary>
    public float RotationSmoothness { get; init; } = 25f;

    /// <summary>The steering angle is clamped to ± this many degrees.</summary>
    public float MaxRotateAngle { get; init; } = 70f;

    public int LivesCount { get; init; } = 1;

    /// <summary>Forward running speed, world units per second.</summary>
    public float MovementSpeed { get; init; } = 9f;

    public AnimationCurve LookAtToPointSpeedFactorCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Knockback angle factor by the hit's force factor.</summary>
    public AnimationCurve KnockbackAngleFactorByForceCurve { get; init; } = AnimationCurve.Linear(0f, 0.2f, 1f, 0.5f);

    public AnimationCurve KnockbackRotationCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.95f), (1f, 1f));

    /// <summary>The template id of the shield a shield pickup gives.</summary>
    public string PlayerShield { get; init; } = "PlayerShield";

    public float SlideK { get; init; } = 10f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(RotationSmoothness > 0f)) yield return (nameof(RotationSmoothness), $"must be above 0, got {RotationSmoothness} (the body would never turn)");
        if (!(MaxRotateAngle >= 0f)) yield return (nameof(MaxRotateAngle), $"must not be negative, got {MaxRotateAngle}");
    }
}
