namespace Kelvane.Engine;

internal sealed class FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(manager, getter, setter, end, duration)
{
    /// <summary>Makes this tween, taken back by its manager, a new one as the constructor would.</summary>
    internal FloatTween Reset(Func<float> getter, Action<float> setter, float end, float duration)
    {
        Restart(getter, setter, end, duration);
        return this;
    }

    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float delta) => a + delta;
    protected override float Step(float start, float end, int k) => start + (end - start) * k;
}
