/*
 * Keeps the axe's stretching, direction and throw, and replaces only the trigger parts and where
 * they lie. The base weapon creates the parts once, then has their ends set from the pieces'
 * current transforms before each sweep. The two methods share the list order, so a part added or
 * moved in one needs the same change in the other.
 */
using System.Numerics;
using Kelvane.Engine;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>The hammer: grows like the axe; its head crashes and crushes shields, everything else kicks; it never cuts.</summary>
public class PlayerHammerWeapone : PlayerAxeWeapone
{
    protected override WeaponeTriggerData CreateTriggerData()
    {
        var data = new WeaponeTriggerData();
        // Only the head's stop list leaves out IShield.
        data.SideWeaponeTriggerParts.Add(Part(new[] { HitType.Crash, HitType.ShieldCrusher }, StopByStone, new Color(1f, 0f, 0f)));
        data.SideWeaponeTriggerParts.Add(Part(new[] { HitType.Kick }, StopByStoneAndShield, new Color(0f, 0f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Kick, HitType.Front }, StopByStoneAndShield, new Color(1f, 1f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Kick, HitType.Front }, StopByStoneAndShield, new Color(0f, 1f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Kick, HitType.Front }, StopByStoneAndShield, new Color(1f, 0f, 0f)));
        return data;
    }

    protected override void UpdateTriggerParts(WeaponeTriggerData data, float p)
    {
        float mx = _middleTransfrom.LocalPosition.X, ex = _endTransfom.LocalPosition.X;
        float l = _endTransfom.LocalScale.X * _endLengthPerScaleUnit;
        // The head line reaches 0.25 past the end piece both ways: with ex -1 and l 0.25 it spans
        // 0.75 to 1.5. The shaft line below therefore ends at 0.75, meeting it without overlap.
        Line(data.SideWeaponeTriggerParts[0], new Vector3(0.5f, 0f, -0.25f - ex), new Vector3(0.5f, 0f, 0.25f - ex + l));
        Line(data.SideWeaponeTriggerParts[1], new Vector3(0f, 0f, -mx), new Vector3(0f, 0f, -0.25f - ex));
        Line(data.FrontWeaponeTriggerPart[0], new Vector3(0.2f, 0f, -ex), new Vector3(0.2f, 0f, l - ex));
        Line(data.FrontWeaponeTriggerPart[1], new Vector3(-0.2f, 0f, -ex), new Vector3(-0.2f, 0f, l - ex));
        Line(data.FrontWeaponeTriggerPart[2], new Vector3(0f, 0f, -mx), new Vector3(0f, 0f, -0.25f - ex));
    }
}
