/*
 * Exposes the coin count read-only; loading and saving come from IStateProvider.
 */
namespace Kelvane.Core;

public interface ICurrencyStateProvider : IStateProvider
{
    int Coins { get; }
}
