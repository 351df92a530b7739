namespace Kelvane.Engine;

/// <summary>No sound device: every request is accepted and nothing is heard (a headless run, a machine without sound).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    /// <inheritdoc />
    public void Stop(int voice) { }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => false;

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) { }
}
