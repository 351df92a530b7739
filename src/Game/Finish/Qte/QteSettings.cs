using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>
/// Tuning of the quick-time statue: the bonus and the dial's zones, the arrow's sweep, the slow-down to a standstill
/// and back, the player's step up to the statue, when the statue breaks, and the camera's two legs.
/// </summary>
public sealed class QteSettings : ISettingsCheck
{
    /// <summary>One end of the camera's curved path: a turn about the vertical, a tilt, and how far the curve reaches out.</summary>
    public sealed class PathPoint
    {
        public float Yangle { get; init; }

        public float XYangle { get; init; }

        public float Length { get; init; } = 4f;
    }

    /// <summary>The base bonus in coins, multiplied by the zone's factor.</summary>
    public int Reward { get; init; } = 100;

    /// <summary>The dial's zones, searched in order: on a border the first listed wins.</summary>
    public QTEModificatorSettings[] ModificatorsSettings { get; init; } =
    [
        new() { MinAngle = -60f, MaxAngle = -36f, XFactor = 1f },
        new() { MinAngle = -36f, MaxAngle = -12f, XFactor = 2f },
        new() { MinAngle = -12f, MaxAngle = 12f, XFactor = 5f },
        new() { MinAngle = 12f, MaxAngle = 36f, XFactor = 2f },
        new() { MinAngle = 36f, MaxAngle = 60f, XFactor = 1f },
    ];

    /// <summary>Seconds of real time for one sweep of the arrow.</summary>
    public float OneMinigameLoopDuration { get; init; } = 1f;

    public AnimationCurve ArrowMoveCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float MinMinigameAngle { get; init; } = -60f;

    public float MaxMinigameAngle { get; init; } = 60f;

    /// <summary>Game seconds from the line to the start of the slow-down.</summary>
    public float StartSlowMotionDelay { get; init; } = 0.5f;

    /// <summary>Game seconds from the start of the slow-down to the dial; they must pass before time stands still.</summary>
    public float StartMinigameDelay { get; init; } = 0.2f;

    /// <summary>Real seconds the time scale takes to fall to 0.</summary>
    public float MinigameSlowMotionInDuration { get; init; } = 0.8f;

    public AnimationCurve MinigameSlowMotionInCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Real seconds the time scale takes to come back to 1 after the tap.</summary>
    public float MinigameSlowMotionOutDuration { get; init; } = 0.5f;

    public AnimationCurve MinigameslowMotionOutCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the player's step up to the statue.</summary>
    public float MoveDuration { get; init; } = 0.5f;

    public AnimationCurve PlayerMoveAnimatinonCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Game seconds from the line to the statue breaking.</summary>
    public float DestroyTime { get; init; } = 1.6f;

    public float[] CameraMoveDuration { get; init; } = [0.8f, 1.5f];

    public AnimationCurve[] CameraMoveCurve { get; init; } = [AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), AnimationCurve.EaseInOut(0f, 0f, 1f, 1f)];

    public AnimationCurve[] CameraRotationCurve { get; init; } = [AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), AnimationCurve.EaseInOut(0f, 0f, 1f, 1f)];

    public PathPoint[] PathpointsSettings { get; init; } = [new() { Yangle = 90f, XYangle = 20f, Length = 4f }, new() { Yangle = -90f, XYangle = 10f, Length = 4f }];

    /// <summary>
    /// Game seconds that pass while the time scale falls from 1 to 0 over <see cref="MinigameSlowMotionInDuration"/>
    /// real seconds along <see cref="MinigameSlowMotionInCurve"/> (the integral of the scale over the fall).
    /// </summary>
    public float ScaledTimeOfSlowDown()
    {
        const int steps = 200;
        float sum = 0f;
        for (int i = 0; i < steps; i++)
        {
            float t = (i + 0.5f) / steps;
            sum += 1f - MinigameSlowMotionInCurve.Evaluate(t);
        }
        return sum / steps * MinigameSlowMotionInDuration;
    }

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (ModificatorsSettings.Length == 0) yield return (nameof(ModificatorsSettings), "must list at least one zone");
        if (!(OneMinigameLoopDuration > 0f)) yield return (nameof(OneMinigameLoopDuration), $"must be above 0, got {OneMinigameLoopDuration}");
        // The arrow swings the short way round: a sweep of half a turn or more would swing backwards.
        float sweep = MathF.Abs(MaxMinigameAngle - MinMinigameAngle);
        if (!(sweep < 180f)) yield return (nameof(MaxMinigameAngle), $"the sweep from {nameof(MinMinigameAngle)} {MinMinigameAngle} to {MaxMinigameAngle} must be below 180 degrees, got {sweep}");
        if (!(StartSlowMotionDelay >= 0f)) yield return (nameof(StartSlowMotionDelay), $"must not be negative, got {StartSlowMotionDelay}");
        if (!(MinigameSlowMotionInDuration > 0f)) yield return (nameof(MinigameSlowMotionInDuration), $"must be above 0, got {MinigameSlowMotionInDuration}");
        if (!(MinigameSlowMotionOutDuration >= 0f)) yield return (nameof(MinigameSlowMotionOutDuration), $"must not be negative, got {MinigameSlowMotionOutDuration}");
        float scaled = ScaledTimeOfSlowDown();
        // The dial waits for game time that must pass before the time scale reaches 0, or it never shows.
        if (!(StartMinigameDelay >= 0f && StartMinigameDelay < scaled))
            yield return (nameof(StartMinigameDelay), $"must be at least 0 and below the {scaled:0.###} game seconds that pass while time slows to a standstill, got {StartMinigameDelay} (the dial would never show)");
        // The statue must break after time has stood still for the tap, not before it.
        if (!(DestroyTime > StartSlowMotionDelay + scaled))
            yield return (nameof(DestroyTime), $"must be after the slow-down ({StartSlowMotionDelay} + {scaled:0.###} game seconds), got {DestroyTime} (the statue would break before the tap)");
        if (CameraMoveDuration.Length < 2) yield return (nameof(CameraMoveDuration), $"must hold 2 durations, got {CameraMoveDuration.Length}");
        if (CameraMoveCurve.Length < 2) yield return (nameof(CameraMoveCurve), $"must hold 2 curves, got {CameraMoveCurve.Length}");
        if (CameraRotationCurve.Length < 2) yield return (nameof(CameraRotationCurve), $"must hold 2 curves, got {CameraRotationCurve.Length}");
        if (PathpointsSettings.Length < 2) yield return (nameof(PathpointsSettings), $"must hold 2 path points, got {PathpointsSettings.Length}");
    }
}
