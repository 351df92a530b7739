using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>The trigger volume along an enemy blade: whatever hittable it touches is reported to the sword.</summary>
public sealed class SwordTrigger : Component, ISwordTrigger, ITriggerHandler
{
    private IMeleeWeapone? _meleeWeapone;

    public Action<WeaponeHitData>? SwordTriggered { get; set; }

    public void Init(IMeleeWeapone baseSword) => _meleeWeapone = baseSword;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<IHittable>() is not { } hittable) return;
        // The blade passing its own wielder's body is no hit.
        if (_meleeWeapone != null && ReferenceEquals(other.Transform, _meleeWeapone.Melee.Transform)) return;
        var hitData = new WeaponeHitData(hittable, other.Transform.Position, other.Transform) { Direction = -Vector3.UnitZ };
        if (_meleeWeapone != null) hitData.Melee = _meleeWeapone.Melee;
        SwordTriggered?.Invoke(hitData);
    }
}
