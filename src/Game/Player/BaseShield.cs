using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// A held shield: a blade that meets it is thrown back with sparks, and once dropped it falls under physics and
/// ignores hits. The base of the player's shield and of a shieldsman's.
/// </summary>
public class BaseShield : Component, IShield, IFallable, IKnocker
{
    /// <summary>The physics layer of fallen equipment.</summary>
    public const int FallenLayer = 11;

    protected ISoundPlayer? _soundPlayer;
    private Rigidbody? _rigidbody;
    private BoxCollider? _boxCollider;

    /// <summary>True once the shield has given way (a shieldsman's shatters).</summary>
    public bool IsHitted { get; protected set; }

    public bool IsFalled { get; set; }

    protected Rigidbody? Body => _rigidbody;

    /// <summary>Hands the shield its body (kinematic while held) and its box (a trigger while held).</summary>
    public void Setup(Rigidbody? rigidbody, BoxCollider? boxCollider)
    {
        _rigidbody = rigidbody;
        _boxCollider = boxCollider;
    }

    public void Init(ISoundPlayer? soundPlayer)
    {
        _soundPlayer = soundPlayer;
        IsFalled = false;
    }

    public virtual void Hitted(WeaponeHitData hitData)
    {
        if (IsFalled) return;
        hitData.Melee?.Knockback(this, hitData, Transform.Position);
        if (VFX.TryGetVFXTemplate("Sparkles", out var sparkles))
            Scene.Instantiate(sparkles, Transform.Position, MathEx.LookRotation(Transform.Up, System.Numerics.Vector3.UnitZ));
    }

    public virtual void WeaponeFall() => Drop(FallenLayer);

    /// <summary>Leaves the hand on <paramref name="layer"/>: solid, dynamic, detached.</summary>
    protected void Drop(int layer)
    {
        GameObject.Layer = layer;
        IsFalled = true;
        if (_boxCollider is not null)
        {
            _boxCollider.IsTrigger = false;
            _boxCollider.Enabled = true;
        }
        if (_rigidbody is not null) _rigidbody.IsKinematic = false;
        Transform.SetParent(null, true);
    }
}
