namespace Kelvane.Engine;

/// <summary>Bit masks of layers for queries: bit n stands for layer n.</summary>
public static class LayerMask
{
    /// <summary>A mask with every layer.</summary>
    public const int All = -1;

    /// <summary>A mask with no layer.</summary>
    public const int None = 0;

    /// <summary>
    /// The mask of the named layers. An unknown name is logged as an error and left out, so a typo never widens
    /// the mask.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) { Log.Error($"No physics layer is named '{name}'."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of one layer number (0 for a number outside 0..31).</summary>
    public static int Of(int layer) => (uint)layer < Layers.Count ? 1 << layer : 0;

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < Layers.Count && (mask & (1 << layer)) != 0;
}
