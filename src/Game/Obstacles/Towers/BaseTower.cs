using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A stack of separate parts with a guard on top. One blow or a blast in range brings it down: every part becomes a
/// free body flung away from the blow, and the guard is killed and thrown. While it stands it is a wall: the runner
/// who runs into it falls. A revive close by brings it down by itself, so that the runner is not revived into it.
/// </summary>
public abstract class BaseTower : Component, Kelvane.Characters.ITower, IHittable, IEnemy, IExplodable, IWeaponeLengthChanger, Kelvane.Player.IRevivable, ITriggerHandler
{
    /// <summary>How long a fallen tower's parts lie before the tower is removed.</summary>
    public const float DestroyDelay = 3.5f;

    /// <summary>A revive closer than this brings a standing tower down.</summary>
    public const float ReviveCollapseDistance = 5f;

    private ISoundPlayer? _soundPlayer;
    private bool isCutted;
    private int _weaponeChangePoints;
    private BaseEnemyCharacter? _towerCharacter;
    private Transform _towerTransform = null!;
    private AnimationCurve _forceFactorCurve = AnimationCurve.Constant(0f, 1f, 1f);
    private float _forceFactor = 1f;
    private Collider? _volume;
    private bool _isGuardKilled;
    private readonly List<Transform> _parts = new();

    public event Action<IHittable, WeaponeHitData>? OnCutted;

    public event Action<Kelvane.Characters.ITower>? OnTowerCollapse;

    public Action<IExplodable>? OnExplotableDestroyAction { get; set; }

    public bool IsHitted { get => isCutted; set => isCutted = value; }

    public int WeaponeChangePoints => _weaponeChangePoints;

    public float ForceFactor => _forceFactor;

    public Transform CenterTransform => Transform;

    /// <summary>A tower has no body of its own; its parts get theirs when it falls.</summary>
    public Rigidbody? Rigidbody => null;

    /// <summary>The guard on top, or null.</summary>
    public BaseEnemyCharacter? TowerCharacter => _towerCharacter;

    /// <summary>The root of the tower's parts.</summary>
    public Transform TowerTransform => _towerTransform;

    /// <summary>What the tower's template gives it: its parts, the volume that takes the blade and stops the runner, its tuning.</summary>
    public void Setup(Transform towerTransform, Collider volume, TowerSettings settings, int weaponeChangePoints = 0)
    {
        _towerTransform = towerTransform;
        _volume = volume;
        _forceFactorCurve = settings.ForceFactorCurve;
        _forceFactor = settings.ForceFactor;
        _weaponeChangePoints = weaponeChangePoints;
    }

    /// <summary>Puts <paramref name="guard"/> on top of the tower (null: the tower stands unguarded).</summary>
    public void SetTowerCharacter(BaseEnemyCharacter? guard) => _towerCharacter = guard;

    protected override void OnEnable() => Scene.ZIndex<BaseTower>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<BaseTower>().Remove(this);

    public void Init(ISoundPlayer soundPlayer)
    {
        SetSoundPlayer(soundPlayer);
        _towerCharacter?.InitRagdolls();
    }

    public void SetSoundPlayer(ISoundPlayer soundPlayer) => _soundPlayer = soundPlayer;

    /// <summary>Sets the points only while none are authored.</summary>
    public void SetWeaponeChangePoints(int weaponeChangePoints)
    {
        if (_weaponeChangePoints == 0) _weaponeChangePoints = weaponeChangePoints;
    }

    public virtual void Hitted(WeaponeHitData hitData)
    {
        if (isCutted) return;
        _soundPlayer?.Play("DestroyStoneTower");
        Fall();
        CollapseTower(hitData.Direction, hitData.ForceFactor, hitData.TorqueFactor);
        OnTowerCollapse?.Invoke(this);
        if (hitData.Melee is PlayerCharacter { HasWeapon: true } player) player.PlayerWeapone.AddSwordSize(_weaponeChangePoints, true);
        Scene.Destroy(GameObject, DestroyDelay);
        OnCutted?.Invoke(this, hitData);
    }

    /// <summary>Gives a part a body and flings it away from a point 3 units behind the tower along the blow.</summary>
    public virtual void AddForceToPart(Transform partTransform, Vector3 direction, float forceFactor, float torqueFactor)
    {
        float f = _forceFactorCurve.Evaluate(forceFactor);
        float t = _forceFactorCurve.Evaluate(torqueFactor);
        var origin = Transform.Position - direction * 3f;
        var d = MathEx.SafeNormalize(partTransform.Position - origin);
        var v = VectorUtil.VectorRandomDeviation(d, -10f, 10f, 0f, 20f);
        var body = ObstacleParts.BodyOf(partTransform.GameObject);
        body.IsKinematic = false;
        // Parts at ground level only spin; from 0.6 units up they are thrown with the full push.
        float h = Math.Clamp(partTransform.Position.Y / 0.6f, 0f, 1f);
        body.AddForce(v * f * h * 400f);
        body.AddTorque(Vector3.Cross(v, Vector3.UnitY) * t * 500f);
    }

    /// <summary>Brings the parts down along <paramref name="direction"/> and throws the guard.</summary>
    public abstract void CollapseTower(Vector3 direction, float forceFactor, float torqueFactor);

    public virtual void HandleExplosion(IExplosion explosion)
    {
        bool wasStanding = !isCutted;
        if (!wasStanding)
        {
            // A fallen tower's parts are loose already: a later blast only pushes them.
            PushParts(explosion, addColliders: false, shrinkXZ: 1f);
            return;
        }
        Fall();
        if (_towerCharacter is { } guard)
        {
            var f = ExplosionController.GetExplosionForceVector(guard.Transform.Position, explosion, out float k);
            KillTowerCharacter(f, _forceFactor * k);
        }
        OnTowerCollapse?.Invoke(this);
        PushParts(explosion, addColliders: true, shrinkXZ: PartShrink);
        Scene.Destroy(GameObject, DestroyDelay);
    }

    /// <summary>How much a part's collider is narrowed against its looks when the tower falls.</summary>
    protected virtual float PartShrink => 1f;

    private void PushParts(IExplosion explosion, bool addColliders, float shrinkXZ)
    {
        var parts = Parts(includeRoot: true);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.GameObject.IsDestroyed) continue;
            var existing = part.GameObject.GetComponent<Rigidbody>();
            if (!addColliders && existing is null) continue;
            if (addColliders && part.GameObject.GetComponent<BoxCollider>() is null) ObstacleParts.AddFittedBox(part.GameObject, shrinkXZ);
            var f = ExplosionController.GetExplosionForceVector(part.Position, explosion, out float k);
            var v = VectorUtil.VectorRandomDeviation(f, -5f, 5f, 10f, 15f);
            var body = existing ?? ObstacleParts.BodyOf(part.GameObject);
            body.IsKinematic = false;
            body.AddForce(v * k * _forceFactor);
            body.AddTorque(Vector3.Cross(v, Vector3.UnitY) * k * _forceFactor);
        }
    }

    public virtual void PlayerRevived(PlayerCharacter player)
    {
        if (isCutted) return;
        if (Vector3.DistanceSquared(player.Transform.Position, Transform.Position) >= ReviveCollapseDistance * ReviveCollapseDistance) return;
        Fall();
        CollapseTower(Vector3.UnitZ, 1f, 1f);
        OnTowerCollapse?.Invoke(this);
    }

    /// <summary>
    /// Kills the guard and throws it off the top: pushed along the blow (whatever its length, only its way counts),
    /// turned 20° and tilted 40° to 70° up, and set tumbling about the axis across the throw.
    /// </summary>
    public void KillTowerCharacter(Vector3 direction, float forceFactor)
    {
        if (_towerCharacter is not { } guard || _isGuardKilled) return;
        _isGuardKilled = true;
        var v = VectorUtil.VectorRandomDeviation(MathEx.SafeNormalize(direction), 20f, 20f, 40f, 70f);
        guard.ActivateFullRagdoll();
        guard.Killed();
        var spine = guard.Ragdolls.Length > 0 ? guard.Ragdolls[0].CenterSpineRigidbody : null;
        if (spine is null) return;
        float c = _forceFactorCurve.Evaluate(forceFactor);
        PhysicsUtil.AddForceInDirection(spine, v, c * 600f);
        // The push across the throw is a spin: as a sideways push it would fling the guard off the track.
        spine.AddTorque(Vector3.Cross(v, Vector3.UnitY) * c * 1200f);
    }

    /// <summary>The parts under the tower's root in hierarchy order, the root first when asked for.</summary>
    protected List<Transform> Parts(bool includeRoot)
    {
        _parts.Clear();
        ObstacleParts.Collect(_towerTransform, _parts);
        if (!includeRoot) _parts.RemoveAt(0);
        return _parts;
    }

    /// <summary>The tower is down: it stops the runner and the blade no more.</summary>
    private void Fall()
    {
        isCutted = true;
        if (_volume is not null) _volume.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isCutted) return;
        var player = other.GameObject.GetComponentInParent<PlayerCharacter>();
        if (player is null || player.IsKilled) return;
        player.EnemyCollide(GameObject.Name);
    }

    protected override void OnDestroy() => OnExplotableDestroyAction?.Invoke(this);

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
