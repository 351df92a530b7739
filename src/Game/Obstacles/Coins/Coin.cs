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
    private float _idleSpin;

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
        StartRoutine(MoveToTransform(hitData, target, TargetOffset, HomingSpeed, UpdateCurrency));
    }

    public void UpdateCurrency() => OnCoinableCollected?.Invoke(_coinAddAmount);

    public IEnumerator MoveToTransform(WeaponeHitData hitData, Transform targetTransform, Vector3 offset, float speed, Action callback)
    {
        float timer = 0f, duration = _duration1, s = hitData.ForceFactor;
        var start = _coinTransform.Position;
        var v = Kelvane.Services.VectorUtil.VectorRandomDeviation(hitData.Direction, -10f, 10f, 0f, 0f);
        var end = start + v * s + new Vector3(0f, 0.7f, 0f);
        var control = start + v * s * 0.6f + new Vector3(0f, 2f, 0f);
        while (true)
        {
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, duration);
            _coinTransform.Position = Kelvane.Services.Bezier.EvaluateQuadratic(start, control, end, timer / duration);
            if (timer >= duration) break;
            yield return null;
        }
        yield return new WaitForSeconds(_delay);
        var scale = _coinTransform.LocalScale;
        while (true)
        {
            if (Home(_coinTransform, targetTransform, offset, speed * Time.DeltaTime, scale))
            {
                callback();
                Destroy(GameObject);
                yield break;
            }
            yield return null;
        }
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

    protected override void Update()
    {
        // A coin waiting on the track turns slowly so that it glints.
        if (_isHitted || _coinTransform is null) return;
        _idleSpin = MathEx.Wrap360(_idleSpin + 120f * Time.DeltaTime);
        _coinTransform.LocalRotation = MathEx.AngleAxis(_idleSpin, Vector3.UnitY);
    }
}
