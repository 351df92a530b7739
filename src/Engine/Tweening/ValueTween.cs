namespace Kelvane.Engine;

/// <summary>A tween of a value read and written through a getter and a setter; the start value is read when the delay has passed.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private Func<T> _getter;
    private Action<T> _setter;

    /// <summary>True when this ended tween reads and writes through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    internal bool CanRenew(Func<T> getter, Action<T> setter) => Reusable && _getter == getter && _setter == setter;

    /// <summary>Sets the ended tween up again as a new one to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    internal void Renew(T end, float duration)
    {
        Renew(TweenManager.DefaultEase, duration);
        _start = default;
        _end = end;
    }
    private T _start;
    private T _end;

    /// <summary>Makes this tween, taken back by its manager, a new one as the constructor would.</summary>
    private protected void Restart(Func<T> getter, Action<T> setter, T end, float duration)
    {
        Renew(TweenManager.DefaultEase, duration);
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _start = default;
        _end = end;
    }

    protected ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, TweenManager.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        Duration = duration > 0f ? duration : 0f;
    }

    private protected override void OnStart()
    {
        _start = _getter();
        if (IsRelative) _end = Add(_start, _end);
    }

    private protected override void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering)
    {
        var from = _start;
        int k = Increments(cycle);
        if (k > 0) from = Step(_start, _end, k);
        var to = k > 0 ? Step(_start, _end, k + 1) : _end;
        _setter(Interpolate(from, to, Progress(cycle, toLocal)));
    }

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/>, not clamped (eases overshoot).</summary>
    protected abstract T Interpolate(T a, T b, float t);

    /// <summary><paramref name="a"/> changed by <paramref name="delta"/> (a relative end value).</summary>
    protected abstract T Add(T a, T delta);

    /// <summary>The start moved <paramref name="k"/> times by the change from start to end (incremental loops).</summary>
    protected abstract T Step(T start, T end, int k);
}
