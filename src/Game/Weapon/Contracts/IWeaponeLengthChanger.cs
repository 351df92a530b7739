namespace Kelvane.Weapon.Contracts;

/// <summary>Something that adds (or takes) length points from the player's weapon when it is destroyed.</summary>
public interface IWeaponeLengthChanger
{
    int WeaponeChangePoints { get; }
}
