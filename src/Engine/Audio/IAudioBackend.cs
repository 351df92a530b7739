namespace Kelvane.Engine;

/// <summary>Where sounds are played. Voice numbers are never 0; 0 means "nothing is playing".</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device (everything is then silent, never an error).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> and returns its number.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice (an unknown or finished voice is ignored).</summary>
    void Stop(int voice);

    /// <summary>True while the voice is sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>
    /// Readies <paramref name="clip"/> for playing (its samples made and handed to the device), so that its first play,
    /// in the middle of a run, makes nothing. Called when a source is given the clip; a backend that needs nothing for
    /// it does nothing.
    /// </summary>
    void Prepare(AudioClip clip) { }
}
