using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>Where a weapon's hit rays lie for one sweep.</summary>
public sealed class WeaponeTriggerData
{
    /// <summary>World height at which all rays run.</summary>
    public float YPosition;
    /// <summary>What the weapon turns about (the player's upper body).</summary>
    public Transform PivotTransfrom = null!;
    /// <summary>Horizontal distance from the pivot to the weapon's middle, added to every part's distance.</summary>
    public float WeaponeOffset;
    public List<WeaponeTriggerDataPart> FrontWeaponeTriggerPart = new();
    public List<WeaponeTriggerDataPart> SideWeaponeTriggerParts = new();
}
