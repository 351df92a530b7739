using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Audio;

/// <summary>
/// Plays the game's named sounds and haptic pulses under the user's two switches: with sound off nothing new
/// starts, with haptics off no pulse is sent. Each named sound has its own source on this object, made when the
/// manager is initialised (or at first use by a manager never initialised).
/// </summary>
public class AudioManager : Component, ISoundPlayer
{
    private AudioSettings _settings = new();
    private IReadOnlyDictionary<string, Sound>? _sounds;
    private string? _soundsDirectory;
    private ISettingsStateProvider? _settingsStateProvider;
    private IHaptics _haptics = NoHaptics.Instance;

    /// <summary>Not read by the game.</summary>
    public float swordWhooshSpeed = 10f;

    /// <summary>Hands the manager its sound table (authored) and the folder where clip files may replace recipes.</summary>
    public void Setup(AudioSettings settings, string? soundsDirectory = null, IHaptics? haptics = null)
    {
        _settings = settings;
        _soundsDirectory = soundsDirectory;
        _sounds = null;
        if (haptics != null) _haptics = haptics;
    }

    public void Init(ISettingsStateProvider settingsStateProvider)
    {
        _settingsStateProvider = settingsStateProvider;
        // Every named sound's source is made with the level, so that the first play of a sound allocates nothing.
        foreach (var sound in SoundsDictionary.Values) SourceOf(sound);
    }

    private AudioSource SourceOf(Sound sound)
    {
        if (sound.source == null || sound.source.IsDestroyed)
        {
            sound.source = GameObject.AddComponent<AudioSource>();
            sound.source.Clip = sound.clip;
            sound.source.Volume = sound.volume;
        }
        return sound.source;
    }

    /// <summary>The settings state; the game manager may set it directly.</summary>
    public ISettingsStateProvider? SettingsStateProvider
    {
        get => _settingsStateProvider;
        set => _settingsStateProvider = value;
    }

    /// <summary>The named sounds of the table.</summary>
    public IReadOnlyDictionary<string, Sound> SoundsDictionary => _sounds ??= _settings.CreateSoundsDictionary(_soundsDirectory);

    public void Play(string audioName) => PlaySound(audioName, false);

    public void PlayInOneShot(string audioName) => PlaySound(audioName, true);

    public void PlayVibrations(HapticKind hapticType)
    {
        if (_settingsStateProvider is { IsHaptincsEnabled: true }) _haptics.Send(hapticType);
    }

    public void PlaySound(string soundName, bool playInOneShot)
    {
        if (_settingsStateProvider is { IsSoundEnabled: false }) return;
        if (!SoundsDictionary.TryGetValue(soundName, out var sound))
        {
            Log.Error("There are no sound with name: " + soundName);
            return;
        }
        var source = SourceOf(sound);
        if (playInOneShot) source.PlayOneShot(sound.clip);
        else source.Play();
    }

    /// <summary>Sets the sound switch without saving it.</summary>
    public void SetSoundStatus(bool isEnabled)
    {
        if (_settingsStateProvider != null) _settingsStateProvider.IsSoundEnabled = isEnabled;
    }

    /// <summary>Stops the named sound; a sound never played has nothing to stop.</summary>
    public void Stop(string soundName)
    {
        if (!SoundsDictionary.TryGetValue(soundName, out var sound))
        {
            Log.Error("There are no sound with name: " + soundName);
            return;
        }
        sound.source?.Stop();
    }
}
