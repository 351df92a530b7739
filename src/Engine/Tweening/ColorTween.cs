/*
 * Gives ValueTween its colour arithmetic, blending unclamped so that an ease like OutBack can pass
 * the end colour.
 */
namespace Kelvane.Engine;

internal sealed class ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(manager, getter, setter, end, duration)
{
    protected override Color Interpolate(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color delta) => a + delta;
    /// <summary>
    /// With k = 2, a channel going from 0.2 to 0.5 gives 0.8.
    /// </summary>
    protected override Color Step(Color start, Color end, int k) => start + (end - start) * k;
}
