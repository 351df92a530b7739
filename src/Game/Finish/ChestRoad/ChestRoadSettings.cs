using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>
/// Tuning of the chest road: the chests' rewards and coins, the road's layout (start platforms, groups of road
/// platforms, chests to the sides), the rise of the platforms, the player's final turn and the road's colours.
/// </summary>
public sealed class ChestRoadSettings : ISettingsCheck
{
    /// <summary>Weapon length points each opened chest gives.</summary>
    public int ChestWeaponChangePoints { get; init; } = 1;

    /// <summary>Coins of chest 0, 1, 2, …; past the end the last entry grows by <see cref="CoinsAddPerChest"/> per chest.</summary>
    public int[] ChestsCoinReward { get; init; } = [10, 15, 20, 25, 30, 40, 50, 60, 80, 100];

    public int CoinsAddPerChest { get; init; } = 20;

    public int MinChestCoinParticle { get; init; } = 3;

    public int MaxChestCoinParticle { get; init; } = 10;

    /// <summary>Coins one thrown coin stands for.</summary>
    public int ChestCoinParticlePerCoinAmount { get; init; } = 5;

    /// <summary>Number of chests, and of groups of road platforms.</summary>
    public int PlatformsCount { get; init; } = 8;

    /// <summary>Number of start platforms.</summary>
    public int PlatfromsCountStartOffset { get; init; } = 4;

    /// <summary>Edge length of a platform.</summary>
    public float PlatformSize { get; init; } = 3f;

    public int PlarformPerChest { get; init; } = 3;

    public float PlatformSpacing { get; init; } = 0.15f;

    /// <summary>Chest count over which the side-offset curve runs from 0 to 1.</summary>
    public int CurveChestCount { get; init; } = 8;

    public float ChestPositionXRandomFactor { get; init; } = 0.5f;

    /// <summary>At most this many chests in a row stand on one side.</summary>
    public int MaxChestInARow { get; init; } = 2;

    public float MinChestPositionX { get; init; } = 3f;

    public float MaxChestPositionX { get; init; } = 4.5f;

    public AnimationCurve ChestPositionXCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Where in its group a chest stands, as a share of the group's length.</summary>
    public float ChestToPlatformOffsetFactor { get; init; }

    /// <summary>How far past the last start platform the player stops, in platform sizes.</summary>
    public float PlayerStopOffsetFactor { get; init; } = 0.25f;

    public float PlatformMoveDuration { get; init; } = 0.35f;

    public float PlatformMoveDelay { get; init; } = 0.06f;

    public AnimationCurve PlatformMoveCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.7f, 1.08f), (1f, 1f));

    public AnimationCurve PlayerRotateCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public int GradientPlatformCount { get; init; } = 40;

    public int GradientPlatformStartOffset { get; init; }

    public Gradient PlatformsGradient { get; init; } = Gradient.TwoColor(new Color(0.35f, 0.75f, 1f), new Color(1f, 0.45f, 0.75f));

    public Color PlatformShadowColorFactor { get; init; } = new(0.7f, 0.7f, 0.7f, 1f);

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (PlatformsCount < 0) yield return (nameof(PlatformsCount), $"must not be negative, got {PlatformsCount}");
        if (PlatfromsCountStartOffset < 1) yield return (nameof(PlatfromsCountStartOffset), $"must be at least 1, got {PlatfromsCountStartOffset}");
        if (PlarformPerChest < 1) yield return (nameof(PlarformPerChest), $"must be at least 1, got {PlarformPerChest}");
        if (!(PlatformSize > 0f)) yield return (nameof(PlatformSize), $"must be above 0, got {PlatformSize}");
        if (!(PlatformSpacing >= 0f)) yield return (nameof(PlatformSpacing), $"must not be negative, got {PlatformSpacing}");
        if (!(PlatformMoveDuration > 0f)) yield return (nameof(PlatformMoveDuration), $"must be above 0, got {PlatformMoveDuration}");
        if (!(PlatformMoveDelay >= 0f)) yield return (nameof(PlatformMoveDelay), $"must not be negative, got {PlatformMoveDelay}");
    }
}
