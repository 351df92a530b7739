using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A shake of a vector about the value it had at start: it jumps between random offsets (each turned from the
/// opposite of the last by up to the randomness in degrees), linearly between them, and ends on the start value.
/// A zero strength on an axis leaves that axis alone. The offsets are drawn from the scene's random source when
/// the shake is created, so a seeded run shakes the same way.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private Vector3 _origin;

    public ShakeTween(TweenManager manager, RandomSource random, Func<Vector3> getter, Action<Vector3> setter,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Duration = duration > 0f ? duration : 0f;
        int points = Math.Max(1, vibrato);
        randomness = Math.Clamp(randomness, 0f, 180f);
        _offsets = new Vector3[points + 1]; // the last one stays zero: the shake ends where it began
        var dir = random.OnUnitSphere;
        for (int i = 0; i < points; i++)
        {
            if (i > 0)
            {
                var axis = MathEx.SafeNormalize(random.OnUnitSphere);
                dir = Vector3.Transform(-dir, MathEx.AngleAxis(random.Range(-randomness, randomness), axis));
            }
            float fade = fadeOut ? 1f - (float)i / points : 1f;
            _offsets[i] = dir * strength * fade;
        }
    }

    private protected override void OnStart() => _origin = _getter();

    private protected override void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering)
    {
        float x = Progress(cycle, toLocal) * (_offsets.Length);
        int i = (int)MathF.Floor(x);
        Vector3 offset;
        if (i < 0) offset = Vector3.Zero;
        else if (i >= _offsets.Length) offset = Vector3.Zero;
        else
        {
            var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
            offset = Vector3.Lerp(from, _offsets[i], x - i);
        }
        _setter(_origin + offset);
    }
}
