namespace Kelvane.Engine;

/// <summary>
/// A sound: mono samples in −1..1, either given, rendered from a <see cref="SoundRecipe"/> on first use, or read
/// from a WAV file. <see cref="Load"/> prefers <c>content/sounds/NAME.wav</c> and falls back to the recipe.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate of clips made in code.</summary>
    public const int DefaultSampleRate = 44100;

    private static int _nextId;
    private float[]? _samples;
    private readonly SoundRecipe? _recipe;

    /// <summary>A clip of given samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A clip rendered from <paramref name="recipe"/> when its samples are first needed.</summary>
    public AudioClip(string name, SoundRecipe recipe)
    {
        Name = name;
        _recipe = recipe;
        SampleRate = DefaultSampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A unique number per clip (the backend's cache key).</summary>
    public int Id { get; }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Where the samples came from: "recipe", "samples" or the file's path.</summary>
    public string Source { get; private init; } = "samples";

    /// <summary>The mono samples.</summary>
    public float[] Samples => _samples ??= _recipe!.Render(SampleRate);

    /// <summary>Length in seconds.</summary>
    public float Length => _recipe != null && _samples == null ? _recipe.Duration : (float)Samples.Length / SampleRate;

    /// <summary>
    /// The clip <paramref name="name"/>: the file <c>NAME.wav</c> under <paramref name="soundsDirectory"/> when it exists
    /// and reads well, otherwise rendered from <paramref name="recipe"/>. A bad file is logged and the recipe used.
    /// Names with path characters never reach the file system.
    /// </summary>
    public static AudioClip Load(string name, SoundRecipe recipe, string? soundsDirectory)
    {
        if (soundsDirectory != null && IsPlainName(name))
        {
            var path = Path.Combine(soundsDirectory, name + ".wav");
            if (File.Exists(path))
            {
                try
                {
                    var (samples, rate) = WavReader.Read(File.ReadAllBytes(path));
                    return new AudioClip(name, samples, rate) { Source = path };
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"{path}: {e.Message}; the built-in sound is used instead.");
                }
            }
        }
        return new AudioClip(name, recipe) { Source = "recipe" };
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != ".." && !name.Contains('/') && !name.Contains('\\');

    /// <inheritdoc />
    public override string ToString() => $"AudioClip {Name}";
}
