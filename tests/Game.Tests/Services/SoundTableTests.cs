using Kelvane.Audio;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Services;

public class SoundTableTests
{
    // Every name the game plays, and the keys the gates and dummies are authored with.
    private static readonly string[] GameSounds =
    [
        "Defeat", "Victory", "SwordWhoosh", "EnemySideKill", "EnemyDirectKill", "PlayerKillBySword", "PlayerKillByArrow",
        "ShieldHit", "ArrowHitShield", "TreeHit", "StoneHit", "DestroyStoneTower", "Expolison_Barrel", "BuildBridge",
        "Statue", "Coin_1", "Coin_2", "Chest_1", "Chest_2", "GoodGate", "BadGate", "DummyHit",
    ];

    [Fact]
    public void TheTableLoadsCleanlyAndNamesEverySound()
    {
        using var cap = Log.Capture();
        var table = new SettingsLoader(TestContent.Path("sounds")).Load<AudioSettings>();
        Assert.Empty(cap.Errors);
        Assert.Empty(cap.Warnings);
        foreach (var name in GameSounds) Assert.True(table.Sounds.ContainsKey(name), $"the table lacks {name}");
    }

    [Fact]
    public void EverySoundIsHeardAndDiffersFromTheOthers()
    {
        var table = new SettingsLoader(TestContent.Path("sounds")).Load<AudioSettings>();
        var prints = new Dictionary<string, float[]>();
        foreach (var (name, sound) in table.CreateSoundsDictionary())
        {
            var samples = sound.clip.Samples;
            Assert.True(samples.Length > 0.04f * sound.clip.SampleRate, $"{name} is too short to hear");
            float peak = samples.Max(MathF.Abs);
            Assert.True(peak > 0.1f, $"{name} is too quiet ({peak})");
            Assert.True(peak <= 1f, $"{name} clips ({peak})");
            prints[name] = Fingerprint(samples, sound.clip.SampleRate);
        }
        // Coin_1 and Coin_2 are two takes of one event: they only need to differ; different events must sound apart.
        var names = prints.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                float apart = Event(names[i]) == Event(names[j]) ? 0.02f : 0.1f;
                Assert.True(Distance(prints[names[i]], prints[names[j]]) > apart, $"{names[i]} and {names[j]} sound alike");
            }
    }

    private static string Event(string name) =>
        name.Length > 2 && name[^2] == '_' && char.IsDigit(name[^1]) ? name[..^2] : name;

    // Per 20 ms window: the loudness in decibels and a rough pitch in octaves from the zero crossings, scaled so
    // that 60 dB and 4 octaves each count as 1. Silence past a sound's end reads as -80 dB at 20 Hz.
    private static float[] Fingerprint(float[] samples, int rate)
    {
        int window = rate / 50;
        var print = new List<float>();
        for (int start = 0; start < samples.Length; start += window)
        {
            int end = Math.Min(samples.Length, start + window);
            float energy = 0f; int crossings = 0;
            for (int k = start; k < end; k++)
            {
                energy += samples[k] * samples[k];
                if (k > start && (samples[k] >= 0f) != (samples[k - 1] >= 0f)) crossings++;
            }
            float rms = MathF.Sqrt(energy / (end - start));
            float hz = crossings * rate / 2f / (end - start);
            print.Add(Loudness(rms));
            print.Add(Pitch(hz));
        }
        return print.ToArray();
    }

    private static float Loudness(float rms) => 20f * MathF.Log10(MathF.Max(rms, 1e-4f)) / 60f;

    private static float Pitch(float hz) => MathF.Log2(MathF.Max(hz, 20f)) / 4f;

    // Mean difference over the longer sound, the shorter one padded with silence.
    private static float Distance(float[] a, float[] b)
    {
        int n = Math.Max(a.Length, b.Length);
        float silentLoudness = Loudness(0f), silentPitch = Pitch(0f);
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float pad = i % 2 == 0 ? silentLoudness : silentPitch;
            sum += MathF.Abs((i < a.Length ? a[i] : pad) - (i < b.Length ? b[i] : pad));
        }
        return sum / n;
    }
}
