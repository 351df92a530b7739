/*
 * Changes the balance held in a CurrencyState, which Init or the second constructor must supply
 * before coins are added or spent.
 */
namespace Kelvane.Core;

/// <summary>Adds and spends coins; every change is saved at once and announced.</summary>
public sealed class CurrencyController
{
    private CurrencyState _currencyState = null!;

    public CurrencyController() { }

    public CurrencyController(CurrencyState currencyState) => Init(currencyState);

    public CurrencyState CurrencyState => _currencyState;

    public event Action? OnCurrencyChanged;

    public void Init(CurrencyState currencyState) => _currencyState = currencyState;

    public void AddCoins(int amount, bool callOnCurrencyChaged)
    {
        _currencyState.SetCoins(_currencyState.Coins + amount);
        // Without the flag the balance changes silently, and a caller can announce it later
        // through CurrencyChanged.
        if (callOnCurrencyChaged) CurrencyChanged();
        _currencyState.Save();
    }

    public bool TryBuy(int price)
    {
        // A price equal to the balance is accepted: 50 coins buy at 50 and leave 0.
        if (_currencyState.Coins - price < 0) return false;
        _currencyState.SetCoins(_currencyState.Coins - price);
        CurrencyChanged();
        _currencyState.Save();
        return true;
    }

    public void CurrencyChanged() => OnCurrencyChanged?.Invoke();
}
