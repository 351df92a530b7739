namespace Kelvane.Engine;

/// <summary>
/// The scene's clock: scaled and unscaled frame time, the global time scale and the fixed physics step.
/// </summary>
public sealed class Time
{
    /// <summary>The physics and fixed-update step in seconds. The game's force constants are tuned for it.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the clock accepts; a longer pause (a stall, a debugger) counts as this much.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Fixed steps run per frame at most, so a slow frame cannot spiral into ever more physics.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;
    private float _accumulator;

    /// <summary>Scaled seconds of the current frame (real delta × <see cref="TimeScale"/>, clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, clamped to <see cref="MaxFrameDelta"/>, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene was loaded.</summary>
    public float TimeSinceLoad { get; private set; }

    /// <summary>Real seconds since the scene was loaded.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames begun since the scene was loaded.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the scene runs its fixed steps; <see cref="DeltaTime"/> then reads <see cref="FixedStep"/>.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The global time scale: 1 is normal, 0 freezes scaled time. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled delta as a component sees it: the fixed step inside fixed updates, the frame delta elsewhere.</summary>
    public float Delta => InFixedStep ? FixedStep : DeltaTime;

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds and returns how many fixed steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        TimeSinceLoad += DeltaTime;
        FrameCount++;
        _accumulator += DeltaTime;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedStep) _accumulator = 0f;
        if (_accumulator < 0f) _accumulator = 0f;
        return steps;
    }

    internal void Reset()
    {
        _timeScale = 1f;
        _accumulator = 0f;
        DeltaTime = UnscaledDeltaTime = TimeSinceLoad = UnscaledTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
