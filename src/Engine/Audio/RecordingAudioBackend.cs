namespace Kelvane.Engine;

/// <summary>
/// A silent backend that records every request, for tests and headless runs. A voice plays until stopped, or
/// until <see cref="Advance"/> has moved past its clip's length (looping voices never end on their own).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, (float end, bool loop, AudioClip clip)> _playing = new();
    private int _nextVoice;
    private float _now;

    /// <inheritdoc />
    public bool IsAvailable => true;

    /// <summary>Everything asked so far, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> Played => _events.Where(e => e.Kind == "Play").Select(e => e.Clip);

    /// <summary>Names of the clips readied (<see cref="IAudioBackend.Prepare"/>), each once.</summary>
    public IReadOnlyCollection<string> Prepared => _prepared;
    private readonly HashSet<string> _prepared = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public void Prepare(AudioClip clip) => _prepared.Add(clip.Name);

    /// <summary>Number of voices sounding now.</summary>
    public int PlayingCount => _playing.Count;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = ++_nextVoice;
        _playing[voice] = (_now + clip.Length / MathF.Max(pitch, 0.01f), loop, clip);
        _events.Add(new AudioEvent("Play", voice, clip.Name, volume, pitch, loop));
        return voice;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_playing.Remove(voice, out var v)) return;
        _events.Add(new AudioEvent("Stop", voice, v.clip.Name, 0, 0, v.loop));
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _playing.ContainsKey(voice);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) { }

    /// <summary>Moves the backend's clock; voices whose clip has run out end.</summary>
    public void Advance(float seconds)
    {
        _now += seconds;
        foreach (var (voice, v) in _playing.ToArray())
            if (!v.loop && v.end <= _now) _playing.Remove(voice);
    }

    /// <summary>Forgets the record (voices keep playing).</summary>
    public void ClearEvents() => _events.Clear();
}
