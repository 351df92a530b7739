using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>Sandbox only: the two sounds its play button makes, synthesised like the game's own.</summary>
internal static class SandboxSounds
{
    /// <summary>A bright two-note chime, as when something is picked up.</summary>
    public static SoundRecipe Chime() => new SoundRecipe()
        .Tone(Waveform.Square, 988, 988, 0.07f, 0.35f, new Envelope(0.002f, 0.05f, 0.6f, 0.01f))
        .Tone(Waveform.Square, 1319, 1319, 0.2f, 0.35f, new Envelope(0.002f, 0.15f, 0.2f, 0.04f), 0.07f);

    /// <summary>A short rising tune over its own octave below.</summary>
    public static SoundRecipe Fanfare()
    {
        var r = new SoundRecipe();
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.5f : 0.14f;
            r.Tone(Waveform.Triangle, notes[i], notes[i], len, 0.6f, new Envelope(0.01f, 0.08f, 0.7f, 0.08f), i * 0.14f);
            r.Tone(Waveform.Square, notes[i] / 2, notes[i] / 2, len, 0.15f, new Envelope(0.01f, 0.08f, 0.7f, 0.08f), i * 0.14f);
        }
        return r;
    }
}
