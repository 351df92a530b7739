using Kelvane.Weapon;

namespace Kelvane.Player;

/// <summary>How the player's template is laid out: the upper body's height, where the weapon is held, and the equipment per level.</summary>
public sealed class PlayerBodySettings
{
    /// <summary>Height of the upper body's pivot; the blade's rays run at this height.</summary>
    public float TopHeight { get; init; } = 1.1f;

    /// <summary>How far in front of the upper body's pivot the weapon's middle is held.</summary>
    public float WeaponeOffset { get; init; } = 0.35f;

    /// <summary>The weapon of each weapon upgrade level, from level 0.</summary>
    public WeaponeFactory.WeaponeKind[] WeaponeLevels { get; init; } =
        { WeaponeFactory.WeaponeKind.Sword, WeaponeFactory.WeaponeKind.Axe, WeaponeFactory.WeaponeKind.Hammer, WeaponeFactory.WeaponeKind.Sword };

    /// <summary>Armour lives per armour upgrade level; level 0 wears none.</summary>
    public int[] ArmorLives { get; init; } = { 0, 1, 2, 3 };

    /// <summary>Helmet lives per helmet upgrade level; level 0 wears none.</summary>
    public int[] HelmetLives { get; init; } = { 0, 1, 2, 3 };
}
