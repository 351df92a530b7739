/*
 * Checks the sound path from recipe or WAV file to samples, and from AudioSource to the backend.
 * The playback tests use Make, whose recording backend keeps a list of events and a count of
 * playing sounds, so no sound device is needed. The other tests render recipes, or write small WAV
 * files into a temporary folder and load them through AudioClip.Load. Source on the loaded clip
 * tells whether the file or the recipe was used.
 */
using System.Buffers.Binary;

namespace Kelvane.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The recording backend is put into the scene before the source is created, and it is handed
    /// back so that a test can read what the source asked for.
    /// </summary>
    private static (Scene, AudioSource, RecordingAudioBackend) Make()
    {
        var scene = new Scene();
        var backend = new RecordingAudioBackend();
        scene.Audio = backend;
        var src = scene.CreateObject("sound").AddComponent<AudioSource>();
        return (scene, src, backend);
    }

    [Fact]
    public void PlayRestartsAndOneShotsOverlap()
    {
        var (_, src, backend) = Make();
        src.Clip = new AudioClip("Run", Recipe("sweep"));
        src.Play();
        src.Play();
        var coin = new AudioClip("Coin", Recipe("beeps"));
        src.PlayOneShot(coin);
        src.PlayOneShot(coin);
        // The second Play took the place of the first, so one Run and two overlapping Coins are
        // left.
        Assert.Equal(3, backend.PlayingCount);
        // The order matters too: the old Run is stopped before the new one begins, and the
        // one-shots stop nothing.
        Assert.Equal(new[] { "Play Run", "Stop Run", "Play Run", "Play Coin", "Play Coin" }, backend.Events.Select(e => $"{e.Kind} {e.Clip}"));
        // Stop ends the one-shots as well as the main clip, as the count of 0 shows.
        src.Stop();
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void DisabledSourceIsSilentAndStopsWhatItPlayed()
    {
        var (_, src, backend) = Make();
        src.Clip = new AudioClip("Loop", Recipe("sweep"));
        src.Loop = true;
        src.Play();
        src.Enabled = false;
        Assert.Equal(0, backend.PlayingCount);
        // Neither way of playing may start a sound while the source is disabled; the calls are
        // ignored without an exception.
        src.Play();
        src.PlayOneShot(src.Clip);
        Assert.Equal(0, backend.PlayingCount);
    }

    /// <summary>Recipes of every kind of layer: a noise sweep, noise over a falling tone, stacked tones, seeded noise, a run of notes.</summary>
    private static SoundRecipe Recipe(string kind) => kind switch
    {
        "sweep" => new SoundRecipe().Noise(400, 2500, 0.28f, 0.9f, new Envelope(0.08f, 0.1f, 0.5f, 0.1f)),
        "thud" => new SoundRecipe().Noise(3000, 300, 0.12f, 0.9f, Envelope.Pluck).Tone(Waveform.Sine, 180, 60, 0.15f, 0.8f, Envelope.Pluck),
        "beeps" => new SoundRecipe().Tone(Waveform.Square, 988, 988, 0.07f, 0.35f).Tone(Waveform.Square, 1319, 1319, 0.2f, 0.35f, Envelope.Pluck, 0.07f),
        "rumble" => new SoundRecipe { Seed = 7 }.Noise(1800, 80, 0.9f, 1f, new Envelope(0.005f, 0.5f, 0.2f, 0.35f)).Tone(Waveform.Sine, 90, 35, 0.7f, 0.9f),
        _ => new SoundRecipe().Tone(Waveform.Triangle, 523.25f, 523.25f, 0.14f, 0.6f).Tone(Waveform.Triangle, 783.99f, 783.99f, 0.5f, 0.6f, null, 0.14f),
    };

    [Theory]
    [InlineData("sweep")]
    [InlineData("thud")]
    [InlineData("beeps")]
    [InlineData("rumble")]
    [InlineData("notes")]
    public void RecipesRenderAudibleBoundedSound(string kind)
    {
        var recipe = Recipe(kind);
        var clip = new AudioClip(kind, recipe);
        var s = clip.Samples;
        // Samples are rendered at 44100 a second, and a part of a sample at the end is rounded up
        // to a whole one.
        Assert.Equal((int)MathF.Ceiling(recipe.Duration * 44100), s.Length);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // The root mean square measures loudness over the whole clip, so a single loud sample in a
        // silent clip would not pass.
        float rms = MathF.Sqrt(s.Sum(v => v * v) / s.Length);
        Assert.True(rms > 0.02f, $"{kind} is nearly silent (rms {rms})");
        // Rendering the same recipe again must give equal samples, noise included, so the noise
        // has to be repeatable.
        Assert.Equal(s, new AudioClip(kind, recipe).Samples);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleases()
    {
        // The sound lasts 1 s: at 0.05 it is halfway up the 0.1 s rise, at 0.1 at its peak, at 0.5
        // on the held level of 0.5. The release fills the last 0.2 s, so at 0.9 half of 0.5 is
        // left, and past the end the level is 0.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 3);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, env.LevelAt(1.5f, 1f));
    }

    /// <summary>
    /// Builds a 16-bit PCM WAV file in memory: a 44-byte header, then the samples little-endian.
    /// The samples are interleaved, so a stereo file takes them as left, right, left, right.
    /// </summary>
    internal static byte[] Wav(short[] interleaved, int channels, int rate)
    {
        var data = new byte[44 + interleaved.Length * 2];
        "RIFF"u8.CopyTo(data);
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        // Format 1 is plain PCM; PatchFormat overwrites this field and the bit depth at offset 34.
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), rate);
        // Bytes per second; the 2 is the size of one 16-bit sample, here and in the block size
        // that follows.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        "data"u8.CopyTo(data.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), interleaved.Length * 2);
        for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(44 + i * 2), interleaved[i]);
        return data;
    }

    [Fact]
    public void WavFileReplacesTheRecipeAndStereoIsMixedDown()
    {
        var dir = Directory.CreateTempSubdirectory("sounds");
        try
        {
            // Two stereo frames: 16384 and 0 become 0.5 and 0, which average to 0.25, and two
            // samples of -32768 average to -1. The rate differs from the 44100 of a recipe, so it
            // must have come from the file.
            File.WriteAllBytes(Path.Combine(dir.FullName, "Coin.wav"), Wav(new short[] { 16384, 0, -32768, -32768 }, 2, 22050));
            var clip = AudioClip.Load("Coin", Recipe("beeps"), dir.FullName);
            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal(new[] { 0.25f, -1f }, clip.Samples);
            // A file that does not exist falls back to the recipe.
            Assert.Equal("recipe", AudioClip.Load("Missing", Recipe("beeps"), dir.FullName).Source);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated-fmt")]
    [InlineData("8-channels-float64")]
    public void BadWavIsLoggedAndTheRecipeUsed(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("sounds");
        try
        {
            // The cut at byte 30 falls inside the format chunk, which runs from 12 to 36. The last
            // arm keeps a well-formed header but declares format 3 with 64 bits a sample.
            byte[] bytes = kind switch
            {
                "garbage" => "not audio at all"u8.ToArray(),
                "truncated-fmt" => Wav(new short[] { 1, 2 }, 1, 44100)[..30],
                _ => PatchFormat(Wav(new short[] { 1, 2, 3, 4 }, 1, 44100), 3, 64),
            };
            File.WriteAllBytes(Path.Combine(dir.FullName, "Hit.wav"), bytes);
            using var cap = Log.Capture();
            var clip = AudioClip.Load("Hit", Recipe("thud"), dir.FullName);
            Assert.Equal("recipe", clip.Source);
            // One bad file gives exactly one error, and that error names the file.
            Assert.Single(cap.Errors);
            Assert.Contains("Hit.wav", cap.Errors[0]);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Changes the given array in place and returns the same one; the offsets must agree with the
    /// layout that Wav writes.
    /// </summary>
    private static byte[] PatchFormat(byte[] wav, short format, short bits)
    {
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), format);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), bits);
        return wav;
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void NamesWithPathPartsNeverReachTheDisk(string name)
    {
        // A name with a path part gives the recipe and does not throw.
        var clip = AudioClip.Load(name, Recipe("notes"), Path.GetTempPath());
        Assert.Equal("recipe", clip.Source);
    }
}
