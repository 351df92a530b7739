namespace Kelvane.Weapon.Contracts;

/// <summary>
/// One ray contact before it becomes a <see cref="WeaponeHitData"/>. It matches a record of the same hittable, but two
/// of these are only equal to themselves, so every contact is its own key.
/// </summary>
public sealed class HittableRaycastHit
{
    public float Angle;
    public IHittable Hittable;
    public WeaponRaycastHit RaycastHit;

    public HittableRaycastHit(float angle, IHittable hittable, WeaponRaycastHit raycastHit)
    {
        Angle = angle;
        Hittable = hittable;
        RaycastHit = raycastHit;
    }

    public bool Equals(WeaponeHitData? other) => other is not null && ReferenceEquals(Hittable, other.Hittable);

    public override bool Equals(object? obj) => obj switch
    {
        WeaponeHitData data => Equals(data),
        _ => ReferenceEquals(this, obj),
    };

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
