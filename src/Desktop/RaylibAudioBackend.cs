using Kelvane.Engine;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>
/// Sound through raylib. Each clip becomes a sound with a few aliases, so one-shots of the same clip overlap; a voice
/// number names one alias and one start of it.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class ClipVoices
    {
        public Sound[] Sounds = Array.Empty<Sound>();
        public int[] Owner = Array.Empty<int>();
        public bool[] Looping = Array.Empty<bool>();
        public int Next;
    }

    private readonly Dictionary<int, ClipVoices> _clips = new();
    private readonly Dictionary<int, (ClipVoices clip, int slot)> _voices = new();
    private int _nextVoice;

    private RaylibAudioBackend() { }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device, or gives a silent backend (and says so once) when there is none.</summary>
    public static IAudioBackend Open()
    {
        // raylib's own complaint about a missing device would be a second line; ours below says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no sound device: the game runs silent");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voices = Load(clip);
        int slot = voices.Next;
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        var sound = voices.Sounds[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        int id = ++_nextVoice;
        if (voices.Owner[slot] != 0) _voices.Remove(voices.Owner[slot]);
        voices.Owner[slot] = id;
        voices.Looping[slot] = loop;
        _voices[id] = (voices, slot);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.clip.Sounds[v.slot]);
        v.clip.Owner[v.slot] = 0;
        v.clip.Looping[v.slot] = false;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.clip.Sounds[v.slot]);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.clip.Sounds[v.slot], volume);
    }

    /// <summary>
    /// Makes the clip's sound and its voices now (a level's load gives every named sound its source): made at its
    /// first play they were the clip's samples, their 16-bit copy and the voices' tables, some hundreds of KB for the
    /// game's longer sounds, in the middle of play.
    /// </summary>
    public void Prepare(AudioClip clip) => Load(clip);

    /// <summary>Restarts looping voices that ran out (raylib sounds play once).</summary>
    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.clip.Looping[v.slot] && !Raylib.IsSoundPlaying(v.clip.Sounds[v.slot])) Raylib.PlaySound(v.clip.Sounds[v.slot]);
    }

    private ClipVoices Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var voices)) return voices;
        var samples = clip.Samples;
        var pcm = new short[Math.Max(1, samples.Length)];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        Sound baseSound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            baseSound = Raylib.LoadSoundFromWave(wave);
        }
        voices = new ClipVoices
        {
            Sounds = new Sound[VoicesPerClip],
            Owner = new int[VoicesPerClip],
            Looping = new bool[VoicesPerClip],
        };
        voices.Sounds[0] = baseSound;
        for (int i = 1; i < VoicesPerClip; i++) voices.Sounds[i] = Raylib.LoadSoundAlias(baseSound);
        _clips[clip.Id] = voices;
        return voices;
    }

    public void Dispose()
    {
        foreach (var v in _clips.Values)
        {
            for (int i = 1; i < v.Sounds.Length; i++) Raylib.UnloadSoundAlias(v.Sounds[i]);
            Raylib.UnloadSound(v.Sounds[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
