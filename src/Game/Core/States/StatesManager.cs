/*
 * Init builds the states over one shared key-value store, and Register loads each before filing
 * it. TryGet and TrySave search that same table, so both return false until Init has run.
 */
using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>Creates and loads the four persisted states at start-up and hands them out by type.</summary>
public sealed class StatesManager
{
    private readonly IKeyValueStore _store;
    private readonly Dictionary<Type, IStateProvider> _states = new();

    public StatesManager(IKeyValueStore store) => _store = store;

    public void Init(UpgradeSettings upgradeSettings)
    {
        Register(new GameState(_store));
        Register(new SettingsState(_store));
        Register(new CurrencyState(_store));
        Register(new UpgradesState(_store, upgradeSettings));
    }

    private void Register(IStateProvider state)
    {
        state.Load();
        // The key is the concrete class: a lookup by GameState succeeds, while one by
        // IGameStateProvider returns false.
        _states[state.GetType()] = state;
    }

    public bool TryGet<T>(out T? state) where T : class, IStateProvider
    {
        if (_states.TryGetValue(typeof(T), out var provider))
        {
            state = (T)provider;
            return true;
        }
        state = null;
        return false;
    }

    /// <summary>
    /// Writes the state's current in-memory values; false means nothing was registered under T.
    /// </summary>
    public bool TrySave<T>() where T : class, IStateProvider
    {
        if (!_states.TryGetValue(typeof(T), out var provider)) return false;
        provider.Save();
        return true;
    }
}
