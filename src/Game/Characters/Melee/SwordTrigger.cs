using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>The trigger volume along an enemy blade: whatever hittable it touches is reported to the sword.</summary>
public sealed class SwordTrigger : Component, ISwordTrigger, ITriggerHandler
{
    private IMeleeWeapone? _meleeWeapone;
    private WeaponeHitData? _record;

    public Action<WeaponeHitData>? SwordTriggered { get; set; }

    public void Init(IMeleeWeapone baseSword)
    {
        _meleeWeapone = baseSword;
        _record ??= new WeaponeHitData(null!, default, null!);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<IHittable>() is not { } hittable) return;
        // The blade passing its own wielder's body is no hit.
        if (_meleeWeapone != null && ReferenceEquals(other.Transform, _meleeWeapone.Melee.Transform)) return;
        // One record serves every touch of the blade (valid until the next one); a receiver that keeps it takes a copy.
        var hitData = _record ??= new WeaponeHitData(hittable, other.Transform.Position, other.Transform);
        hitData.Set(hittable, other.Transform.Position, other.Transform);
        hitData.Direction = -Vector3.UnitZ;
        if (_meleeWeapone != null) hitData.Melee = _meleeWeapone.Melee;
        SwordTriggered?.Invoke(hitData);
    }
}
