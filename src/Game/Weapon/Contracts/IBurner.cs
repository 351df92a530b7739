namespace Kelvane.Weapon.Contracts;

/// <summary>Marks what can set a character on fire.</summary>
public interface IBurner
{
}
