namespace Kelvane.Core;

/// <summary>The revive prices in coins, by the number of revives bought so far in the run.</summary>
public sealed class GameOverSettings
{
    public int[] RevivePrice { get; init; } = [];

    /// <summary>
    /// The price of the next revive: the entry for the revives so far, the last entry past the end of the table;
    /// false when the table is empty, and then no revive is offered.
    /// </summary>
    public bool TryGetRevivePrice(int revivesCount, out int price)
    {
        if (RevivePrice.Length == 0)
        {
            price = 0;
            return false;
        }
        price = RevivePrice[Math.Clamp(revivesCount, 0, RevivePrice.Length - 1)];
        return true;
    }
}
