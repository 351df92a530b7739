using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>
/// One line of hit rays in the weapon's own plane: local to the pivot, the blade along +z, height 0, before the turn.
/// </summary>
public sealed class WeaponeTriggerDataPart
{
    public Vector3 TriggerStartPosition;
    public Vector3 TriggerEndPosition;
    public float TriggerRaycastInterval;
    public List<HitType> TriggerHitTypes = new();
    /// <summary>Classes (exact) and interfaces (implemented anywhere up the class chain) that stop this part's ray.</summary>
    public List<Type> StopMaskType = new();
    public Color DebugColor = Color.White;

    public WeaponeTriggerDataPart(Vector3 triggerStartPosition, Vector3 triggerEndPosition, float triggerRaycastInterval)
    {
        TriggerStartPosition = triggerStartPosition;
        TriggerEndPosition = triggerEndPosition;
        TriggerRaycastInterval = triggerRaycastInterval;
    }

    public bool IsStopped(IHittable hittable)
    {
        var type = hittable.GetType();
        foreach (var mask in StopMaskType)
        {
            if (mask == type) return true;
            if (mask.IsInterface && mask.IsAssignableFrom(type)) return true;
        }
        return false;
    }
}
