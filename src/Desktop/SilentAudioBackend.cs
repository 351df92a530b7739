using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>No sound device: every request is accepted and nothing is heard.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
}
