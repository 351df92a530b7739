namespace Kelvane.Engine;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> restarts this source's voice; <see cref="PlayOneShot"/> adds a
/// voice that overlaps whatever is sounding; <see cref="Stop"/> silences them all. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new(4);
    private int _voice;

    /// <summary>The clip <see cref="Play"/> uses.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathEx.Clamp01(value);
            if (_voice != 0) Scene.Audio.SetVolume(_voice, _volume);
        }
    }
    private float _volume = 1f;

    /// <summary>Playback speed (1 normal).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether <see cref="Play"/> loops.</summary>
    public bool Loop { get; set; }

    /// <summary>True while the main voice sounds.</summary>
    public bool IsPlaying => _voice != 0 && Scene.Audio.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off the previous play.</summary>
    public void Play()
    {
        StopVoice(ref _voice);
        if (Clip == null || !IsActiveAndEnabled) return;
        _voice = Scene.Audio.Play(Clip, Volume, Pitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is sounding.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        var audio = Scene.Audio;
        // The ended ones go, in a loop rather than a predicate: a sound on every pickup allocates nothing.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!audio.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        _oneShots.Add(audio.Play(clip, MathEx.Clamp01(Volume * volumeScale), Pitch, false));
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop()
    {
        StopVoice(ref _voice);
        for (int i = 0; i < _oneShots.Count; i++) Scene.Audio.Stop(_oneShots[i]);
        _oneShots.Clear();
    }

    private void StopVoice(ref int voice)
    {
        if (voice != 0) Scene.Audio.Stop(voice);
        voice = 0;
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();
}
