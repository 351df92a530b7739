using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>The look and timing of the screens' widgets (content/settings/InterfaceSettings.json).</summary>
public sealed class InterfaceSettings : ISettingsCheck
{
    /// <summary>Seconds the health bar's highlight takes to cover the lost part.</summary>
    public float HealthDurationIn { get; init; } = 0.25f;

    /// <summary>Seconds the highlight takes to collapse.</summary>
    public float HealthDurationOut { get; init; } = 0.35f;

    /// <summary>Real seconds between the two.</summary>
    public float HealthDelay { get; init; } = 0.3f;

    public float HealthFadeIn { get; init; } = 0.2f;

    /// <summary>Seconds the health widget stays fully shown after a hit.</summary>
    public float HealthFadeDelay { get; init; } = 1.5f;

    public float HealthFadeOut { get; init; } = 0.5f;

    public Color HealthBarColor { get; init; } = new(0.9f, 0.2f, 0.22f);
    public Color HealthDeltaBarColor { get; init; } = new(1f, 1f, 1f);
    public Color ArmorBarColor { get; init; } = new(0.42f, 0.6f, 0.82f);
    public Color ArmorDeltaBarColor { get; init; } = new(0.86f, 0.93f, 1f);

    /// <summary>Seconds the coin counter counts a rise of more than ten coins over (smaller changes take 0.2 s).</summary>
    public float CoinsCountingDuration { get; init; } = 0.6f;

    /// <summary>Seconds the counter's pulse outlasts the counting.</summary>
    public float CoinsPulseDuration { get; init; } = 0.3f;

    /// <summary>The counter's scale at the top of its pulse.</summary>
    public float CoinsPulseScale { get; init; } = 1.2f;

    /// <summary>Seconds after the last pickup before the "+N" pop-up fades.</summary>
    public float CoinsTextFadeOutDelay { get; init; } = 0.8f;

    /// <summary>Seconds after the last pickup before the pop-up's total starts again from zero.</summary>
    public float CoinsAmountResetDuration { get; init; } = 1.2f;

    public Color LocationDotFromColor { get; init; } = new(1f, 1f, 1f);
    public Color LocationDotToColor { get; init; } = new(1f, 0.84f, 0.2f);
    public Color LocationDotPassedColor { get; init; } = new(0.35f, 0.82f, 0.4f);

    /// <summary>Seconds of one swing of the current level's pulse.</summary>
    public float LocationDotAnimTime { get; init; } = 1f;

    public float LocationDotAnimScale { get; init; } = 1.1f;

    /// <summary>The colour of each location's badge on the location bar, by the location's icon name.</summary>
    public Dictionary<string, Color> LocationIconColors { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Seconds of one slide of the steering hint's hand.</summary>
    public float SlideHintCycle { get; init; } = 1.5f;

    /// <summary>Degrees the hint's sword tilts each way; 0 takes half the slider's angle per screen width.</summary>
    public float SlideHintAngle { get; init; }

    public IEnumerable<(string Field, string Problem)> Check()
    {
        (string, float)[] durations =
        [
            (nameof(HealthDurationIn), HealthDurationIn), (nameof(HealthDurationOut), HealthDurationOut), (nameof(HealthDelay), HealthDelay),
            (nameof(HealthFadeIn), HealthFadeIn), (nameof(HealthFadeDelay), HealthFadeDelay), (nameof(HealthFadeOut), HealthFadeOut),
            (nameof(CoinsCountingDuration), CoinsCountingDuration), (nameof(CoinsPulseDuration), CoinsPulseDuration),
            (nameof(CoinsTextFadeOutDelay), CoinsTextFadeOutDelay), (nameof(LocationDotAnimTime), LocationDotAnimTime),
            (nameof(SlideHintCycle), SlideHintCycle),
        ];
        foreach (var (name, value) in durations)
            if (!(value >= 0f) || !float.IsFinite(value)) yield return (name, $"must be a number of seconds of at least 0, got {value}");
        if (!(CoinsAmountResetDuration >= CoinsTextFadeOutDelay) || !float.IsFinite(CoinsAmountResetDuration))
            yield return (nameof(CoinsAmountResetDuration), $"must be at least {nameof(CoinsTextFadeOutDelay)} ({CoinsTextFadeOutDelay}), got {CoinsAmountResetDuration}");
    }
}
