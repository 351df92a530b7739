using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>The coins in the wallet.</summary>
public sealed class CurrencyState : ICurrencyStateProvider
{
    private readonly IKeyValueStore _store;

    public CurrencyState(IKeyValueStore store) => _store = store;

    public int Coins { get; private set; }

    /// <summary>Sets the count without saving.</summary>
    public void SetCoins(int coins) => Coins = coins;

    public void Load()
    {
        Coins = _store.GetInt(Constants.CoinsKey);
        if (Coins < 0)
        {
            Log.Error($"Stored \"{Constants.CoinsKey}\" {Coins.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a coin count; the wallet starts empty");
            Coins = 0;
        }
        // The key exists from the very first start on.
        if (Coins == 0) _store.SetInt(Constants.CoinsKey, 0);
    }

    public void Save() => _store.SetInt(Constants.CoinsKey, Coins);
}
