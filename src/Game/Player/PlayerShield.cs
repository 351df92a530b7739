using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>The shield the player picks up on the track: it catches arrows and is dropped on death or at a drop zone.</summary>
public class PlayerShield : Component, IShield, IFallable, IKnocker, IShottable
{
    private ISoundPlayer? _soundPlayer;

    public bool IsHitted => false;

    public bool IsFalled { get; set; }

    public void Init(ISoundPlayer? soundPlayer)
    {
        _soundPlayer = soundPlayer;
        IsFalled = false;
    }

    public void SetupShield(Transform shieldPivot)
    {
        Transform.SetPositionAndRotation(shieldPivot.Position, shieldPivot.Rotation);
        Transform.SetParent(shieldPivot, true);
    }

    public void Hitted(WeaponeHitData hitData)
    {
        if (IsFalled) return;
        hitData.Melee?.Knockback(this, hitData, Transform.Position);
    }

    public void Shooted(ShootData shootData)
    {
        shootData.Projectile.Transform.SetParent(Transform, true);
        _soundPlayer?.Play("ArrowHitShield");
    }

    public void WeaponeFall()
    {
        GameObject.Layer = Layers.Pieces;
        IsFalled = true;
        Transform.SetParent(null, true);
    }
}
