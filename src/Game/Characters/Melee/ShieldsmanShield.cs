using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// A shieldsman's shield: the blade stops at it and the swing is thrown back; the first blow from its side shatters
/// it into pieces a moment later. When its man dies it drops whole.
/// </summary>
public sealed class ShieldsmanShield : Component, IShield, IFallable, IKnocker, IEnemy, IWeaponeLengthChanger
{
    /// <summary>Below this angle from the man's right the blow came from his open side and the shield ignores it.</summary>
    public const float OpenSideAngle = 90f;

    private ISoundPlayer? _soundPlayer;
    private bool _isFalled;
    private int _weaponeChangePoints;
    private Shieldsman? _shieldsman;
    private Rigidbody[] _shieldPartsRigidbodies = [];
    private GameObject? _wholeShield;
    private Rigidbody? _body;
    // The one blow that bursts the shield, kept for the burst a moment later, and the burst's call: made with the
    // shield, so that the blow allocates nothing.
    private readonly WeaponeHitData _blow;
    private readonly Action _burst;

    public ShieldsmanShield()
    {
        _blow = new WeaponeHitData(this, Vector3.Zero, null!);
        _burst = () => ShieldCrashed(_blow);
    }

    public event Action? OnShieldCrushed;

    /// <summary>The authored parts: the man, the pieces it breaks into, the whole shield's mesh and its own body.</summary>
    public void Setup(Shieldsman shieldsman, Rigidbody[] parts, GameObject wholeShield, Rigidbody body)
    {
        _shieldsman = shieldsman;
        _shieldPartsRigidbodies = parts;
        _wholeShield = wholeShield;
        _body = body;
    }

    public bool IsHitted => _isFalled;

    public bool IsFalled => _isFalled;

    public int WeaponeChangePoints => _weaponeChangePoints;

    public void Init(ISoundPlayer? soundPlayer)
    {
        _soundPlayer = soundPlayer;
        _isFalled = false;
    }

    public void SetWeaponeChangePoints(int points) => _weaponeChangePoints = points;

    public void SetIsFalled(bool isFalled) => _isFalled = isFalled;

    public void Hitted(WeaponeHitData hitData)
    {
        if (_isFalled || _shieldsman == null) return;
        var types = hitData.TriggerHitTypes;
        if (!Shieldsman.PassesShield(types) && Shieldsman.AngleFromRight(_shieldsman, hitData) < OpenSideAngle) return;
        if (!types.Contains(HitType.ShieldCrusher) && !types.Contains(HitType.RushMode))
        {
            hitData.Melee?.Knockback(this, hitData, _shieldsman.Transform.Position);
            if (hitData.Melee is PlayerCharacter player && player.HasWeapon) player.PlayerWeapone.AddSwordSize(_weaponeChangePoints, true);
        }
        if (VFX.TryGetVFXTemplate("Sparkles", out var sparkles)) Util.InstantiateInDirection(sparkles, Transform.Position, Transform.Up);
        _soundPlayer?.Play("ShieldHit");
        _isFalled = true;
        hitData.CopyInto(_blow);
        Scene.Tweens.Delay(0.07f, _burst).SetOwner(this).SetRecyclable();
    }

    /// <summary>The shield bursts: its pieces fly off away from the blow and the shield is gone a second later.</summary>
    public void ShieldCrashed(WeaponeHitData hitData)
    {
        GameObject.Layer = Layers.Pieces;
        _isFalled = true;
        OnShieldCrushed?.Invoke();
        Transform.SetParent(null, true);
        _wholeShield?.SetActive(false);
        var random = Scene.Random;
        foreach (var piece in _shieldPartsRigidbodies)
        {
            piece.GameObject.SetActive(true);
            if (piece.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            piece.IsKinematic = false;
            var force = VectorUtil.VectorRandomDeviation(-hitData.Direction, -35f, 35f, 10f, 50f);
            var axis = Vector3.Cross(force, Vector3.UnitY);
            axis = axis.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(axis);
            piece.Velocity = Vector3.Zero;
            piece.AddForce(force * hitData.ForceFactor * random.Range(0.5f, 1f) * 200f, ForceMode.Acceleration);
            piece.MaxAngularVelocity *= 1.5f;
            piece.AddTorque(axis * hitData.TorqueFactor * -500f, ForceMode.Acceleration);
        }
        Destroy(GameObject, 1f);
    }

    /// <summary>The man died: the whole shield drops from his arm, and goes when his body goes.</summary>
    public void WeaponeFall()
    {
        if (_isFalled) return;
        GameObject.Layer = Layers.Pieces;
        _isFalled = true;
        if (GameObject.GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
            box.Enabled = true;
        }
        Transform.SetParent(null, true);
        Destroy(GameObject, BaseEnemyCharacter.RemoveDelay);
        if (_body == null) return;
        _body.IsKinematic = false;
        var up = Transform.Up;
        up.Y = 0f;
        var force = VectorUtil.VectorRandomDeviation(up, -5f, 5f, 20f, 40f);
        _body.AddForce(force * 150f, ForceMode.Acceleration);
        _body.AddTorque(Vector3.Cross(force, Vector3.UnitY) * -400f, ForceMode.Acceleration);
    }

    Transform IShield.Transform => Transform;

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(System.Collections.IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(System.Collections.IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
