using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// What every enemy character shares: it takes the first blow only and is cut, kicked over or crashed by it, pays
/// the player's blade its length points, is thrown by explosions, reports its death and is removed three seconds
/// later. A dead body can still be thrown again, but it dies once.
/// </summary>
public class BaseEnemyCharacter : BaseCharacter, IEnemy, IRoutineHost, IWeaponeLengthChanger, Kelvane.Player.IRevivable, Kelvane.Obstacles.IExplodable
{
    /// <summary>Seconds between the death and the removal of the body.</summary>
    public const float RemoveDelay = 3f;

    /// <summary>
    /// Farther than this from the player along the track a living enemy holds still: at that distance nobody sees it
    /// move, and its body's bones then cost the physics nothing.
    /// </summary>
    public const float AnimateDistance = 45f;

    private int _weaponeChangePoints;
    protected PlayerCharacter? _player;
    private float _forceFactor = 1f;
    protected bool _isCanHandleExplosions;
    private bool _isKilled;
    private bool _isBodyLoose;
    private bool _isStill;
    private readonly Action _removeBody;
    // The fire a rush-mode blow of the player's lights, made with the player so that the blow allocates nothing.
    private BurnData? _rushBurn;

    public BaseEnemyCharacter() => _removeBody = () => Destroy(GameObject);

    /// <summary>Raised after every accepted hit.</summary>
    public event Action<BaseEnemyCharacter, WeaponeHitData>? OnCutted;

    /// <summary>Raised once, when the enemy dies.</summary>
    public event Action<BaseEnemyCharacter>? OnKilledAction;

    /// <summary>Authored values: the length points a kill pays (0 takes the level's default) and the explosion push.</summary>
    public void SetupEnemy(int weaponeChangePoints, float forceFactor)
    {
        _weaponeChangePoints = weaponeChangePoints;
        _forceFactor = forceFactor;
    }

    public virtual float ForceFactor => _forceFactor;

    /// <summary>The middle of the body: ragdoll 0's spine-centre body.</summary>
    public virtual Transform CenterTransform => CenterRigidbody?.Transform ?? Transform;

    /// <summary>The body an explosion pushes: ragdoll 0's spine-centre body.</summary>
    public virtual Rigidbody? Rigidbody => CenterRigidbody;

    public virtual int WeaponeChangePoints => _weaponeChangePoints;

    /// <summary>True once the enemy has died (by a blow, its own strike's end or an explosion).</summary>
    public bool IsKilled => _isKilled;

    /// <summary>The player this enemy fights, given by the registry.</summary>
    public PlayerCharacter? Player => _player;

    /// <summary>The enemies standing in <paramref name="scene"/> (a dead body until it is removed), in the order they came.</summary>
    public static List<BaseEnemyCharacter> All(Scene scene) => scene.Registry<BaseEnemyCharacter>();

    /// <summary>The same enemies ordered along the track, for searches of the stretch near the runner.</summary>
    public static ZIndex<BaseEnemyCharacter> AlongTrack(Scene scene) => scene.ZIndex<BaseEnemyCharacter>();

    protected override void OnEnable()
    {
        Scene.Registry<BaseEnemyCharacter>().Add(this);
        Scene.ZIndex<BaseEnemyCharacter>().Add(this);
    }

    protected override void OnDisable()
    {
        Scene.Registry<BaseEnemyCharacter>().Remove(this);
        Scene.ZIndex<BaseEnemyCharacter>().Remove(this);
    }

    private Rigidbody? CenterRigidbody => Ragdolls.Length > 0 ? Ragdolls[0].CenterSpineRigidbody : null;

    public virtual void Init(PlayerCharacter player)
    {
        _player = player;
        _rushBurn = new BurnData(player, Vector3.Zero);
        _isCanHandleExplosions = true;
    }

    protected override void Update()
    {
        if (_player == null || _isHitted || _isKilled) return;
        bool still = MathF.Abs(Transform.Position.Z - _player.Transform.Position.Z) > AnimateDistance;
        if (still == _isStill) return;
        _isStill = still;
        if (TopAnimator != null) TopAnimator.Enabled = !still;
        if (BottomAnimator != null) BottomAnimator.Enabled = !still;
    }

    /// <summary>Sets the length points only while none are set.</summary>
    public void SetWeaponeChangePoints(int weaponeChangePoints)
    {
        if (_weaponeChangePoints == 0) _weaponeChangePoints = weaponeChangePoints;
    }

    public virtual void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _rushBurn = new BurnData(player, Vector3.Zero);
        TopAnimator?.Rebind();
        BottomAnimator?.Rebind();
    }

    /// <summary>The run has started (or started again after a revive); kinds start their behaviour here.</summary>
    public virtual void GameStarted() { }

    public override void Hitted(WeaponeHitData hitData)
    {
        if (_isHitted) return;
        _isHitted = true;
        var types = hitData.TriggerHitTypes;
        if (types.Contains(HitType.RushMode) && hitData.Melee is IBurner burner)
            Burn(_rushBurn is { } known && ReferenceEquals(known.Burner, burner) ? known : new BurnData(burner, Vector3.Zero));
        if (types.Contains(HitType.Cut))
        {
            _isBodyLoose = true;
            CutCharacter(hitData);
            Killed();
        }
        else if (types.Contains(HitType.Kick)) Kicked(hitData);
        else if (types.Contains(HitType.Crash)) Crashed(hitData);
        if (hitData.Melee is PlayerCharacter player && player.HasWeapon) player.PlayerWeapone.AddSwordSize(WeaponeChangePoints, true);
        OnCutted?.Invoke(this, hitData);
    }

    /// <summary>Throws the whole body.</summary>
    public virtual void Kicked(WeaponeHitData hitData)
    {
        LooseBody();
        Killed();
        var force = VectorUtil.VectorRandomDeviation(hitData.Direction, -5f, 5f, 25f, 50f) * hitData.ForceFactor * CuttedBodyForce;
        Vector3 torque;
        if (hitData.TriggerHitTypes.Contains(HitType.Front))
        {
            force *= 1.1f;
            torque = Vector3.Cross(force, Vector3.UnitY);
        }
        else
        {
            force *= 1.5f;
            torque = Vector3.Cross(force, Vector3.UnitY) * hitData.ForceFactor * CuttedBodyTorque * 1.5f;
        }
        if (CenterRigidbody is { } body)
        {
            body.AddForce(force, ForceMode.Acceleration);
            body.AddTorque(torque, ForceMode.Acceleration);
        }
    }

    /// <summary>Breaks the body: the upper half is thrown off and every crash variant throws its pieces.</summary>
    public virtual void Crashed(WeaponeHitData hitData)
    {
        _isBodyLoose = true;
        Killed();
        SideBodyCut(hitData, CharacterBodyCuts.BodyCutEnum.Body, hitData.Direction, hitData.ForceFactor * 0.5f, hitData.TorqueFactor);
        if (BodyCrashes is null) return;
        foreach (var crash in BodyCrashes.BodyCrashes.Values)
            CrashByBodyCrash(crash, hitData.Direction, hitData.ForceFactor, hitData.TorqueFactor, hitData);
    }

    public void CrashByBodyCrash(BodyCrash bodyCrash, Vector3 crashDirection, float forceFactor, float torqueFactor, WeaponeHitData hitData)
    {
        _soundPlayer?.Play("EnemySideKill");
        foreach (var hidden in bodyCrash.TransformsToDisable) hidden.GameObject.SetActive(false);
        float s = hitData.DeltaAngle >= 0f ? 1f : -1f;
        foreach (var part in bodyCrash.CrashParts)
        {
            var piece = part.Transform;
            piece.GameObject.SetActive(true);
            piece.SetParent(Transform, true);
            var collider = piece.GameObject.GetComponent<Collider>();
            if (collider != null) collider.Enabled = true;
            var body = piece.GameObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            var force = VectorUtil.VectorRandomDeviation(crashDirection, -80f * s, -50f * s, 0f, 60f);
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AddForce(force * forceFactor * part.ForceFactor, ForceMode.Acceleration);
            body.AddTorque(Vector3.Cross(force, Vector3.UnitY) * torqueFactor * -2f * part.ForceFactor, ForceMode.Acceleration);
        }
        if (bodyCrash._vfxKeys is { Length: > 0 } keys && bodyCrash.BloodPivot != null
            && VFX.TryGetVFXTemplate(Util.GetRandomFromArray(keys), out var template))
            Util.InstantiateInDirection(template, bodyCrash.BloodPivot.Position, VectorUtil.ScaleToXZVector(crashDirection));
    }

    /// <summary>
    /// The enemy dies: <see cref="OnKilledAction"/> is raised and the body is removed three seconds later. Only the
    /// first death does this; a body killed again (a blast on a corpse) changes nothing here.
    /// </summary>
    public virtual void Killed()
    {
        if (_isKilled) return;
        RaiseKilled();
        // The body is no target any more: the blade's rays pass through it while it lies there.
        if (Body?.HitCollider is { } hit) hit.Enabled = false;
        Scene.Tweens.Delay(RemoveDelay, _removeBody).SetOwner(this).SetRecyclable();
    }

    /// <summary>Reports the death once (the registry forgets the enemy) without scheduling the body's removal.</summary>
    protected void RaiseKilled()
    {
        if (_isKilled) return;
        _isKilled = true;
        OnKilledAction?.Invoke(this);
    }

    /// <summary>
    /// An explosion's push <paramref name="push"/> (from the blast to the body, of the blast's force) with its
    /// distance factor <paramref name="distanceFactor"/>. A living enemy dies of it and goes limp; a dead one is only
    /// thrown again: it is not killed a second time and its halves are not joined together again. A body held on
    /// the blade ignores explosions.
    /// </summary>
    public virtual void HandleExplosionPush(Vector3 push, float distanceFactor)
    {
        if (!_isCanHandleExplosions) return;
        _isHitted = true;
        LooseBody();
        Killed();
        var force = VectorUtil.VectorRandomDeviation(push, -5f, 5f, 10f, 15f);
        if (Rigidbody is not { } body) return;
        body.AddForce(force * distanceFactor * ForceFactor, ForceMode.Acceleration);
        body.AddTorque(Vector3.Cross(push, Vector3.UnitY) * distanceFactor * ForceFactor, ForceMode.Acceleration);
    }

    /// <summary>Raised when the body is removed, so that blasts no longer look for it.</summary>
    public Action<Kelvane.Obstacles.IExplodable>? OnExplotableDestroyAction { get; set; }

    /// <summary>A blast reached the body's middle: its push there, away from the blast, weaker with distance.</summary>
    public void HandleExplosion(Kelvane.Obstacles.IExplosion explosion)
    {
        var push = Kelvane.Obstacles.ExplosionController.GetExplosionForceVector(CenterTransform.Position, explosion, out float k);
        HandleExplosionPush(push, k);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnExplotableDestroyAction?.Invoke(this);
    }

    public override void FrontCharacterBodyCut(WeaponeHitData hitData)
    {
        _isCanHandleExplosions = false;
        base.FrontCharacterBodyCut(hitData);
    }

    /// <summary>Cheers over the fallen player: one of the four wins, faded in over half a second.</summary>
    public virtual void Celebrate()
    {
        string state = "Win" + Scene.Random.Range(1, 5);
        TopAnimator?.CrossFadeInFixedTime(state, 0.5f, 0);
        BottomAnimator?.CrossFadeInFixedTime(state, 0.5f, 0);
    }

    /// <summary>Marks the enemy as hit without a blow (its own strike ended it), so no later blow pays for it.</summary>
    protected void MarkHitted() => _isHitted = true;

    // The whole body goes physical once, its halves welded at the hips; a body already loose stays as it lies.
    protected void LooseBody()
    {
        if (_isBodyLoose) return;
        _isBodyLoose = true;
        if (Ragdolls.Length >= 2) ActivateFullRagdoll();
    }

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
