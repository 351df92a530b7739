namespace Kelvane.Weapon.Contracts;

/// <summary>The player weapon's hit detection; the weapon holds exactly one.</summary>
public interface IPlayerWeaponeTriggerStrategy
{
    /// <summary>
    /// Sweeps the turn from <paramref name="previousAngle"/> to <paramref name="candidateAngle"/> and returns the
    /// signed turn allowed. The list handed back is only valid until the next check.
    /// </summary>
    float CheckAngleByRaycast(float previousAngle, float candidateAngle, WeaponeTriggerData weaponeTriggerData, out List<WeaponeHitData> hittablesTriggered);

    void Init(PlayerBaseWeapone playerBaseWeapone);
}
