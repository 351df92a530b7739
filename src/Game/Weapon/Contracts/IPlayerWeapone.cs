using System.Numerics;

namespace Kelvane.Weapon.Contracts;

/// <summary>The player's weapon as the steering sees it.</summary>
public interface IPlayerWeapone
{
    IPlayerWeaponeSettings PlayerSwordSettings { get; }

    /// <summary>The signed degrees the body may really turn this frame: the wanted step, cut short where the blade is stopped.</summary>
    float CheckNextFrameAngle(float previousAngle, float nextAngle, Vector3 rotationPivot);

    WeaponeTriggerData GetCurrentWeaponeTriggerData();
}
