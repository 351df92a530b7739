using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A stone on the track: the blade stops at it, the swing is thrown back and the blade loses (or gains) the
/// stone's points at every blow. Only a rush-mode sweep breaks it.
/// </summary>
public class Stone : Component, IHittable, IEnemy, IKnocker, IWeaponeLengthChanger
{
    private int _weaponeChangePoints;
    private ISoundPlayer? _soundPlayer;
    private CameraController? _cameraController;
    private bool _isHitted;
    private bool _isBlowCooldown;
    private Collider? _collider;
    private GameObject? _looks;

    public int WeaponeChangePoints => _weaponeChangePoints;

    /// <summary>The solid collider the blade stops at.</summary>
    public Collider? Blocker => _collider;

    /// <summary>True once the stone is broken.</summary>
    public bool IsHitted { get => _isHitted; set => _isHitted = value; }

    /// <summary>What the stone's template gives it: the collider the blade stops at and the looks that go when it breaks.</summary>
    public void Setup(Collider? collider, GameObject? looks, int weaponeChangePoints = 0)
    {
        _collider = collider;
        _looks = looks;
        _weaponeChangePoints = weaponeChangePoints;
    }

    protected override void OnEnable() => Scene.ZIndex<Stone>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<Stone>().Remove(this);

    public virtual void Init(ISoundPlayer soundPlayer, CameraController? cameraController)
    {
        _soundPlayer = soundPlayer;
        _cameraController = cameraController;
    }

    /// <summary>Sets the points only while none are authored.</summary>
    public void SetWeaponeChangePoints(int weaponeChangePoints)
    {
        if (_weaponeChangePoints == 0) _weaponeChangePoints = weaponeChangePoints;
    }

    public virtual void Hitted(WeaponeHitData hitData)
    {
        if (_isHitted) return;
        bool rush = hitData.TriggerHitTypes.Contains(WeaponeHitData.HitType.RushMode);
        // One blow brings several records (several rays, and a front contact every frame): the stone answers once
        // per blow, as long as the swing it threw back is still recoiling.
        if (!rush && _isBlowCooldown) return;
        ObstacleParts.PlayEffect("Sparkles", hitData.Point, -hitData.Direction);
        if (rush)
        {
            CutStone();
        }
        else
        {
            _isBlowCooldown = true;
            Scene.Tweens.Delay(PlayerCharacter.KnockbackCooldown, () => _isBlowCooldown = false).SetOwner(this);
            hitData.Melee?.Knockback(this, hitData, hitData.Point);
            if (hitData.Melee is PlayerCharacter { HasWeapon: true } player) player.PlayerWeapone.AddSwordSize(_weaponeChangePoints, true);
        }
        _soundPlayer?.Play("StoneHit");
    }

    /// <summary>Breaks the stone: it no longer stops the blade and is gone from the track.</summary>
    public void CutStone()
    {
        _isHitted = true;
        _cameraController?.ShakeCamera(ShakeMode.Middle);
        if (_collider is not null) _collider.Enabled = false;
        _looks?.SetActive(false);
    }

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
