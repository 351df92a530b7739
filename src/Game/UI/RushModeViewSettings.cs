using System.Globalization;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>
/// How the rush meter looks (content/settings/RushModeViewSettings.json): its colours and timing in each of its
/// states, its size and place, the fury label and vignette, and the labels of the kill streaks. Sizes and places are
/// in canvas units.
/// </summary>
public sealed class RushModeViewSettings : ISettingsCheck
{
    /// <summary>The meter's look in one state.</summary>
    public sealed class IndicatorAnimationSettings
    {
        public float IndicatorAnimationDuration { get; init; } = 0.3f;
        public AnimationCurve IndicatorAnimationCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public Color Color { get; init; } = Color.White;
        public Color TextColor { get; init; } = Color.White;
        public AnimationCurve ColorAnimationCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    /// <summary>The label of a range of streaks, both ends included; "{0}" in the format receives "x3" and the like.</summary>
    public sealed class KillStreakSettings
    {
        public int KillStreakMin { get; init; }
        public int KillStreakMax { get; init; }
        public string Format { get; init; } = "{0}";
        public int StreakNumberOffset { get; init; }
        public bool IsHasStreakNumber { get; init; } = true;
        public Color Color { get; init; } = Color.White;

        public bool CheckKilStreak(int streak) => streak >= KillStreakMin && streak <= KillStreakMax;
    }

    public IndicatorAnimationSettings Inactive { get; init; } = new() { Color = new Color(0.62f, 0.64f, 0.68f), TextColor = new Color(0.8f, 0.8f, 0.8f) };
    public IndicatorAnimationSettings Active { get; init; } = new() { Color = new Color(1f, 0.82f, 0.15f), TextColor = new Color(1f, 0.9f, 0.3f) };
    public IndicatorAnimationSettings Fury { get; init; } = new() { Color = new Color(1f, 0.25f, 0.1f), TextColor = new Color(1f, 0.95f, 0.7f) };

    public Color ActiveBGImageColor { get; init; } = new(0.25f, 0.12f, 0.05f, 0.85f);
    public Color InactiveBGImageColor { get; init; } = new(0.08f, 0.09f, 0.12f, 0.6f);

    public KillStreakSettings[] KillStreaks { get; init; } =
    {
        new() { KillStreakMin = 1, KillStreakMax = 1, Format = "GOOD {0}", Color = new Color(0.7f, 1f, 0.7f) },
        new() { KillStreakMin = 2, KillStreakMax = 3, Format = "GREAT {0}", Color = new Color(0.6f, 0.9f, 1f) },
        new() { KillStreakMin = 4, KillStreakMax = 6, Format = "AWESOME {0}", Color = new Color(1f, 0.85f, 0.3f) },
        new() { KillStreakMin = 7, KillStreakMax = 999, Format = "UNSTOPPABLE {0}", Color = new Color(1f, 0.45f, 0.2f) },
    };

    /// <summary>The bar's shift from the middle of the place the game screen keeps for it.</summary>
    public Vector2 MeterOffset { get; init; }

    /// <summary>The bar's width and height.</summary>
    public Vector2 MeterSize { get; init; } = new(520f, 40f);

    /// <summary>The background's margin around the bar on every side.</summary>
    public float MeterPadding { get; init; } = 8f;

    public float MeterCornerRadius { get; init; } = 22f;

    public float BackgroundCornerRadius { get; init; } = 30f;

    /// <summary>The tint laid over the whole screen while the runner spins.</summary>
    public Color VignetteColor { get; init; } = new(1f, 0.3f, 0.05f, 0.16f);

    /// <summary>The size of the "FURY" letters on the bar during the spin.</summary>
    public float FuryFontSize { get; init; } = 36f;

    /// <summary>Where a streak label's middle sits, from the bar's middle (negative is below).</summary>
    public Vector2 StreakLabelOffset { get; init; } = new(0f, -78f);

    public Vector2 StreakLabelSize { get; init; } = new(700f, 80f);

    public float StreakFontSize { get; init; } = 58f;

    /// <summary>Seconds a streak label stays shown.</summary>
    public float StreakLabelTime { get; init; } = 1.2f;

    /// <summary>The label's scale when it pops in, shrinking to its own size over <see cref="StreakPopDuration"/>.</summary>
    public float StreakPopScale { get; init; } = 1.4f;

    public float StreakPopDuration { get; init; } = 0.25f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        (string, IndicatorAnimationSettings?)[] looks = [(nameof(Inactive), Inactive), (nameof(Active), Active), (nameof(Fury), Fury)];
        foreach (var (name, look) in looks)
        {
            if (look is null)
            {
                yield return (name, "must be the meter's look in that state, got nothing");
                continue;
            }
            if (!IsAtLeastZero(look.IndicatorAnimationDuration))
                yield return ($"{name}.{nameof(look.IndicatorAnimationDuration)}", $"must be a number of seconds of at least 0, got {look.IndicatorAnimationDuration}");
            if (look.IndicatorAnimationCurve is null) yield return ($"{name}.{nameof(look.IndicatorAnimationCurve)}", "must be a curve, got nothing");
            if (look.ColorAnimationCurve is null) yield return ($"{name}.{nameof(look.ColorAnimationCurve)}", "must be a curve, got nothing");
        }
        if (KillStreaks is null) yield return (nameof(KillStreaks), "must be a list of streak labels (it may be empty), got nothing");
        else
        {
            for (int i = 0; i < KillStreaks.Length; i++)
            {
                var entry = KillStreaks[i];
                string at = $"{nameof(KillStreaks)}[{i}]";
                if (entry is null)
                {
                    yield return (at, "must be a streak label, got nothing");
                    continue;
                }
                if (entry.KillStreakMin > entry.KillStreakMax)
                    yield return ($"{at}.{nameof(entry.KillStreakMin)}", $"must be at most {nameof(entry.KillStreakMax)} ({entry.KillStreakMax}), got {entry.KillStreakMin}");
                if (!IsLabelFormat(entry.Format))
                    yield return ($"{at}.{nameof(entry.Format)}", $"must be a label with at most the one placeholder {{0}} (write {{{{ or }}}} for a brace), got \"{entry.Format}\"");
            }
        }
        (string, Vector2)[] sizes = [(nameof(MeterSize), MeterSize), (nameof(StreakLabelSize), StreakLabelSize)];
        foreach (var (name, size) in sizes)
            if (!IsAboveZero(size.X) || !IsAboveZero(size.Y)) yield return (name, $"must be a width and a height above 0, got [{size.X}, {size.Y}]");
        (string, Vector2)[] places = [(nameof(MeterOffset), MeterOffset), (nameof(StreakLabelOffset), StreakLabelOffset)];
        foreach (var (name, place) in places)
            if (!float.IsFinite(place.X) || !float.IsFinite(place.Y)) yield return (name, $"must be two numbers, got [{place.X}, {place.Y}]");
        (string, float)[] lengths =
        [
            (nameof(MeterPadding), MeterPadding), (nameof(MeterCornerRadius), MeterCornerRadius), (nameof(BackgroundCornerRadius), BackgroundCornerRadius),
            (nameof(StreakLabelTime), StreakLabelTime), (nameof(StreakPopDuration), StreakPopDuration),
        ];
        foreach (var (name, value) in lengths)
            if (!IsAtLeastZero(value)) yield return (name, $"must be a number of at least 0, got {value}");
        (string, float)[] positive = [(nameof(FuryFontSize), FuryFontSize), (nameof(StreakFontSize), StreakFontSize), (nameof(StreakPopScale), StreakPopScale)];
        foreach (var (name, value) in positive)
            if (!IsAboveZero(value)) yield return (name, $"must be a number above 0, got {value}");
    }

    private static bool IsAtLeastZero(float value) => value >= 0f && float.IsFinite(value);

    private static bool IsAboveZero(float value) => value > 0f && float.IsFinite(value);

    // The label is filled with string.Format, which throws on a stray brace or a placeholder past {0}.
    private static bool IsLabelFormat(string? format)
    {
        if (format is null) return false;
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, format, string.Empty);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
