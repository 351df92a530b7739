/*
 * Fits the base weapon to pieces laid along negative local X instead of Y. SetSwordSizeByLength
 * places and stretches the pieces, and UpdateTriggerParts later reads those same transforms to lay
 * the hit lines, so sizing has to come first. The base class builds the trigger parts once, keeps
 * them, and has their ends moved again for each sweep.
 */
using System.Numerics;
using Kelvane.Engine;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>The axe: grows along its local left; its head cuts and crushes shields, its shaft kicks.</summary>
public class PlayerAxeWeapone : PlayerBaseWeapone
{
    public override Vector3 DirectionXZ => FlatDirection(-_middleTransfrom.Right);

    /// <summary>The axe and the hammer fall head over heels.</summary>
    protected override void Throw(Rigidbody body)
    {
        var direction = DirectionXZ;
        body.AddTorque(Kelvane.Services.VectorUtil.VectorRandomDeviation(Vector3.Cross(direction, Vector3.UnitY), -90f, 90f, 0f, 30f) * -150f);
        body.AddForce(Kelvane.Services.VectorUtil.VectorRandomDeviation(direction, -15f, 15f, 60f, 70f) * 200f);
    }

    /// <summary>Only the sword's length effects stop when it falls.</summary>
    protected override void StopLengthVFX()
    {
    }

    /// <summary>
    /// At 5 points of 0.25 the length is 1.25: with a factor of 0.8 the end piece sits 1.0 from the
    /// middle's origin, the middle stretches over that 1.0, and EndScale covers the other 0.25
    /// unless its minimum applies. UpdateLengthVFX goes last because it places the trail from the
    /// end piece's new position.
    /// </summary>
    public override void SetSwordSizeByLength(float length)
    {
        float f = _middleToEndScaleFactor;
        _endTransfom.LocalPosition = new Vector3(_middleTransfrom.LocalPosition.X - f * length, 0f, 0f);
        _endTransfom.LocalScale = new Vector3(EndScale(length), 1f, 1f);
        _middleTransfrom.LocalScale = new Vector3(f * length / _middleLengthPerScaleUnit, 1f, 1f);
        UpdateLengthVFX(length);
    }

    /// <summary>
    /// UpdateTriggerParts finds the parts by index, so the order of adding is fixed: head before
    /// shaft in both lists.
    /// </summary>
    protected override WeaponeTriggerData CreateTriggerData()
    {
        var data = new WeaponeTriggerData();
        data.SideWeaponeTriggerParts.Add(Part(new[] { HitType.Cut, HitType.ShieldCrusher }, StopByStone, new Color(1f, 0f, 0f)));
        data.SideWeaponeTriggerParts.Add(Part(new[] { HitType.Kick }, StopByStoneAndShield, new Color(0f, 0f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Cut, HitType.Front }, StopByStoneAndShield, new Color(1f, 1f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Cut, HitType.Front }, StopByStoneAndShield, new Color(0f, 1f, 1f)));
        data.FrontWeaponeTriggerPart.Add(Part(new[] { HitType.Kick, HitType.Front }, StopByStoneAndShield, new Color(1f, 0f, 0f)));
        return data;
    }

    /// <summary>
    /// Negating local X turns it into a distance along Z: with mx 0, ex -1 and l 0.25 the shaft
    /// spans 0 to 1 and the head 1 to 1.25.
    /// </summary>
    protected override void UpdateTriggerParts(WeaponeTriggerData data, float p)
    {
        float mx = _middleTransfrom.LocalPosition.X, ex = _endTransfom.LocalPosition.X;
        float l = _endTransfom.LocalScale.X * _endLengthPerScaleUnit;
        Line(data.SideWeaponeTriggerParts[0], new Vector3(0.5f, 0f, -ex), new Vector3(0.5f, 0f, l - ex));
        Line(data.SideWeaponeTriggerParts[1], new Vector3(0f, 0f, -mx), new Vector3(0f, 0f, -ex));
        Line(data.FrontWeaponeTriggerPart[0], new Vector3(0.2f, 0f, -ex), new Vector3(0.2f, 0f, l - ex));
        Line(data.FrontWeaponeTriggerPart[1], new Vector3(-0.2f, 0f, -ex), new Vector3(-0.2f, 0f, l - ex));
        Line(data.FrontWeaponeTriggerPart[2], new Vector3(0f, 0f, -mx), new Vector3(0f, 0f, -ex));
    }
}
