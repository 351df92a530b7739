using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Characters;

/// <summary>What the enemy registry needs of a tower: its guard, its points, its hits, its collapse and the revive.</summary>
public interface ITower : IWeaponeLengthChanger, Kelvane.Player.IRevivable
{
    GameObject GameObject { get; }

    /// <summary>The enemy standing on the tower, if any.</summary>
    BaseEnemyCharacter? TowerCharacter { get; }

    void SetSoundPlayer(ISoundPlayer soundPlayer);

    void SetWeaponeChangePoints(int weaponeChangePoints);

    /// <summary>Raised after every accepted hit on the tower.</summary>
    event Action<IHittable, WeaponeHitData>? OnCutted;

    /// <summary>Raised when the tower has fallen.</summary>
    event Action<ITower>? OnTowerCollapse;
}
