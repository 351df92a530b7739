using Kelvane.Weapon;

namespace Kelvane.Player;

/// <summary>How the player's template is laid out: the upper body's height, where the weapon is held, and the equipment per level.</summary>
public sealed class PlayerBodySettings
{
    /// <summary>How far in front of the upper body's pivot (the waist) the weapon's middle is held.</summary>
    public float WeaponeOffset { get; init; } = 0.4f;

    /// <summary>How far above the waist the weapon is held; its hit rays stay at the waist's height.</summary>
    public float WeaponHeight { get; init; } = 0.25f;

    /// <summary>The weapon of each weapon upgrade level, from level 0.</summary>
    public WeaponFactory.WeaponKind[] WeaponLevels { get; init; } =
        { WeaponFactory.WeaponKind.Sword, WeaponFactory.WeaponKind.Axe, WeaponFactory.WeaponKind.Hammer, WeaponFactory.WeaponKind.Sword };

    /// <summary>Armour lives per armour upgrade level; level 0 wears none.</summary>
    public int[] ArmorLives { get; init; } = { 0, 1, 2, 3 };

    /// <summary>Helmet lives per helmet upgrade level; level 0 wears none.</summary>
    public int[] HelmetLives { get; init; } = { 0, 1, 2, 3 };

    /// <summary>The metal of the armour and helmet of each upgrade level, from level 1: leather, iron, gold.</summary>
    public Kelvane.Engine.Color[] EquipmentColors { get; init; } =
        { new(0.55f, 0.34f, 0.18f), new(0.62f, 0.66f, 0.72f), new(0.95f, 0.75f, 0.2f) };

    /// <summary>The trim (straps, rims, crests) of each upgrade level, from level 1.</summary>
    public Kelvane.Engine.Color[] EquipmentTrimColors { get; init; } =
        { new(0.32f, 0.2f, 0.1f), new(0.3f, 0.32f, 0.36f), new(0.8f, 0.12f, 0.1f) };
}
