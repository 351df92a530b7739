using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>The parts of the boss's dress that a look recolours, its headgear variants, and the body a look scales.</summary>
public sealed class BossLookParts
{
    public required Transform Body { get; init; }

    public Material? Shirt { get; init; }

    public Material? Pants { get; init; }

    public Material? Skin { get; init; }

    /// <summary>The armour's material; it takes one colour of the look's pool.</summary>
    public Material? Armour { get; init; }

    /// <summary>The headgear variants by kind; only the look's own is switched on.</summary>
    public IReadOnlyDictionary<string, GameObject> Headwears { get; init; } = new Dictionary<string, GameObject>();

    public void Apply(BossLocationSettings look, RandomSource random)
    {
        Body.LocalScale = new Vector3(look.Scale);
        Paint(Shirt, look.ShirtColor, "ShirtColor");
        Paint(Pants, look.PantsColor, "PantsColor");
        Paint(Skin, look.SkinColor, "SkinColor");
        if (look.MaterialsPool.Length > 0) Paint(Armour, look.MaterialsPool[random.Range(0, look.MaterialsPool.Length)], "MaterialsPool");
        foreach (var (kind, headwear) in Headwears) headwear.SetActive(kind == look.Headwear);
    }

    private static void Paint(Material? material, string hex, string field)
    {
        if (material is null) return;
        if (Color.TryFromHex(hex, out var color)) material.Color = color;
        else Log.Error($"BossFightControllerSettings.json: a boss look's {field} \"{hex}\" is not a colour such as \"#RRGGBB\"");
    }
}
