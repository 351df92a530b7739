using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>Tuning of rush mode: how kills fill the meter, how long a streak lives, and how the spin starts, runs and ends.</summary>
public sealed class RushModeSettings : ISettingsCheck
{
    /// <summary>Meter percent added by each counted kill.</summary>
    public float PercentByKill { get; init; } = 20f;

    /// <summary>The smallest swing, in degrees, whose kill counts.</summary>
    public float SwooshAngleMin { get; init; } = 30f;

    /// <summary>Seconds a streak lives without a new kill.</summary>
    public float ComboDuration { get; init; } = 2f;

    /// <summary>Seconds of the spin; the meter drains over the same time.</summary>
    public float RushModeDuration { get; init; } = 4f;

    /// <summary>Degrees per second of the spin at full speed.</summary>
    public float RushModeAngleSpeed { get; init; } = 900f;

    public Color PlayerRushmodeColor { get; init; } = new(1f, 0.35f, 0.1f);

    public Color PlayerRushmodeShadowColor { get; init; } = new(0.6f, 0.1f, 0.05f);

    public float ColorInDuration { get; init; } = 0.3f;

    public AnimationCurve ColorInCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float ColorOutDuration { get; init; } = 0.5f;

    public AnimationCurve ColorOutCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds over which the spin speeds up along <see cref="RushModeInAngleFactorCurve"/>.</summary>
    public float RushModeInDuration { get; init; } = 0.5f;

    /// <summary>Speed factor by the progress of the start; the end plays it backwards.</summary>
    public AnimationCurve RushModeInAngleFactorCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds over which the spin slows down at its end.</summary>
    public float RushModeOutDuration { get; init; } = 0.5f;

    /// <summary>Kept for authors; the end plays the start's curve backwards.</summary>
    public AnimationCurve RushModeOutAngleFactorCurve { get; init; } = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(PercentByKill > 0f)) yield return (nameof(PercentByKill), $"must be above 0, got {PercentByKill} (the meter would never fill)");
        if (!(ComboDuration >= 0f)) yield return (nameof(ComboDuration), $"must not be negative, got {ComboDuration}");
        if (!(RushModeDuration > 0f)) yield return (nameof(RushModeDuration), $"must be above 0, got {RushModeDuration}");
        if (!(RushModeInDuration > 0f)) yield return (nameof(RushModeInDuration), $"must be above 0, got {RushModeInDuration}");
        if (!(RushModeOutDuration > 0f)) yield return (nameof(RushModeOutDuration), $"must be above 0, got {RushModeOutDuration}");
        if (RushModeInDuration + RushModeOutDuration > RushModeDuration)
            yield return (nameof(RushModeInDuration), $"with RushModeOutDuration must fit in RushModeDuration ({RushModeDuration}), got {RushModeInDuration} + {RushModeOutDuration}");
    }
}
