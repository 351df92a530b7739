using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>The tuning of one boss fight: the reward, both fighters' lives and shown health, and their strike cooldowns.</summary>
public sealed class BossFightSettings : ISettingsCheck
{
    public int BossFightCoinsReward { get; init; } = 100;

    public int BossLivesCount { get; init; } = 6;

    public int PlayerLivesCount { get; init; } = 4;

    /// <summary>The boss's health shown at full lives.</summary>
    public int BossHealthPointsTextCount { get; init; } = 1500;

    /// <summary>The player's health shown at full lives.</summary>
    public int PlayerHealthPointsTextCount { get; init; } = 1000;

    /// <summary>Seconds from the start of one boss strike to the next.</summary>
    public float BossHitCooldown { get; init; } = 3f;

    /// <summary>Seconds after a strike before the player may strike again.</summary>
    public float PlayerHitCooldown { get; init; } = 0.75f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (BossLivesCount < 1) yield return (nameof(BossLivesCount), $"must be at least 1, got {BossLivesCount}");
        if (PlayerLivesCount < 1) yield return (nameof(PlayerLivesCount), $"must be at least 1, got {PlayerLivesCount}");
        if (!(BossHitCooldown > 0f)) yield return (nameof(BossHitCooldown), $"must be above 0, got {BossHitCooldown}");
        if (!(PlayerHitCooldown >= 0f)) yield return (nameof(PlayerHitCooldown), $"must not be negative, got {PlayerHitCooldown}");
    }
}
