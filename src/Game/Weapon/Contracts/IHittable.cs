namespace Kelvane.Weapon.Contracts;

/// <summary>Anything a blade can touch. Several records for one object may arrive in a frame: guard with your own flag.</summary>
public interface IHittable
{
    bool IsHitted { get; }

    void Hitted(WeaponeHitData hitData);
}
