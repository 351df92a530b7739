using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// An archer: it waits until the player is within shot, then turns to them and shoots in a loop, each arrow aimed
/// where the running player will be when it arrives. Once the player has run past, it quietly leaves. Running into
/// an archer is a collision that kills the player.
/// </summary>
public sealed class Archer : BaseEnemyCharacter, IEnemyRange, IHittable, ITriggerHandler
{
    /// <summary>The player this far past the archer along the track has got away.</summary>
    public const float PassedDistance = 2f;

    /// <summary>Seconds from a shot to the re-aim, and from the shot that finds the player gone to the removal.</summary>
    public const float ReAimDelay = 2f;

    private EnemyArcherRangeSettings _enemyRangeSettings = new();
    private Transform? _arrowTransformPivot;
    private readonly StrategySlot<IRotateStrategy> _rotateStrategy = new();
    private readonly StrategySlot<IEnemyRangeStrategy> _enemyRangeStrategy = new();
    private bool _isLeaving;

    /// <summary>The authored tuning and the point arrows leave from.</summary>
    public void SetupRange(EnemyArcherRangeSettings settings, Transform arrowTransformPivot)
    {
        _enemyRangeSettings = settings;
        _arrowTransformPivot = arrowTransformPivot;
    }

    public EnemyArcherRangeSettings EnemyRangeSettings => _enemyRangeSettings;

    public IRotateStrategy? CurrentRotateStrategy => _rotateStrategy.Current;

    public IEnemyRangeStrategy? CurrentEnemyRangeStrategy => _enemyRangeStrategy.Current;

    /// <summary>The arrows shot so far (the last one may still fly).</summary>
    public int ShotCount { get; private set; }

    Transform IRange.Transform => Transform;

    public void InitRange() { }

    /// <summary>Arrows an archer makes ahead, while the level loads, for its first shots.</summary>
    public const int ArrowsAhead = 8;

    // The arrows made ahead, parked under the archer itself; a shot takes one (an arrow stays where it lands, in a
    // shield or on the ground, so none comes back). The re-aim after a shot is made once and told its point.
    private readonly Action _reAim;
    private readonly Queue<float> _flights = new(4);
    private readonly Tween?[] _reAimTimers = new Tween?[4];
    private readonly Dictionary<IProjectile, ShootData> _shots = new(ArrowsAhead, ReferenceEqualityComparer.Instance);
    private LookAtPositionRotateStrategy? _reAimStrategy;

    public Archer()
    {
        // The re-aims come in the order of the shots, each the same time after its own.
        _reAim = () => ReAim(_flights.Count > 0 ? _flights.Dequeue() : 0f);
    }

    public override void Init(PlayerCharacter player)
    {
        base.Init(player);
        var s = _enemyRangeSettings;
        _reAimStrategy ??= new LookAtPositionRotateStrategy(this, Transform, Transform.Position, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle);
        // The re-aim timers too: made and ended now, each is renewed by a shot.
        for (int i = 0; i < _reAimTimers.Length; i++)
        {
            if (_reAimTimers[i] is not null) continue;
            var timer = Scene.Tweens.Delay(ReAimDelay, _reAim);
            timer.Kill();
            _reAimTimers[i] = timer;
        }
        if (!Scene.HasTemplate(_enemyRangeSettings.ArrowTemplate)) return;
        for (int i = Scene.ParkedCount(this); i < ArrowsAhead; i++)
        {
            var arrow = Scene.Instantiate(_enemyRangeSettings.ArrowTemplate, Vector3.Zero, Quaternion.Identity);
            if (arrow.GetComponent<IProjectile>() is { } projectile) _shots[projectile] = new ShootData(this, projectile);
            Scene.Park(arrow, this);
        }
    }

    public override void GameStarted()
    {
        if (_player is null || IsKilled) return;
        var attack = new ArcherAttackEnemyStrategy(_player, this, _enemyRangeSettings);
        SetEnemyRangeStrategy(new SeekTargetEnemyRangeStrategy(_player.Transform, this, _enemyRangeSettings, null, attack));
    }

    public void SetEnemyRangeStrategy(IEnemyRangeStrategy enemyRangeStrategy) => _enemyRangeStrategy.Set(enemyRangeStrategy);

    public void SetRotationStrategy(IRotateStrategy rotateStrategy) => _rotateStrategy.Set(rotateStrategy);

    /// <summary>The string is let go: one arrow at where the player will be, then a re-aim two seconds later.</summary>
    public void Shoot()
    {
        if (_player is null || IsHitted || _isLeaving) return;
        var self = Transform.Position;
        var playerAt = _player.Transform.Position;
        if (playerAt.Z > self.Z && playerAt.Z - self.Z > PassedDistance)
        {
            PlayerOutOfView();
            return;
        }
        float speed = _enemyRangeSettings.ProjectileFlySpeed;
        var forward = Vector3.UnitZ * _player.PlayerSettings.MovementSpeed;
        var aim = VectorUtil.FirstOrderIntercept(self, Vector3.Zero, speed, playerAt, forward);
        var pivot = _arrowTransformPivot ?? Transform;
        var direction = VectorUtil.ScaleToXZVector(aim - pivot.Position);
        var rotation = direction.LengthSquared() > 1e-10f ? MathEx.LookRotation(direction, Vector3.UnitY) : Transform.Rotation;
        if (!Scene.HasTemplate(_enemyRangeSettings.ArrowTemplate))
        {
            Log.Error($"{Name}: there is no arrow template \"{_enemyRangeSettings.ArrowTemplate}\"");
            return;
        }
        GameObject arrowObject;
        if (Scene.TryReuse(this, out var ready))
        {
            arrowObject = ready;
            arrowObject.Transform.Position = pivot.Position;
            arrowObject.Transform.Rotation = rotation;
        }
        else arrowObject = Scene.Instantiate(_enemyRangeSettings.ArrowTemplate, pivot.Position, rotation);
        if (arrowObject.GetComponent<IProjectile>() is not { } projectile)
        {
            Log.Error($"{Name}: the arrow template \"{_enemyRangeSettings.ArrowTemplate}\" has no projectile");
            return;
        }
        projectile.Init(_shots.Remove(projectile, out var shot) ? shot : new ShootData(this, projectile));
        projectile.SetSpeed(speed);
        projectile.SetPlayer(_player);
        projectile.SetDestinationPosition(aim);
        projectile.StartMoving();
        ShotCount++;
        _flights.Enqueue(direction.Length() / speed);
        int slot = 0;
        while (slot < _reAimTimers.Length && _reAimTimers[slot] is { IsActive: true }) slot++;
        if (slot < _reAimTimers.Length) _reAimTimers[slot] = Scene.Tweens.Delay(_reAimTimers[slot], ReAimDelay, _reAim).SetOwner(this);
        else Scene.Tweens.Delay(ReAimDelay, _reAim).SetOwner(this);
    }

    private void ReAim(float flight)
    {
        if (_player is null || IsKilled || _isLeaving) return;
        var s = _enemyRangeSettings;
        var forward = Vector3.UnitZ * _player.PlayerSettings.MovementSpeed;
        var aim = VectorUtil.FirstOrderIntercept(Transform.Position, Vector3.Zero, s.ProjectileFlySpeed, _player.GetPlayerPositionAfterTime(flight), forward);
        _reAimStrategy ??= new LookAtPositionRotateStrategy(this, Transform, aim, s.LookAtRotateSpeed, s.LookAtToPointSpeedFactorCurve, s.MinDeltaAngle);
        _reAimStrategy.LookAt(aim);
        SetRotationStrategy(_reAimStrategy);
    }

    /// <summary>The player has got past: the archer leaves two seconds later. Later releases do not schedule it again.</summary>
    public void PlayerOutOfView()
    {
        if (_isLeaving) return;
        _isLeaving = true;
        Scene.Tweens.Delay(ReAimDelay, Leave).SetOwner(this);
    }

    private void Leave()
    {
        if (IsKilled) return;
        RaiseKilled();
        Destroy(GameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsHitted) return;
        if (other.GameObject.GetComponent<PlayerCharacter>() is not { } player) return;
        player.EnemyCollide(GameObject.Name);
    }

    public override void CutCharacter(WeaponeHitData hitData)
    {
        base.CutCharacter(hitData);
        _soundPlayer?.PlayVibrations(OperatingSystem.IsAndroid() ? HapticKind.LightImpact : HapticKind.MediumImpact);
    }

    public override void Celebrate()
    {
        base.Celebrate();
        SetRotationStrategy(IdleRotationStrategy.Instance);
        SetEnemyRangeStrategy(IdleEnemyRangeStrategy.Instance);
    }
}
