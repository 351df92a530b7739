using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>
/// The user's settings: the sound and haptics switches, and the desktop's own: the master volume, how strongly a
/// drag steers, full screen and reduced motion. A stored value out of its range is read as the nearest allowed one.
/// </summary>
public sealed class SettingsState : ISettingsStateProvider
{
    /// <summary>The master volume in percent when none is stored.</summary>
    public const int DefaultMasterVolume = 100;

    /// <summary>The steering sensitivity in percent when none is stored: a drag across a portrait window turns the blade by the slider's angle per width.</summary>
    public const int DefaultSteeringSensitivity = 100;

    public const int MinSteeringSensitivity = 25;
    public const int MaxSteeringSensitivity = 300;

    private readonly IKeyValueStore _store;

    public SettingsState(IKeyValueStore store) => _store = store;

    public bool IsSoundEnabled { get; set; }

    public bool IsHaptincsEnabled { get; set; }

    /// <summary>0..100 percent of full loudness.</summary>
    public int MasterVolume { get; set; } = DefaultMasterVolume;

    /// <summary><see cref="MinSteeringSensitivity"/>..<see cref="MaxSteeringSensitivity"/> percent of the default steering.</summary>
    public int SteeringSensitivity { get; set; } = DefaultSteeringSensitivity;

    public bool IsFullScreen { get; set; }

    /// <summary>No camera shake and gentler flashes.</summary>
    public bool IsReducedMotion { get; set; }

    public void Load()
    {
        IsSoundEnabled = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsSoundEnabledKey));
        IsHaptincsEnabled = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsHaptincsEnabledKey));
        MasterVolume = Math.Clamp(_store.GetInt(Constants.MasterVolumeKey, DefaultMasterVolume), 0, 100);
        SteeringSensitivity = Math.Clamp(_store.GetInt(Constants.SteeringSensitivityKey, DefaultSteeringSensitivity), MinSteeringSensitivity, MaxSteeringSensitivity);
        IsFullScreen = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsFullScreenKey));
        IsReducedMotion = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsReducedMotionKey));
    }

    public void Save()
    {
        using (_store.Batch())
        {
            _store.SetInt(Constants.IsSoundEnabledKey, OperatorsUtils.ConvertBoolToInt(IsSoundEnabled));
            _store.SetInt(Constants.IsHaptincsEnabledKey, OperatorsUtils.ConvertBoolToInt(IsHaptincsEnabled));
            _store.SetInt(Constants.MasterVolumeKey, Math.Clamp(MasterVolume, 0, 100));
            _store.SetInt(Constants.SteeringSensitivityKey, Math.Clamp(SteeringSensitivity, MinSteeringSensitivity, MaxSteeringSensitivity));
            _store.SetInt(Constants.IsFullScreenKey, OperatorsUtils.ConvertBoolToInt(IsFullScreen));
            _store.SetInt(Constants.IsReducedMotionKey, OperatorsUtils.ConvertBoolToInt(IsReducedMotion));
        }
    }
}
