using Kelvane.Engine;

namespace Kelvane.Audio;

/// <summary>One layer of a sound recipe: a wave whose pitch sweeps from StartHz to EndHz, placed at Start for Duration seconds.</summary>
public sealed class SoundLayerDefinition
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float StartHz { get; init; } = 440f;
    public float EndHz { get; init; } = 440f;
    public float Start { get; init; }
    public float Duration { get; init; } = 0.2f;
    public float Volume { get; init; } = 1f;

    /// <summary>Attack, decay, sustain level (0..1) and release; a plain flat shape when absent.</summary>
    public EnvelopeDefinition? Envelope { get; init; }
}
