using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// A swordsman with a shield on his left: while the shield is whole, blows from the shield's side do not reach him
/// (the shield takes them and shatters); front, shield-crusher and rush blows pass.
/// </summary>
public sealed class Shieldsman : Swordsman
{
    /// <summary>Beyond this angle from the man's right the blow comes from the shield's side.</summary>
    public const float ShieldSideAngle = 95f;

    private ShieldsmanShield? _shieldsmanShield;
    private bool isShielded;
    private readonly Action _shieldCrushed;

    public Shieldsman()
    {
        _shieldCrushed = ShieldCrushed;
    }

    public void SetupShield(ShieldsmanShield shield) => _shieldsmanShield = shield;

    public ShieldsmanShield? Shield => _shieldsmanShield;

    /// <summary>True while the shield is whole.</summary>
    public bool IsShielded => isShielded;

    public override void Init(PlayerCharacter player)
    {
        base.Init(player);
        isShielded = true;
        if (_shieldsmanShield == null) return;
        _shieldsmanShield.Init(_soundPlayer);
        _shieldsmanShield.OnShieldCrushed -= _shieldCrushed;
        _shieldsmanShield.OnShieldCrushed += _shieldCrushed;
    }

    public void SetShieldWeaponeChangePoints(int points) => _shieldsmanShield?.SetWeaponeChangePoints(points);

    public void ShieldCrushed() => isShielded = false;

    // A blocked blow changes nothing at all: in particular it leaves the shield's own fallen flag as it is, so one
    // sweep's alternating records on man and shield pay the shield once.
    public override void Hitted(WeaponeHitData hitData)
    {
        if (IsHitted) return;
        if (isShielded && !PassesShield(hitData.TriggerHitTypes) && AngleFromRight(this, hitData) > ShieldSideAngle) return;
        base.Hitted(hitData);
    }

    public override void Killed()
    {
        if (IsKilled) return;
        base.Killed();
        _shieldsmanShield?.WeaponeFall();
    }

    public override void FrontCharacterBodyCut(WeaponeHitData hitData)
    {
        _shieldsmanShield?.WeaponeFall();
        base.FrontCharacterBodyCut(hitData);
    }

    /// <summary>Front, shield-crusher and rush blows are not stopped by the shield.</summary>
    internal static bool PassesShield(List<HitType> types) =>
        types.Contains(HitType.RushMode) || types.Contains(HitType.Front) || types.Contains(HitType.ShieldCrusher);

    /// <summary>
    /// Degrees between the man's right (mirrored with his x scale) and the way the blow came from: 0 from his
    /// right, 180 from his left, where the shield is.
    /// </summary>
    internal static float AngleFromRight(Swordsman man, WeaponeHitData hitData)
    {
        var right = man.Transform.Right;
        if (man.Transform.LocalScale.X < 0f) right = -right;
        return MathEx.Angle(right, -hitData.Direction);
    }
}
