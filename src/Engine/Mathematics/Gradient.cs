namespace Kelvane.Engine;

/// <summary>
/// A colour ramp over 0..1: colour keys give red, green and blue, alpha keys give the opacity, each blended
/// linearly between neighbouring keys (or held until the next key in <see cref="GradientMode.Fixed"/>) and
/// held flat before the first and after the last key. Without colour keys it is white; without alpha keys opaque.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colorKeys;
    private readonly GradientAlphaKey[] _alphaKeys;
    private readonly float[] _colorTimes;
    private readonly float[] _alphaTimes;

    /// <summary>Creates a gradient from keys in any order.</summary>
    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey>? alphaKeys = null, GradientMode mode = GradientMode.Blend)
    {
        _colorKeys = TimeOrder.Sorted(colorKeys, k => k.Time);
        _alphaKeys = TimeOrder.Sorted(alphaKeys ?? Array.Empty<GradientAlphaKey>(), k => k.Time);
        _colorTimes = new float[_colorKeys.Length];
        for (int i = 0; i < _colorKeys.Length; i++) _colorTimes[i] = _colorKeys[i].Time;
        _alphaTimes = new float[_alphaKeys.Length];
        for (int i = 0; i < _alphaKeys.Length; i++) _alphaTimes[i] = _alphaKeys[i].Time;
        Mode = mode;
    }

    /// <summary>A blend from <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public static Gradient TwoColor(Color from, Color to) => new(
        new[] { new GradientColorKey(0f, from), new GradientColorKey(1f, to) },
        new[] { new GradientAlphaKey(0f, from.A), new GradientAlphaKey(1f, to.A) });

    /// <summary>How the keys are joined.</summary>
    public GradientMode Mode { get; }

    /// <summary>The colour keys in time order.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>The alpha keys in time order.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>The colour at <paramref name="time"/> (clamped to the keys).</summary>
    public Color Evaluate(float time)
    {
        var rgb = Color.White;
        if (_colorKeys.Length > 0)
        {
            Segment(_colorTimes, time, out int a, out int b, out float t);
            rgb = Color.LerpUnclamped(_colorKeys[a].Color, _colorKeys[b].Color, t);
        }
        float alpha = 1f;
        if (_alphaKeys.Length > 0)
        {
            Segment(_alphaTimes, time, out int a, out int b, out float t);
            alpha = _alphaKeys[a].Alpha + (_alphaKeys[b].Alpha - _alphaKeys[a].Alpha) * t;
        }
        return rgb with { A = alpha };
    }

    /// <summary>The two keys around <paramref name="time"/> and the blend between them (0 or 1 when held).</summary>
    private void Segment(float[] times, float time, out int a, out int b, out float t)
    {
        a = b = 0;
        t = 0f;
        if (!(time > times[0])) return;
        for (int i = 1; i < times.Length; i++)
        {
            if (time > times[i]) continue;
            a = i - 1;
            b = i;
            float span = times[i] - times[i - 1];
            t = Mode == GradientMode.Fixed || !(span > 0f) ? 1f : (time - times[i - 1]) / span;
            return;
        }
        a = b = times.Length - 1;
    }
}
