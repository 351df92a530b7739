using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A coin on the track. The player's blade takes it: it hops off along the swing, pauses, then flies into the
/// player, shrinking over its last stretch, and pays its worth on arrival.
/// </summary>
public class Coin : Component, IHittable, ICoinable
{
    /// <summary>The effect played where a coin is taken and where a thrown coin arrives.</summary>
    public const string CollectedEffect = "CoinCollected";

    private static readonly string[] CoinSounds = ["Coin_1", "Coin_2"];

    /// <summary>Distance at which a homing coin counts as arrived.</summary>
    public const float MinDistance = 0.1f;

    /// <summary>A homing coin shrinks to nothing over this last stretch.</summary>
    public const float ShrinkDistance = 0.6f;

    public const float HomingSpeed = 14f;

    public static readonly Vector3 TargetOffset = new(0f, 1f, 0f);

    private int _coinAddAmount = 1;
    private Transform _coinTransform = null!;
    private float _duration1 = 0.35f;
    private float _delay = 0.15f;
    private bool _isHitted;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private Flight? _flight;

    public int CoinAddAmount => _coinAddAmount;

    public bool IsHitted => _isHitted;

    public Action<int>? OnCoinableCollected { get; set; }

    /// <summary>Given by the coin's template: the body that moves, and the tuning.</summary>
    public void Setup(Transform coinTransform, CoinTuning tuning)
    {
        _coinTransform = coinTransform;
        _coinAddAmount = tuning.CoinAddAmount;
        _duration1 = tuning.Duration1;
        _delay = tuning.Delay;
        // Made with the level, so that taking the coin allocates nothing.
        _flight = new Flight(this);
    }

    public void Init(ISoundPlayer soundPlayer) => _soundPlayer = soundPlayer;

    public void Hitted(WeaponeHitData hitData)
    {
        if (hitData.Melee is not PlayerCharacter player || _isHitted) return;
        _isHitted = true;
        // A coin on its way to the counter is no longer something the blade meets.
        if (GetComponent<Collider>() is { } volume) volume.Enabled = false;
        Collected(hitData, player.Transform);
    }

    public void Collected(WeaponeHitData hitData, Transform target)
    {
        _soundPlayer.PlayInOneShot(CoinSounds[Scene.Random.Range(1, 3) - 1]);
        SpawnEffect(Scene, _coinTransform.Position);
        var flight = _flight ??= new Flight(this);
        flight.Begin(hitData, target);
        Scene.Routines.Run(this, flight);
    }

    public void UpdateCurrency() => OnCoinableCollected?.Invoke(_coinAddAmount);

    /// <summary>
    /// The taken coin's way as a routine body: it hops off along the swing (the hop's end drawn once from the
    /// scene's random), waits, then homes into the player and pays on arrival. Written out as a class so that the
    /// coin makes it once and taking the coin allocates nothing.
    /// </summary>
    private sealed class Flight(Coin coin) : IEnumerator
    {
        private readonly WaitForSeconds _wait = new(coin._delay);
        private Transform _target = null!;
        private Vector3 _start, _control, _end, _scale;
        private float _timer;
        private int _phase;

        public object? Current { get; private set; }

        public void Begin(WeaponeHitData hitData, Transform target)
        {
            _target = target;
            float s = hitData.ForceFactor;
            _start = coin._coinTransform.Position;
            var v = Kelvane.Services.VectorUtil.VectorRandomDeviation(hitData.Direction, -10f, 10f, 0f, 0f);
            _end = _start + v * s + new Vector3(0f, 0.7f, 0f);
            _control = _start + v * s * 0.6f + new Vector3(0f, 2f, 0f);
            _timer = 0f;
            _phase = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var body = coin._coinTransform;
            switch (_phase)
            {
                case 0:
                    float duration = coin._duration1;
                    _timer = Math.Clamp(_timer + coin.Time.DeltaTime, 0f, duration);
                    body.Position = Kelvane.Services.Bezier.EvaluateQuadratic(_start, _control, _end, _timer / duration);
                    if (_timer < duration)
                    {
                        Current = null;
                        return true;
                    }
                    _phase = 1;
                    Current = _wait;
                    return true;
                case 1:
                    _scale = body.LocalScale;
                    _phase = 2;
                    goto case 2;
                case 2:
                    if (Home(body, _target, TargetOffset, HomingSpeed * coin.Time.DeltaTime, _scale))
                    {
                        coin.UpdateCurrency();
                        coin.Destroy(coin.GameObject);
                        _phase = 3;
                        Current = null;
                        return false;
                    }
                    Current = null;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => _phase = 3;
    }

    /// <summary>
    /// One homing step: moves <paramref name="body"/> straight towards the target by at most <paramref name="step"/>
    /// and shrinks it over the last <see cref="ShrinkDistance"/>; true once it has arrived.
    /// </summary>
    internal static bool Home(Transform body, Transform target, Vector3 offset, float step, Vector3 fullScale)
    {
        var goal = target.GameObject.IsDestroyed ? body.Position : target.Position + offset;
        body.Position = MathEx.MoveTowards(body.Position, goal, step);
        float d = Vector3.Distance(body.Position, goal);
        float m = MathEx.Clamp01(1f - d / ShrinkDistance);
        body.LocalScale = fullScale * (1f - m);
        return d <= MinDistance;
    }

    internal static void SpawnEffect(Scene scene, Vector3 at)
    {
        if (Kelvane.Services.VFX.TryGetVFXTemplate(CollectedEffect, out var template)) scene.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>A coin waiting on the track takes the level's glinting turn; a taken one goes its own way.</summary>
    internal void Turn(Quaternion rotation)
    {
        if (_isHitted || _coinTransform is null || !IsActiveAndEnabled) return;
        _coinTransform.LocalRotation = rotation;
    }
}
