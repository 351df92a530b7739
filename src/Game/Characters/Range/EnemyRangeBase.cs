using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The tuning shared by ranged enemies.</summary>
public class EnemyRangeBase : IEnemyRangeSettings
{
    /// <summary>Turning speed towards the player, degrees per second.</summary>
    public float LookAtRotateSpeed { get; init; } = 180f;

    /// <summary>Below this angle from the aim the turn slows down along <see cref="LookAtToPointSpeedFactorCurve"/>.</summary>
    public float MinDeltaAngle { get; init; } = 20f;

    public AnimationCurve LookAtToPointSpeedFactorCurve { get; init; } = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);

    /// <summary>The player strictly closer than this starts the shooting.</summary>
    public float StartShootDistance { get; init; } = 25f;
}
