using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>How the rush meter looks in each of its states, and the labels of the kill streaks.</summary>
public sealed class RushModeViewSettings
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
}
