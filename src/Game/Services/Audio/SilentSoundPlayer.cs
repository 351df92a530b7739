namespace Kelvane.Audio;

/// <summary>A sound player that plays nothing, for scenes without sound.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public static readonly SilentSoundPlayer Instance = new();

    public void Play(string audioName) { }

    public void PlayInOneShot(string audioName) { }

    public void PlayVibrations(HapticKind hapticType) { }
}
