namespace Kelvane.Audio;

/// <summary>A layer's loudness over its life: seconds to rise, seconds to fall to the sustain level, and seconds to fade at the end.</summary>
public sealed class EnvelopeDefinition
{
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; }
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.01f;
}
