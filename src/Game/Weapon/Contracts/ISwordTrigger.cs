namespace Kelvane.Weapon.Contracts;

/// <summary>The trigger volume of an enemy sword.</summary>
public interface ISwordTrigger
{
    Action<WeaponeHitData>? SwordTriggered { get; set; }

    void Init(IMeleeWeapone baseSword);
}
