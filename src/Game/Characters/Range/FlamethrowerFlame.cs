using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// A flamethrower's flame: two streams that turn to the runner and bend aside around the runner's blade or shield,
/// lit up and died down over a set time. A runner held in it long enough burns, unless a shield faces the flame;
/// the time in it builds up over visits and drains while the runner is out of it, and the runner glows meanwhile.
/// </summary>
public sealed class FlamethrowerFlame : Component, IFallable, Kelvane.Player.IRevivable, IBurner
{
    private ParticleSystem _flameRight = null!;
    private ParticleSystem _flameLeft = null!;
    private ParticleSystem[] _otherVFXs = Array.Empty<ParticleSystem>();
    private FlamethrowerFlameSettings _settings = new();
    private EnemyFlamethrowerSettings _enemyFlamethrowerSettings = new();
    private float _t;
    private float _deltaAngle;
    private float _targetAngle;

    private PlayerCharacter? _player;
    // The flame's routine, its tween's reads and writes and its end, made with it and run again at each shot.
    private readonly FlameLoop _flameLoop;
    private readonly Func<float> _getFactor;
    private readonly Action<float> _setFactor;
    private readonly Action _flameOut;
    private bool _flameOn;
    private Action? _flameOutCallback;

    public FlamethrowerFlame()
    {
        _flameLoop = new FlameLoop(this);
        _getFactor = () => _currentFlameParticklesFactorT;
        _setFactor = v =>
        {
            _currentFlameParticklesFactorT = v;
            UpdateLifetimes();
        };
        _flameOut = FlameOut;
    }
    private bool _isPlayerInFlame;
    private float _currentFlameParticklesFactorT;
    private Tween? _sequence;
    private MinMax[] _otherLifetimes = Array.Empty<MinMax>();
    private float _startLifeTimeMax;
    private float _startLifeTimeMin;
    private float _currentOrbitalYR;
    private float _currentOrbitalYL;
    private float _playerBurnTimer;

    public bool IsFalled => false;

    /// <summary>The ignition progress: 0 out, 1 fully lit.</summary>
    public float CurrentFlameParticklesFactorT => _currentFlameParticklesFactorT;

    /// <summary>Seconds the runner has been held, less what has drained since.</summary>
    public float PlayerBurnTimer => _playerBurnTimer;

    public bool IsPlayerInFlame => _isPlayerInFlame;

    public bool IsBurning => _flameOn;

    /// <summary>The right and left streams' bends now, degrees per second of orbit.</summary>
    public (float Right, float Left) Bends => (_currentOrbitalYR, _currentOrbitalYL);

    /// <summary>The last angle between the runner's blade or shield and the flame.</summary>
    public float DeltaAngle => _deltaAngle;

    /// <summary>Hands the flame its two streams, its other effects and its tuning.</summary>
    public void Setup(ParticleSystem flameRight, ParticleSystem flameLeft, ParticleSystem[] otherVFXs, EnemyFlamethrowerSettings settings)
    {
        _flameRight = flameRight;
        _flameLeft = flameLeft;
        _otherVFXs = otherVFXs;
        _enemyFlamethrowerSettings = settings;
        _settings = settings.Flame;
    }

    public void Init(PlayerCharacter player)
    {
        _player = player;
        // The flame's tween, made and ended now: each shot and each extinction renews it.
        if (_sequence is null)
        {
            _sequence = Scene.Tweens.To(_getFactor, _setFactor, 0f, 0f);
            _sequence.Kill();
        }
        _startLifeTimeMin = _flameRight.StartLifetime.Min;
        _startLifeTimeMax = _flameRight.StartLifetime.Max;
        _flameRight.StartLifetime = new MinMax(0f, 0f);
        _flameLeft.StartLifetime = new MinMax(0f, 0f);
        _flameRight.Stop();
        _flameLeft.Stop();
        _otherLifetimes = new MinMax[_otherVFXs.Length];
        for (int i = 0; i < _otherVFXs.Length; i++)
        {
            _otherLifetimes[i] = _otherVFXs[i].StartLifetime;
            _otherVFXs[i].StartLifetime = new MinMax(0f, 0f);
            _otherVFXs[i].Stop();
        }
        _currentOrbitalYR = 0f;
        _currentOrbitalYL = 0f;
    }

    /// <summary>
    /// A revived runner starts afresh: the burn time and the glow of the body left lying are not carried over, or a
    /// paid revive could burn on the first frame of the next firing.
    /// </summary>
    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _playerBurnTimer = 0f;
        _isPlayerInFlame = false;
    }

    /// <summary>The flame is not a thing that falls.</summary>
    public void WeaponeFall() { }

    public void StartFlame()
    {
        if (_flameOn) Scene.Routines.Stop(this, _flameLoop);
        RunRoutine(_flameLoop);
        _flameOn = true;
        _sequence?.Kill();
        foreach (var vfx in _otherVFXs) vfx.Play();
        _flameRight.Play();
        _flameLeft.Play();
        _sequence = Ignite(1f, _settings.TurnFlameOffOnDuration * (1f - _currentFlameParticklesFactorT), null);
    }

    public void StopFlame(Action? callback)
    {
        if (_flameOn) Scene.Routines.Stop(this, _flameLoop);
        _flameOn = false;
        _sequence?.Kill();
        _flameOutCallback = callback;
        _sequence = Ignite(0f, _settings.TurnFlameOffOnDuration * _currentFlameParticklesFactorT, _flameOut);
        if (_isPlayerInFlame && _player is not null && !_player.IsBurned && !IsRushMode(_player))
        {
            _player.SetPlayerMeshColor(_playerBurnTimer, _enemyFlamethrowerSettings.ColorOutCurve, null, null, 0);
            _isPlayerInFlame = false;
        }
    }

    private void FlameOut()
    {
        _flameRight.Stop();
        _flameLeft.Stop();
        foreach (var vfx in _otherVFXs) vfx.Stop();
        var callback = _flameOutCallback;
        _flameOutCallback = null;
        callback?.Invoke();
    }

    private Tween Ignite(float target, float duration, Action? complete)
    {
        var tween = Scene.Tweens.To(_sequence, _getFactor, _setFactor, target, duration).SetEase(Ease.Linear).SetOwner(this);
        if (complete is not null) tween.OnComplete(complete);
        return tween;
    }

    private void UpdateLifetimes()
    {
        float m = _settings.FlameParticklesLifetimeFactorCurve.Evaluate(_currentFlameParticklesFactorT);
        var range = new MinMax(m * _startLifeTimeMin, m * _startLifeTimeMax);
        _flameRight.StartLifetime = range;
        _flameLeft.StartLifetime = range;
        for (int i = 0; i < _otherVFXs.Length; i++)
            _otherVFXs[i].StartLifetime = new MinMax(m * _otherLifetimes[i].Min, m * _otherLifetimes[i].Max);
    }

    private static bool IsRushMode(PlayerCharacter player) => player.CurrentPlayerStrategy is PlayerRushModeStrategy;

    // The flame's routine: a step a frame while it burns.
    private sealed class FlameLoop(FlamethrowerFlame flame) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            if (flame._player is not null && !flame._player.IsDestroyed) flame.FlameStep(flame._player, flame.Time.DeltaTime);
            return true;
        }

        public void Reset() { }
    }

    private void FlameStep(PlayerCharacter player, float dt)
    {
        var s = _settings;
        var v = player.Transform.Position - Transform.Position;
        var flat = MathEx.Flat(v);
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = MathEx.LookRotation(flat, Vector3.UnitY);

        _t = 1f - MathEx.Clamp01((v.Length() + s.DistanceOffset) / s.FlameDistance);
        _targetAngle = s.MinAngle + (s.MaxAngle - s.MinAngle) * MathEx.Clamp01(s.AngleByDistanceCurve.Evaluate(_t));
        var shield = player.PlayerShield;
        var reference = shield is not null ? MathEx.Flat(shield.Transform.Up) : player.HasWeapon ? player.PlayerWeapone.DirectionXZ : Vector3.UnitZ;
        _deltaAngle = MathEx.SignedAngle(-reference, v, Vector3.UnitY);

        float right = s.MinAngle + (_targetAngle - s.MinAngle) * MathEx.Clamp01(1f - s.Curve.Evaluate(MathF.Abs(_deltaAngle + s.RaycastAngle)));
        float left = -(s.MinAngle + (_targetAngle - s.MinAngle) * MathEx.Clamp01(1f - s.Curve.Evaluate(MathF.Abs(_deltaAngle - s.RaycastAngle))));
        _currentOrbitalYR = MathEx.MoveTowards(_currentOrbitalYR, right, s.OrbitalChangeSpeed * dt);
        _currentOrbitalYL = MathEx.MoveTowards(_currentOrbitalYL, left, s.OrbitalChangeSpeed * dt);
        _flameRight.OrbitalY = _currentOrbitalYR;
        _flameLeft.OrbitalY = _currentOrbitalYL;

        // A spinning runner neither burns nor glows, and the time held stays as it is.
        if (IsRushMode(player)) return;

        bool sheltered = shield is not null && MathF.Abs(_deltaAngle) <= s.DeltaAngleToKill;
        bool inFlame = flat.Length() < s.DistanceToKill && !sheltered;
        var e = _enemyFlamethrowerSettings;
        if (inFlame)
        {
            if (!_isPlayerInFlame)
            {
                player.SetPlayerMeshColor(e.TimeToKill - _playerBurnTimer, e.ColorInCurve, e.PlayerFlameColor, e.PlayerFlameShadomColor, 0);
                _isPlayerInFlame = true;
            }
            _playerBurnTimer += dt;
            if (_playerBurnTimer >= e.TimeToKill) player.Burn(new BurnData(this, Transform.Position));
            return;
        }
        if (_isPlayerInFlame)
        {
            player.SetPlayerMeshColor(_playerBurnTimer, e.ColorOutCurve, null, null, 0);
            _isPlayerInFlame = false;
        }
        _playerBurnTimer = MathF.Max(0f, _playerBurnTimer - dt);
    }

    public override string ToString() => $"{GetComponentInParent<FlamethrowerEnemyRange>()?.Name ?? Name} (Flame)";
}
