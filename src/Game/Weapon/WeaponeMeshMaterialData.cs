/*
 * Remembers a material's colours when constructed, as the target WeaponeMeshController fades back
 * to, and again at each fade's start, as the base Paint blends from. SetAnimationStartColors has
 * to run before a fade's first Paint and not during it, or each step would blend from colours
 * already painted.
 */
using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>One material of the weapon: its own colours, and the colours it showed when the running fade began.</summary>
public sealed class WeaponeMeshMaterialData
{
    public const string ShadowColorProperty = "_SColor";

    public WeaponeMeshMaterialData(Material material)
    {
        Material = material;
        DefaultColor = material.Color;
        // A material without this property takes its main colour as the shadow default; a missing
        // emission colour counts as black.
        DefaultShadowColor = material.TryGetColor(ShadowColorProperty, out var shadow) ? shadow : material.Color;
        DefaultEmissionColor = material.TryGetColor(Material.EmissionColor, out var emission) ? emission : Color.Black;
        SetAnimationStartColors();
    }

    public Material Material { get; }
    public Color DefaultColor { get; }
    public Color DefaultShadowColor { get; }
    public Color DefaultEmissionColor { get; }
    public Color AnimationStartColor { get; private set; }
    public Color AnimationStartShadowColor { get; private set; }
    public Color AnimationEmissionColor { get; private set; }

    public void SetAnimationStartColors()
    {
        AnimationStartColor = Material.Color;
        AnimationStartShadowColor = Material.TryGetColor(ShadowColorProperty, out var shadow) ? shadow : Material.Color;
        AnimationEmissionColor = Material.TryGetColor(Material.EmissionColor, out var emission) ? emission : Color.Black;
    }

    /// <summary>Paints the colours <paramref name="t"/> of the way from the fade's start to the targets.</summary>
    public void Paint(Color color, Color shadow, Color emission, float t)
    {
        // Blending from the stored start keeps steps from compounding: a channel going from 0.2 to
        // 1 is 0.6 at t = 0.5, whatever was painted before.
        Material.Color = Color.Lerp(AnimationStartColor, color, t);
        Material.SetColor(ShadowColorProperty, Color.Lerp(AnimationStartShadowColor, shadow, t));
        Material.SetColor(Material.EmissionColor, Color.Lerp(AnimationEmissionColor, emission, t));
    }
}
