using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>The user's two switches: sound and haptics.</summary>
public sealed class SettingsState : ISettingsStateProvider
{
    private readonly IKeyValueStore _store;

    public SettingsState(IKeyValueStore store) => _store = store;

    public bool IsSoundEnabled { get; set; }

    public bool IsHaptincsEnabled { get; set; }

    public void Load()
    {
        IsSoundEnabled = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsSoundEnabledKey));
        IsHaptincsEnabled = OperatorsUtils.ConvertIntToBool(_store.GetInt(Constants.IsHaptincsEnabledKey));
    }

    public void Save()
    {
        using (_store.Batch())
        {
            _store.SetInt(Constants.IsSoundEnabledKey, OperatorsUtils.ConvertBoolToInt(IsSoundEnabled));
            _store.SetInt(Constants.IsHaptincsEnabledKey, OperatorsUtils.ConvertBoolToInt(IsHaptincsEnabled));
        }
    }
}
