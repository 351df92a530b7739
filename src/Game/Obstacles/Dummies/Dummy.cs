using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>A training dummy: the first blow sends its top flying and spinning while its base wobbles, and changes the blade's length.</summary>
public class Dummy : Component, IHittable, IEnemy, IWeaponeLengthChanger
{
    private int _weaponeChangePoints;
    private Transform _top = null!;
    private Transform _bottom = null!;
    private Rigidbody? _topRigidbody;
    private DummySettings _settings = new();
    private ISoundPlayer? _soundPlayer;
    private PlayerCharacter? _player;
    private bool _isHitted;
    private bool _isActive;

    public int WeaponeChangePoints => _weaponeChangePoints;

    public PlayerCharacter? Player { get => _player; set => _player = value; }

    public bool IsHitted { get => _isHitted; set => _isHitted = value; }

    /// <summary>What the dummy's template gives it: the top that flies (with its body), the base that wobbles, its tuning.</summary>
    public void Setup(Transform top, Rigidbody? topRigidbody, Transform bottom, DummySettings settings, int weaponeChangePoints = 0)
    {
        _top = top;
        _topRigidbody = topRigidbody;
        _bottom = bottom;
        _settings = settings;
        _weaponeChangePoints = weaponeChangePoints;
    }

    protected override void OnEnable() => Scene.ZIndex<Dummy>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<Dummy>().Remove(this);

    public void Init(ISoundPlayer soundPlayer, PlayerCharacter? player)
    {
        _soundPlayer = soundPlayer;
        _player = player;
        _isActive = true;
    }

    public void Hitted(WeaponeHitData hitData)
    {
        if (!_isActive) return;
        _isActive = false;
        if (_isHitted) return;
        _isHitted = true;
        _top.SetParent(null, true);
        var (t, axis) = ObstacleParts.ThrowTop(_topRigidbody, hitData, _settings.ForceFactorBySpeedCurve);
        RunRoutine(_fall.Begin(_top, Transform.Position.Y - ObstacleParts.FallenPieceDepth));
        _soundPlayer?.Play(_settings.SoundKey);
        RunRoutine(_wobble.Begin(this, _bottom, t * _settings.BottomAnimationAngle, axis, _settings.BottomAnimationDuration, _settings.BottomAnimationCurve));
        if (hitData.Melee is PlayerCharacter { HasWeapon: true } player) player.PlayerWeapone.AddSwordSize(_weaponeChangePoints, true);
    }

    // The top's fall and the base's wobble, made with the dummy: a hit allocates nothing.
    private readonly ObstacleParts.FallSteps _fall = new();
    private readonly ObstacleParts.WobbleSteps _wobble = new();

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
