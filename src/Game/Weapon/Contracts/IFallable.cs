namespace Kelvane.Weapon.Contracts;

/// <summary>A held weapon or shield that can be dropped to fall under physics.</summary>
public interface IFallable
{
    bool IsFalled { get; }

    void WeaponeFall();
}
