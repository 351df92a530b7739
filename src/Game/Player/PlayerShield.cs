using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>The shield the player picks up on the track: it catches arrows and is dropped on death or at a drop zone.</summary>
public class PlayerShield : BaseShield, IShottable
{
    /// <summary>The physics layer of the player's fallen shield.</summary>
    public const int FallenPlayerShieldLayer = Layers.Pieces;

    public void SetupShield(Transform shieldPivot)
    {
        Transform.SetPositionAndRotation(shieldPivot.Position, shieldPivot.Rotation);
        Transform.SetParent(shieldPivot, true);
    }

    public void Shooted(ShootData shootData)
    {
        if (shootData.Projectile is not IEnemy) return;
        shootData.Projectile.Transform.SetParent(Transform, true);
        _soundPlayer?.Play("ArrowHitShield");
    }

    public override void WeaponeFall()
    {
        if (IsFalled) return;
        var up = MathEx.Flat(Transform.Up);
        Drop(FallenPlayerShieldLayer);
        var d = VectorUtil.VectorRandomDeviation(up, -5f, 5f, 20f, 30f);
        Body?.AddForce(d * 200f);
        Body?.AddTorque(Vector3.Cross(d, Vector3.UnitY) * -400f);
    }
}
