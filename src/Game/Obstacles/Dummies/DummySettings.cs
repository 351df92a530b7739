using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning and looks of the training dummies: the flying top and the wobbling base.</summary>
public sealed class DummySettings : ISettingsCheck
{
    public string SoundKey { get; init; } = "DummyHit";

    /// <summary>A hit's force or torque factor to the multiplier of the top's push and spin.</summary>
    public AnimationCurve ForceFactorBySpeedCurve { get; init; } = AnimationCurve.Linear(0f, 0.5f, 1.5f, 1.5f);

    public float BottomAnimationDuration { get; init; } = 0.7f;

    public float BottomAnimationAngle { get; init; } = 20f;

    /// <summary>The wobble over normalised time: out to the angle and back.</summary>
    public AnimationCurve BottomAnimationCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.2f, 1f), (0.5f, -0.45f), (0.75f, 0.15f), (1f, 0f));

    /// <summary>The props of the base that stays and of the top that flies off.</summary>
    public string BottomProp { get; init; } = "dummy_post";

    public string TopProp { get; init; } = "dummy_top";

    /// <summary>Height of the top's foot on the post.</summary>
    public float TopHeight { get; init; } = 0.8f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(BottomAnimationDuration >= 0f)) yield return (nameof(BottomAnimationDuration), "must not be negative");
        if (!(TopHeight >= 0f)) yield return (nameof(TopHeight), "must not be negative");
    }
}
