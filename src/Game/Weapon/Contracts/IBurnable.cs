namespace Kelvane.Weapon.Contracts;

/// <summary>Anything a flame sets on fire.</summary>
public interface IBurnable
{
    void Burn(BurnData burnData);
}
