using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// A shake path in the camera's local x-y plane (z left alone): one offset per oscillation, each turned away from
/// the last by 180 degrees give or take <see cref="ShakeSettings.Random"/>, shrinking towards the end and ending at
/// zero. <see cref="Evaluate"/> walks the path for a progress of 0 to 1.
/// </summary>
public sealed class CameraShake
{
    private readonly Vector3[] _points;

    private readonly ShakeSettings _settings;

    /// <summary>Draws the path of <paramref name="settings"/> from <paramref name="random"/>.</summary>
    public CameraShake(ShakeSettings settings, RandomSource random) : this(settings) => Draw(random);

    /// <summary>Room for a path of <paramref name="settings"/>, still to be drawn (<see cref="Draw"/>).</summary>
    public CameraShake(ShakeSettings settings)
    {
        _settings = settings;
        int count = Math.Max(2, (int)MathF.Ceiling(settings.Vibrations * MathF.Max(settings.Duration, 0f)));
        _points = new Vector3[count + 1];
    }

    /// <summary>Draws a new path from <paramref name="random"/> in place of the last one; returns this shake.</summary>
    public CameraShake Draw(RandomSource random)
    {
        int count = _points.Length - 1;
        float randomness = Math.Clamp(_settings.Random, 0f, 180f);
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < count; i++)
        {
            float strength = _settings.Strength * (1f - (float)i / count);
            if (i > 0) angle += 180f + random.Range(-randomness, randomness);
            float radians = angle * MathEx.Deg2Rad;
            _points[i] = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * strength;
        }
        _points[count] = Vector3.Zero;
        return this;
    }

    /// <summary>The offset at <paramref name="progress"/> (clamped to 0..1), starting and ending at zero.</summary>
    public Vector3 Evaluate(float progress)
    {
        float p = MathEx.Clamp01(progress) * _points.Length;
        int i = (int)p;
        if (i >= _points.Length) return Vector3.Zero;
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        return Vector3.Lerp(from, _points[i], p - i);
    }
}
