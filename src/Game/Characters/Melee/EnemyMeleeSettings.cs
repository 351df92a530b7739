using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>How swordsmen and shieldsmen run in and strike.</summary>
public sealed class EnemyMeleeSettings : ISettingsCheck
{
    /// <summary>Running speed, world units per second.</summary>
    public float MovementSpeed { get; init; } = 4f;

    /// <summary>Within this distance of the strike's end point the dash follows <see cref="GoToPointSpeedFactorCurve"/>.</summary>
    public float MinDistanceForReducingSpeed { get; init; } = 1.5f;

    /// <summary>The dash's speed factor, from far (0) to arriving (1).</summary>
    public AnimationCurve GoToPointSpeedFactorCurve { get; init; } = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);

    /// <summary>Turning speed towards the player, degrees per second.</summary>
    public float LookAtRotateSpeed { get; init; } = 360f;

    /// <summary>Below this angle from the player the turn slows down along <see cref="LookAtToPointSpeedFactorCurve"/>.</summary>
    public float MinDeltaAngle { get; init; } = 30f;

    public AnimationCurve LookAtToPointSpeedFactorCurve { get; init; } = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);

    /// <summary>The player closer than this wakes the enemy and it runs in.</summary>
    public float MeleeRunDistance { get; init; } = 12f;

    /// <summary>Closer than this it swings.</summary>
    public float DistanceToStartHit { get; init; } = 3f;

    /// <summary>Closer than this it strikes to kill and dashes through.</summary>
    public float DistanceToHit { get; init; } = 1.5f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(MovementSpeed > 0f)) yield return (nameof(MovementSpeed), $"must be above 0, got {MovementSpeed} (the enemy would never reach the player)");
        if (!(MinDeltaAngle > 0f)) yield return (nameof(MinDeltaAngle), $"must be above 0, got {MinDeltaAngle}");
        if (!(LookAtRotateSpeed > 0f)) yield return (nameof(LookAtRotateSpeed), $"must be above 0, got {LookAtRotateSpeed}");
        if (!(GoToPointSpeedFactorCurve.Evaluate(0f) > 0f))
            yield return (nameof(GoToPointSpeedFactorCurve), "must be above 0 at 0, or the strike's dash would never start");
        if (!(DistanceToHit >= 0f && DistanceToStartHit >= DistanceToHit && MeleeRunDistance >= DistanceToStartHit))
            yield return (nameof(DistanceToHit), $"the distances must rise: DistanceToHit {DistanceToHit} <= DistanceToStartHit {DistanceToStartHit} <= MeleeRunDistance {MeleeRunDistance}");
    }
}
