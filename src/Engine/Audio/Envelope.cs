namespace Kelvane.Engine;

/// <summary>
/// Loudness over a layer's life: rises over <see cref="Attack"/> seconds, falls over <see cref="Decay"/> to
/// <see cref="Sustain"/> (0..1), and fades to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free envelope that holds full level.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A sharp hit that dies away.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0f);

    /// <summary>Level at <paramref name="t"/> seconds into a layer lasting <paramref name="duration"/>.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Decay > 0 || Attack > 0 ? Sustain : 1f;
        float left = duration - t;
        if (Release > 0 && left < Release) level *= left / Release;
        return level;
    }
}
