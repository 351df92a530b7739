namespace Kelvane.Engine;

/// <summary>Bit masks of layers for queries: bit n stands for layer n. Masks by name: <see cref="PhysicsWorld.GetMask"/>.</summary>
public static class LayerMask
{
    /// <summary>A mask with every layer.</summary>
    public const int All = -1;

    /// <summary>A mask with no layer.</summary>
    public const int None = 0;

    /// <summary>The mask of one layer number (0 for a number outside 0..31).</summary>
    public static int Of(int layer) => (uint)layer < PhysicsWorld.LayerCount ? 1 << layer : 0;

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < PhysicsWorld.LayerCount && (mask & (1 << layer)) != 0;
}
