namespace Kelvane.Engine;

/// <summary>
/// A running animation of the scene's tween library: a value, transform or timer tween, or a
/// <see cref="Sequence"/> of them. Create tweens through <see cref="TweenManager"/>; configure them with the
/// fluent setters of <see cref="TweenSettings"/> in the frame they are created (they first advance on the next
/// frame). A tween's timeline is its delay, then <see cref="Duration"/> once per loop. When it reaches its end it
/// fires <c>OnComplete</c>, then <c>OnKill</c>, and is gone. A killed tween stays killed; a handle is reused only
/// when its holder hands it back to <see cref="TweenManager"/> for the next tween of the same kind.
/// </summary>
public abstract class Tween
{
    private const float EndTolerance = 1e-5f;

    private float _time;
    private bool _started;
    private bool _completeFired;
    private bool _paused;
    private bool _killed;
    private Component? _ownerComponent;
    private GameObject? _ownerObject;

    internal Ease EaseType;
    internal AnimationCurve? EaseCurve;
    internal int LoopCount = 1;
    internal LoopType Looping;
    internal float DelaySeconds;
    internal bool IsRelative;
    internal Action? UpdateCallback, CompleteCallback, KillCallback, StartCallback;
    internal int CreatedFrame;
    internal Sequence? Parent;
    /// <summary>In the manager's list (an ended tween stays there until the end of the frame's pass).</summary>
    internal bool Listed;
    /// <summary>Nobody keeps the handle (<see cref="TweenSettings.SetRecyclable{T}"/>): the manager takes it back once it has ended.</summary>
    internal bool Recyclable;
    /// <summary>Taken back by the manager, waiting to be made again.</summary>
    internal bool Spare;

    private protected Tween(TweenManager manager, Ease defaultEase)
    {
        Manager = manager;
        EaseType = defaultEase;
    }

    internal TweenManager Manager { get; }

    /// <summary>Seconds of one loop (for a sequence: the end of its last piece).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Loops to play: 1 by default, -1 for endless.</summary>
    public int Loops => LoopCount;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => DelaySeconds;

    /// <summary>Seconds played since the delay ended, all loops counted.</summary>
    public float Elapsed => MathF.Max(0f, _time - DelaySeconds);

    /// <summary>Seconds of every loop together (infinity for endless loops), without the delay.</summary>
    public float FullDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => !_killed && !_paused;

    /// <summary>True once the tween has reached its end (also through <see cref="Kill(bool)"/> with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True when the tween is a piece of a <see cref="Sequence"/> (the sequence drives it).</summary>
    public bool IsNested => Parent != null;

    /// <summary>Whether it follows real time instead of the scaled clock.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween animates (a transform, or what <see cref="TweenSettings.SetTarget{T}"/> named), for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Play() => _paused = false;

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> it stays where it is and only <c>OnKill</c>
    /// fires; with it, it first jumps to its end (the end value, every remaining sequence callback) and fires
    /// <c>OnComplete</c>. A killed tween ignores further kills; one whose owner is destroyed is dropped silently.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (OwnerGone) { Drop(); return; } // its owner died: no end value, no callbacks
        if (complete && !IsComplete)
        {
            if (LoopCount < 0)
            {
                // An endless tween completes at the end of one forward loop.
                LoopCount = 1;
                if (_started) _time = DelaySeconds;
            }
            GoTo(DelaySeconds + FullDuration, true);
            if (_killed) return; // completion of a top-level tween has already killed it
            IsComplete = true;
        }
        _killed = true;
        Invoke(KillCallback, "OnKill");
    }

    internal void SetOwner(Component? component, GameObject? obj)
    {
        _ownerComponent = component;
        _ownerObject = obj;
    }

    internal bool IsOwnedBy(object owner) => ReferenceEquals(_ownerComponent, owner) || ReferenceEquals(_ownerObject, owner);

    /// <summary>True when the owner or the animated object is destroyed: the tween is then dropped silently.</summary>
    internal bool OwnerGone =>
        (_ownerComponent != null && _ownerComponent.IsDestroyed) ||
        (_ownerObject != null && _ownerObject.IsDestroyed) ||
        TargetGone;

    /// <summary>True when the thing this tween writes to no longer exists.</summary>
    private protected virtual bool TargetGone => false;

    internal bool IsPaused => _paused;

    internal bool HasStarted => _started;

    /// <summary>True once the tween, or a sequence it is placed in, has started: its place in time is then fixed.</summary>
    internal bool TimingFixed
    {
        get
        {
            for (Tween? t = this; t != null; t = t.Parent)
                if (t._started) return true;
            return false;
        }
    }

    /// <summary>True when the tween has ended and may be set up again as a new one (see <see cref="Renew"/>).</summary>
    internal bool Reusable => _killed && Parent == null;

    /// <summary>Puts an ended tween back as a new one of <paramref name="duration"/> seconds: no time played, default settings.</summary>
    internal void Renew(Ease defaultEase, float duration)
    {
        _time = 0f;
        _started = _completeFired = _paused = _killed = false;
        _ownerComponent = null;
        _ownerObject = null;
        IsComplete = false;
        EaseType = defaultEase;
        EaseCurve = null;
        LoopCount = 1;
        Looping = default;
        DelaySeconds = 0f;
        IsRelative = false;
        UpdateCallback = CompleteCallback = KillCallback = StartCallback = null;
        IsUnscaled = false;
        Target = null;
        Parent = null;
        Recyclable = Spare = false;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>Ends the tween without a callback (its owner died, the scene reset, or it failed).</summary>
    internal void Drop() => _killed = true;

    internal void Advance(float dt) => GoTo(_time + dt, true);

    /// <summary>
    /// Moves the timeline to <paramref name="time"/> (delay included, clamped to the timeline) and applies it.
    /// A top-level tween that reaches its end completes and is killed; a nested one only fires OnComplete.
    /// </summary>
    internal void GoTo(float time, bool fireCallbacks)
    {
        if (_killed) return;
        if (!_started) BeforeStart();
        float full = LoopCount < 0 ? float.PositiveInfinity : DelaySeconds + FullDuration;
        if (!(time > 0f)) time = 0f;
        // Frame times summed in floats fall a hair short of round durations (60 × 1/60 s < 1 s).
        if (time > full - EndTolerance) time = full;
        float prevTime = _time;
        _time = time;
        bool entering = false;
        if (!_started)
        {
            if (time < DelaySeconds) return;
            _started = true;
            entering = true;
            OnStart();
            if (fireCallbacks) Invoke(StartCallback, "OnStart");
            if (_killed) return;
        }

        float prevPos = MathF.Max(0f, prevTime - DelaySeconds);
        float pos = time - DelaySeconds;
        Locate(prevPos, out int prevCycle, out float prevLocal);
        Locate(pos, out int cycle, out float local);
        if (entering)
        {
            Render(cycle, 0f, local, fireCallbacks, true);
        }
        else if (cycle == prevCycle)
        {
            Render(cycle, prevLocal, local, fireCallbacks, false);
        }
        else if (cycle > prevCycle)
        {
            // Finish the cycle we were in, then start the new one from its beginning.
            Render(prevCycle, prevLocal, Duration, fireCallbacks, false);
            if (_killed) return;
            if (Looping != LoopType.PingPong) Rewind();
            Render(cycle, 0f, local, fireCallbacks, Looping != LoopType.PingPong);
        }
        else
        {
            // Jumped back past a loop boundary (a parent rewinding): start over and play up to the point.
            Rewind();
            Render(cycle, 0f, local, false, false);
        }
        if (_killed) return;

        if (fireCallbacks) Invoke(UpdateCallback, "OnUpdate");
        if (_killed) return;

        if (time >= full)
        {
            if (Parent == null)
            {
                IsComplete = true;
                Invoke(CompleteCallback, "OnComplete");
                if (_killed) return;
                _killed = true;
                Invoke(KillCallback, "OnKill");
            }
            else if (!_completeFired)
            {
                _completeFired = true;
                if (fireCallbacks) Invoke(CompleteCallback, "OnComplete");
            }
        }
        else
        {
            _completeFired = false;
        }
    }

    private void Locate(float pos, out int cycle, out float local)
    {
        if (!(Duration > 0f))
        {
            cycle = LoopCount > 0 ? LoopCount - 1 : 0;
            local = Duration;
            return;
        }
        float c = MathF.Floor(pos / Duration);
        cycle = c > int.MaxValue - 1 ? int.MaxValue - 1 : (int)c;
        local = pos - cycle * Duration;
        if (local < 0f) local = 0f;
        if (LoopCount > 0 && cycle >= LoopCount)
        {
            cycle = LoopCount - 1;
            local = Duration;
        }
    }

    /// <summary>Eased progress 0..1 of <paramref name="local"/> seconds into loop <paramref name="cycle"/> (ping-pong loops run odd cycles backwards).</summary>
    private protected float Progress(int cycle, float local)
    {
        float u = Duration > 0f ? local / Duration : 1f;
        if (u > 1f) u = 1f;
        if (Looping == LoopType.PingPong && (cycle & 1) == 1) u = 1f - u;
        return EaseCurve != null ? EaseCurve.Evaluate(u) : Easing.Evaluate(EaseType, u);
    }

    /// <summary>How many whole changes an incremental loop has added by <paramref name="cycle"/>.</summary>
    private protected int Increments(int cycle) => Looping == LoopType.Incremental ? cycle : 0;

    /// <summary>Runs at every move of the timeline until the tween starts (its settings may still change until then).</summary>
    private protected virtual void BeforeStart() { }

    /// <summary>Captures start values, once, when the delay has passed.</summary>
    private protected virtual void OnStart() { }

    /// <summary>Applies the timeline moving from <paramref name="fromLocal"/> to <paramref name="toLocal"/> seconds of loop <paramref name="cycle"/>.</summary>
    private protected abstract void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering);

    /// <summary>Brings a restarting loop back to its start state before the next loop plays.</summary>
    private protected virtual void Rewind() { }

    /// <summary>Rewinds a nested piece to its start without callbacks (for a restarting parent).</summary>
    internal void RewindNested()
    {
        if (!_started || _killed) return;
        _completeFired = false;
        GoTo(0f, false);
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        var probe = Manager.Probe;
        probe?.Enter(callback, what);
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween {what} callback failed: {e}");
        }
        finally
        {
            probe?.Leave();
        }
    }
}
