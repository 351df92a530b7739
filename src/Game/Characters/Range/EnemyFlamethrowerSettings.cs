using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>Tuning of flamethrower men: how long the flame must hold the runner, the firing and reloading cycle, the tint.</summary>
public sealed class EnemyFlamethrowerSettings : EnemyRangeBase, ISettingsCheck
{
    public EnemyFlamethrowerSettings()
    {
        StartShootDistance = 10f;
    }

    /// <summary>Seconds in the flame until the runner burns.</summary>
    public float TimeToKill { get; init; } = 1f;

    public float FireDuration { get; init; } = 3f;

    /// <summary>Seconds of a reload, counted from the moment the flame starts to die down.</summary>
    public float ReloadingTime { get; init; } = 2f;

    public Color PlayerFlameColor { get; init; } = new(1f, 0.45f, 0.1f);

    public Color PlayerFlameShadomColor { get; init; } = new(0.55f, 0.12f, 0.02f);

    public AnimationCurve ColorInCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public AnimationCurve ColorOutCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The flame itself: its reach, how its streams bend and when it burns.</summary>
    public FlamethrowerFlameSettings Flame { get; init; } = new();

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(TimeToKill > 0f)) yield return (nameof(TimeToKill), $"must be above 0, got {TimeToKill}");
        if (!(FireDuration > 0f)) yield return (nameof(FireDuration), $"must be above 0, got {FireDuration}");
        if (!(ReloadingTime > 0f)) yield return (nameof(ReloadingTime), $"must be above 0, got {ReloadingTime}");
        // The flame dies down within the three seconds a dead flamethrower lies there.
        if (!(Flame.TurnFlameOffOnDuration >= 0f && Flame.TurnFlameOffOnDuration < BaseEnemyCharacter.RemoveDelay))
            yield return ("Flame.TurnFlameOffOnDuration", $"must be from 0 up to {BaseEnemyCharacter.RemoveDelay} seconds, got {Flame.TurnFlameOffOnDuration}");
        if (!(Flame.FlameDistance > 0f)) yield return ("Flame.FlameDistance", $"must be above 0, got {Flame.FlameDistance}");
    }
}

/// <summary>The flame's shape: its streams' bend around the runner's blade or shield, and its deadly reach.</summary>
public sealed class FlamethrowerFlameSettings
{
    /// <summary>The streams' bend, degrees per second of orbit, from the least to the most.</summary>
    public float MinAngle { get; init; }
    public float MaxAngle { get; init; } = 60f;

    /// <summary>The distance factor is 1 at the flame and 0 at (distance + offset) = this.</summary>
    public float DistanceOffset { get; init; }
    public float FlameDistance { get; init; } = 8f;

    /// <summary>Share of the bend by the distance factor.</summary>
    public AnimationCurve AngleByDistanceCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>How much a stream is held back by the angle (degrees) between it and the blade or shield.</summary>
    public AnimationCurve Curve { get; init; } = AnimationCurve.Linear(0f, 0f, 45f, 1f);

    /// <summary>The side offset of each stream, degrees.</summary>
    public float RaycastAngle { get; init; } = 15f;
    public float RaycastDistance { get; init; } = 6f;

    /// <summary>Degrees per second a stream's bend follows its target.</summary>
    public float OrbitalChangeSpeed { get; init; } = 120f;

    /// <summary>Particle lifetime factor by the ignition progress.</summary>
    public AnimationCurve FlameParticklesLifetimeFactorCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of a full ignition or extinction.</summary>
    public float TurnFlameOffOnDuration { get; init; } = 0.5f;

    /// <summary>A shield turned more than this many degrees from the flame does not shelter the runner.</summary>
    public float DeltaAngleToKill { get; init; } = 45f;

    /// <summary>Within this horizontal distance the flame holds the runner.</summary>
    public float DistanceToKill { get; init; } = 4f;
}
