using Kelvane.Engine;

namespace Internal.Audio;

/// <summary>Scene-bound sound events: a clip to play and the sound and music switches. The game itself does not use them.</summary>
public sealed class AudioEventChannel
{
    public event Action<AudioClip>? PlaySoundRequested;
    public event Action<bool>? SoundAvailabilityUpdated;
    public event Action<bool>? MusicAvailabilityUpdated;
    public event Action? SoundToggled;
    public event Action? MusicToggled;

    public void CallPlaySoundRequested(AudioClip clip) => PlaySoundRequested?.Invoke(clip);

    public void CallSoundAvailabilityUpdated(bool isActive) => SoundAvailabilityUpdated?.Invoke(isActive);

    public void CallMusicAvailabilityUpdated(bool isActive) => MusicAvailabilityUpdated?.Invoke(isActive);

    public void CallSoundToggled() => SoundToggled?.Invoke();

    public void CallMusicToggled() => MusicToggled?.Invoke();
}
