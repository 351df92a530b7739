namespace Kelvane.Engine;

/// <summary>A small description of a sound made in code: layers of tones and noise mixed together.</summary>
public sealed class SoundRecipe
{
    private readonly List<SoundLayer> _layers = new();

    /// <summary>The layers in the order added.</summary>
    public IReadOnlyList<SoundLayer> Layers => _layers;

    /// <summary>Seed of the noise layers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Total length: the end of the last layer.</summary>
    public float Duration => _layers.Count == 0 ? 0f : _layers.Max(l => l.Start + l.Duration);

    /// <summary>Adds a tone.</summary>
    public SoundRecipe Tone(Waveform wave, float startHz, float endHz, float duration, float volume = 1f, Envelope? envelope = null, float start = 0f)
    {
        _layers.Add(new SoundLayer(wave, startHz, endHz, start, duration, volume, envelope ?? Envelope.Flat));
        return this;
    }

    /// <summary>Adds filtered noise whose brightness sweeps from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public SoundRecipe Noise(float startHz, float endHz, float duration, float volume = 1f, Envelope? envelope = null, float start = 0f) =>
        Tone(Waveform.Noise, startHz, endHz, duration, volume, envelope, start);

    /// <summary>Renders the recipe to mono samples in −1..1.</summary>
    public float[] Render(int sampleRate)
    {
        int total = (int)MathF.Ceiling(Duration * sampleRate);
        var buffer = new float[Math.Max(total, 0)];
        var random = new Random(Seed);
        foreach (var layer in _layers)
        {
            int first = (int)(layer.Start * sampleRate);
            int count = (int)(layer.Duration * sampleRate);
            double phase = 0;
            float filtered = 0f;
            for (int i = 0; i < count && first + i < buffer.Length; i++)
            {
                float t = (float)i / sampleRate;
                float k = layer.Duration > 0 ? t / layer.Duration : 0f;
                float hz = layer.StartHz > 0 && layer.EndHz > 0
                    ? layer.StartHz * MathF.Pow(layer.EndHz / layer.StartHz, k)
                    : layer.StartHz + (layer.EndHz - layer.StartHz) * k;
                float s;
                if (layer.Wave == Waveform.Noise)
                {
                    // One-pole low-pass: the cut-off sets how bright the noise sounds.
                    float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(hz, 1f) / sampleRate);
                    filtered += a * ((float)random.NextDouble() * 2f - 1f - filtered);
                    s = filtered * MathF.Min(3f, 1f / MathF.Sqrt(MathF.Max(a, 1e-3f)));
                }
                else
                {
                    phase += hz / sampleRate;
                    phase -= Math.Floor(phase);
                    float p = (float)phase;
                    s = layer.Wave switch
                    {
                        Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
                        Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                        Waveform.Saw => (2f * p - 1f) * 0.6f,
                        _ => MathF.Sin(2f * MathF.PI * p),
                    };
                }
                buffer[first + i] += s * layer.Volume * layer.Envelope.LevelAt(t, layer.Duration);
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i]);
        return buffer;
    }
}
