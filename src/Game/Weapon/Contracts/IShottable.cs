namespace Kelvane.Weapon.Contracts;

/// <summary>Anything an arrow can stick in.</summary>
public interface IShottable
{
    void Shooted(ShootData shootData);
}
