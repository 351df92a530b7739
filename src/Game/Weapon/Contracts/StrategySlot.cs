namespace Kelvane.Weapon.Contracts;

/// <summary>One of a character's strategy slots: setting a strategy stops the one before it and starts the new one.</summary>
public sealed class StrategySlot<T> where T : class, IStrategy
{
    /// <summary>The strategy in the slot, or null before the first is set.</summary>
    public T? Current { get; private set; }

    public void Set(T strategy)
    {
        Current?.StopStrategy();
        Current = strategy;
        strategy.StartStrategy();
    }
}
