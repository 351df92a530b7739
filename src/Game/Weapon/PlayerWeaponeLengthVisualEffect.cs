using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>A length-driven effect kept for authors; the weapon hides it when it starts and nothing drives it.</summary>
public class PlayerWeaponeLengthVisualEffect : Component
{
}
