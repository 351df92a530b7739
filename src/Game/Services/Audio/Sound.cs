using Kelvane.Engine;

namespace Kelvane.Audio;

/// <summary>A named sound of the table: its clip, its volume, and the source it plays on (made on first use).</summary>
public sealed class Sound
{
    public Sound(string soundName, AudioClip clip, float volume)
    {
        this.soundName = soundName;
        this.clip = clip;
        this.volume = volume;
    }

    public string soundName;
    public AudioClip clip;
    public AudioSource? source;
    public float volume;
}
