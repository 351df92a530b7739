using Kelvane.Engine;

namespace Kelvane.Audio;

/// <summary>
/// The sound table: every sound name the game plays, each made from a small recipe (or from the clip file of the
/// same name under content/sounds/ when one exists). Read from content/sounds/AudioSettings.json.
/// </summary>
public sealed class AudioSettings
{
    /// <summary>The name of the sound table's file in content/sounds/.</summary>
    public const string SettingsAsset = "AudioSettings";

    public Dictionary<string, SoundDefinition> Sounds { get; init; } = new();

    /// <summary>Reads the sound table from the sounds folder; a bad file is logged and gives an empty table.</summary>
    public static AudioSettings Load(string soundsDirectory) => new SettingsLoader(soundsDirectory).Load<AudioSettings>(SettingsAsset);

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>
    /// A fresh table of named sounds for one sound player (each gets its own sources); the clips are made once per
    /// settings asset and shared. Clip files are looked for in <paramref name="soundsDirectory"/>.
    /// </summary>
    public Dictionary<string, Sound> CreateSoundsDictionary(string? soundsDirectory = null)
    {
        var sounds = new Dictionary<string, Sound>(StringComparer.Ordinal);
        lock (_clips)
            foreach (var (name, definition) in Sounds)
            {
                if (!_clips.TryGetValue(name, out var clip))
                    _clips[name] = clip = AudioClip.Load(name, Recipe(definition), soundsDirectory);
                sounds[name] = new Sound(name, clip, Math.Clamp(definition.Volume, 0f, 1f));
            }
        return sounds;
    }

    /// <summary>The recipe a definition describes.</summary>
    public static SoundRecipe Recipe(SoundDefinition definition)
    {
        var recipe = new SoundRecipe { Seed = definition.Seed };
        foreach (var layer in definition.Layers)
        {
            var e = layer.Envelope;
            var envelope = e == null ? Envelope.Flat : new Envelope(e.Attack, e.Decay, e.Sustain, e.Release);
            recipe.Tone(layer.Wave, layer.StartHz, layer.EndHz, layer.Duration, layer.Volume, envelope, layer.Start);
        }
        return recipe;
    }
}
