namespace Kelvane.Weapon.Contracts;

/// <summary>An arrow's hit: who shot it and the arrow itself.</summary>
public sealed class ShootData
{
    public ShootData(IRange range, IProjectile projectile)
    {
        Range = range;
        Projectile = projectile;
    }

    public IRange Range { get; }
    public IProjectile Projectile { get; }
}
