using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>How archers aim and how fast their arrows fly.</summary>
public sealed class EnemyArcherRangeSettings : EnemyRangeBase, ISettingsCheck
{
    /// <summary>The arrow's speed along the ground, units per second.</summary>
    public float ProjectileFlySpeed { get; init; } = 20f;

    /// <summary>The template each shot creates (it carries the arrow).</summary>
    public string ArrowTemplate { get; init; } = "enemy:arrow";

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(ProjectileFlySpeed > 0f)) yield return (nameof(ProjectileFlySpeed), $"must be above 0, got {ProjectileFlySpeed} (arrows would never leave the bow)");
        if (!(LookAtRotateSpeed > 0f)) yield return (nameof(LookAtRotateSpeed), $"must be above 0, got {LookAtRotateSpeed}");
        if (!(MinDeltaAngle > 0f)) yield return (nameof(MinDeltaAngle), $"must be above 0, got {MinDeltaAngle}");
        if (!(StartShootDistance >= 0f)) yield return (nameof(StartShootDistance), $"must not be negative, got {StartShootDistance}");
    }
}
