/*
 * Builds each sound as a list of timed layers; samples exist only once a caller runs Render on the
 * result. Each call makes a new SoundRecipe, so adding layers to one result leaves the next
 * untouched. Layers given no start time begin together at 0, as in Hit, while Coin starts its
 * second tone at 0.07 s, just as the first ends.
 */
namespace Kelvane.Engine;

/// <summary>Ready recipes for the game's kinds of sound.</summary>
public static class SoundRecipes
{
    /// <summary>A blade cutting the air.</summary>
    public static SoundRecipe Whoosh() => new SoundRecipe().Noise(400, 2500, 0.28f, 0.9f, new Envelope(0.08f, 0.1f, 0.5f, 0.1f));

    /// <summary>A blow landing.</summary>
    public static SoundRecipe Hit() => new SoundRecipe()
        .Noise(3000, 300, 0.12f, 0.9f, Envelope.Pluck)
        .Tone(Waveform.Sine, 180, 60, 0.15f, 0.8f, Envelope.Pluck);

    /// <summary>A coin picked up.</summary>
    public static SoundRecipe Coin() => new SoundRecipe()
        .Tone(Waveform.Square, 988, 988, 0.07f, 0.35f, new Envelope(0.002f, 0.05f, 0.6f, 0.01f))
        .Tone(Waveform.Square, 1319, 1319, 0.2f, 0.35f, new Envelope(0.002f, 0.15f, 0.2f, 0.04f), 0.07f);

    /// <summary>A barrel or bomb going off.</summary>
    public static SoundRecipe Explosion() => new SoundRecipe { Seed = 7 }
        .Noise(1800, 80, 0.9f, 1f, new Envelope(0.005f, 0.5f, 0.2f, 0.35f))
        .Tone(Waveform.Sine, 90, 35, 0.7f, 0.9f, new Envelope(0.005f, 0.4f, 0.3f, 0.25f));

    /// <summary>A short victory tune.</summary>
    public static SoundRecipe Fanfare()
    {
        var r = new SoundRecipe();
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.14 s apart and last as long, so each ends where the next begins; the
            // last starts at 0.42 s and rings until 0.92 s.
            float len = i == notes.Length - 1 ? 0.5f : 0.14f;
            r.Tone(Waveform.Triangle, notes[i], notes[i], len, 0.6f, new Envelope(0.01f, 0.08f, 0.7f, 0.08f), i * 0.14f);
            // Half the frequency is one octave lower, a quiet bass under the same note.
            r.Tone(Waveform.Square, notes[i] / 2, notes[i] / 2, len, 0.15f, new Envelope(0.01f, 0.08f, 0.7f, 0.08f), i * 0.14f);
        }
        return r;
    }

    /// <summary>A short interface click.</summary>
    public static SoundRecipe Click() => new SoundRecipe().Tone(Waveform.Sine, 1200, 700, 0.05f, 0.6f, Envelope.Pluck);
}
