namespace Kelvane.Audio;

/// <summary>Plays named sounds and haptic pulses.</summary>
public interface ISoundPlayer
{
    /// <summary>Starts the named sound on its own channel; starting it again restarts it.</summary>
    void Play(string audioName);

    /// <summary>Plays the named sound as an overlapping one-shot.</summary>
    void PlayInOneShot(string audioName);

    void PlayVibrations(HapticKind hapticType);
}
