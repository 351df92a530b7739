namespace Kelvane.Engine;

/// <summary>
/// The fluent setters of a <see cref="Tween"/>; each returns the same tween (typed as it was) for chaining.
/// Callbacks are replaced, not added to.
/// </summary>
public static class TweenSettings
{
    /// <summary>Eases progress with a named ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases progress with an authored curve read at progress 0..1 (its values may leave 0..1).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve? curve) where T : Tween
    {
        tween.EaseCurve = curve;
        if (curve == null) tween.EaseType = Ease.Linear;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 for endless; 0 is taken as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.IsNested && tween.TimingFixed)
        {
            Log.Warning("SetLoops on a tween inside a sequence that has started has no effect.");
            return tween;
        }
        if (tween.IsNested && loops < 0) loops = 1;
        tween.LoopCount = loops == 0 ? 1 : (loops < 0 ? -1 : loops);
        tween.Looping = loopType;
        return tween;
    }

    /// <summary>Follows real time (<c>true</c>: runs while the time scale is 0) or the scaled clock (<c>false</c>, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Tells the scene's tweens that nobody keeps this handle (nor, for a sequence, the pieces placed in it): once it
    /// has ended it is taken back and made again for a later tween of its kind, so that an effect started on every
    /// event allocates nothing for its tweens. The handle must not be used after the tween has ended.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.Recyclable = true;
        return tween;
    }

    /// <summary>Binds the tween to <paramref name="owner"/>: once it is destroyed the tween is dropped without any callback.</summary>
    public static T SetOwner<T>(this T tween, Component owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.SetOwner(owner, null);
        return tween;
    }

    /// <summary>Binds the tween to <paramref name="owner"/>: once it is destroyed the tween is dropped without any callback.</summary>
    public static T SetOwner<T>(this T tween, GameObject owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.SetOwner(null, owner);
        return tween;
    }

    /// <summary>Names what the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.TimingFixed) Log.Warning("SetDelay on a tween that has started (or is inside a sequence that has) has no effect.");
        else tween.DelaySeconds = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return tween;
    }

    /// <summary>Takes the end value as a change from the start value (for a rotation: a turn applied after the start).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the delay has passed and the tween first plays.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> after every update of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween reaches its end (or is killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween ends, completed or killed (not when its owner dies or the library resets).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
