using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// A coin chest. The player's blade throws its lid open; a fan of coins lands in a ring thrown forward along the
/// swing, and the coins then fly into the player one after another, nearest first, each paying its share of the
/// chest's worth. The shares always add up to the worth.
/// </summary>
public class CoinChest : Component, IHittable, ICoinable
{
    /// <summary>The effect played where a chest opens.</summary>
    public const string OpenedEffect = "ChestOpened";

    public const float HomingSpeed = 11f;

    protected int _coinAddAmount = 20;
    protected int _coinParticlesAmount = 6;
    private Func<Scene, GameObject> _coinParticle = null!;
    private float _duration1 = 0.8f;
    private AnimationCurve _moveCurve1 = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private Transform _chestTopTransform = null!;
    private float _chestTopAnimationDuration = 0.4f;
    private AnimationCurve _chestTopAnimatinoCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private float _delay = 0.4f;
    private float _coinsSpawnDelay = 0.2f;
    private Transform _coinsTrailTransfrom = null!;
    protected bool _isHitted;
    protected ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private Vector3[] _points = Array.Empty<Vector3>();
    private int[] _order = Array.Empty<int>();

    public int CoinAddAmount => _coinAddAmount;

    public int CoinParticlesAmount => _coinParticlesAmount;

    public bool IsHitted => _isHitted;

    public Action<int>? OnCoinableCollected { get; set; }

    /// <summary>The chest's landing points of its last opening, nearest the player first.</summary>
    public IReadOnlyList<Vector3> LandingPoints => _points;

    /// <summary>Given by the chest's template: its lid, the point its coins rise from, a thrown coin's body and the tuning.</summary>
    public void Setup(Transform chestTop, Transform coinsTrail, Func<Scene, GameObject> coinParticle, CoinChestTuning tuning, int? coins = null)
    {
        _chestTopTransform = chestTop;
        _coinsTrailTransfrom = coinsTrail;
        _coinParticle = coinParticle;
        _coinAddAmount = coins ?? tuning.CoinAddAmount;
        _coinParticlesAmount = tuning.CoinParticlesAmount;
        _duration1 = tuning.Duration1;
        _moveCurve1 = tuning.MoveCurve1;
        _delay = tuning.Delay;
        _coinsSpawnDelay = tuning.CoinsSpawnDelay;
        _chestTopAnimationDuration = tuning.ChestTopAnimationDuration;
        _chestTopAnimatinoCurve = tuning.ChestTopAnimatinoCurve;
    }

    public virtual void Init(ISoundPlayer soundPlayer) => _soundPlayer = soundPlayer;

    protected override void OnEnable() => Scene.ZIndex<CoinChest>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<CoinChest>().Remove(this);

    public virtual void Hitted(WeaponeHitData hitData)
    {
        if (hitData.Melee is not PlayerCharacter || _isHitted) return;
        _isHitted = true;
        OpenChest(hitData);
    }

    public virtual void OpenChest(WeaponeHitData hitData)
    {
        if (Kelvane.Services.VFX.TryGetVFXTemplate(OpenedEffect, out var effect)) Scene.Instantiate(effect, _coinsTrailTransfrom.Position, Quaternion.Identity);
        _soundPlayer.PlayInOneShot(string.Format(CultureInfo.InvariantCulture, "Chest_{0}", Scene.Random.Range(1, 3)));
        StartRoutine(ChestTopRoutine(hitData));

        // A chest always throws at least one coin, so its worth is always paid.
        int n = Math.Max(1, _coinParticlesAmount);
        var (perCoin, last) = Shares(_coinAddAmount, n);
        float p = Strength(hitData.ForceFactor);
        var u = MathEx.SafeNormalize(Kelvane.Services.VectorUtil.VectorRandomDeviation(hitData.Direction, -10f, 10f, 0f, 0f) + Transform.Forward);
        var centre = Transform.Position + u * p + new Vector3(0f, 0.7f, 0f);
        _points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = Scene.Random.Range(-10, 10) + i * 360 / n;
            float r = Scene.Random.Range(0.1f, 1f) * 1.25f * 1.5f;
            _points[i] = centre + Vector3.Transform(new Vector3(0f, 0f, r), MathEx.AngleAxis(a, Vector3.UnitY));
        }
        // Nearest the player first; equal distances keep their ring order.
        var target = hitData.Melee!.Transform;
        var from = target.Position;
        _order = Enumerable.Range(0, n).OrderBy(i => Vector3.Distance(_points[i], from)).ToArray();
        var sorted = new Vector3[n];
        for (int i = 0; i < n; i++) sorted[i] = _points[_order[i]];
        _points = sorted;
        for (int i = 0; i < n; i++)
        {
            int share = i == n - 1 ? last : perCoin;
            StartRoutine(ThrownCoinRoutine(sorted[i], target, Coin.TargetOffset, HomingSpeed, _delay / n * i, () => UpdateCurrency(share)));
        }
    }

    /// <summary>The share of each coin but the last, and the last coin's share (which takes the remainder).</summary>
    public static (int perCoin, int last) Shares(int worth, int coins)
    {
        int n = Math.Max(1, coins);
        int per = worth / n;
        return (per, per + worth % n);
    }

    /// <summary>How far forward the coins are thrown: 2.4 for a weak swing, else 4 × the force factor up to 1.</summary>
    public static float Strength(float forceFactor) => forceFactor < 0.6f ? 2.4f : 4f * MathF.Min(forceFactor, 1f);

    public void UpdateCurrency(int amount) => OnCoinableCollected?.Invoke(amount);

    private IEnumerator ChestTopRoutine(WeaponeHitData hitData)
    {
        float duration = _chestTopAnimationDuration, timer = 0f, speed = hitData.ForceFactor;
        var start = _chestTopTransform.LocalRotation;
        var target = MathEx.AngleAxis(-150f, -_chestTopTransform.Right) * start;
        while (true)
        {
            timer = Math.Clamp(timer + Time.DeltaTime * speed, 0f, duration);
            _chestTopTransform.LocalRotation = Quaternion.Lerp(start, target, _chestTopAnimatinoCurve.Evaluate(timer / duration));
            yield return null;
            if (timer >= duration) yield break;
        }
    }

    private IEnumerator ThrownCoinRoutine(Vector3 end, Transform target, Vector3 offset, float speed, float delay, Action callback)
    {
        yield return new WaitForSeconds(_coinsSpawnDelay);
        var coin = _coinParticle(Scene);
        var body = coin.Transform;
        float timer = 0f, duration = _duration1 - (_delay - delay);
        float spin = Scene.Random.Range(15, 30);
        var c = Scene.Random.InsideUnitCircle;
        var start = _coinsTrailTransfrom.Position + new Vector3(c.X * 0.1f, 0f, c.Y * 0.1f);
        var flatStart = MathEx.Flat(start);
        var control = flatStart + 0.7f * (MathEx.Flat(end) - flatStart) + new Vector3(0f, 4f, 0f);
        var axis = Vector3.Cross(MathEx.SafeNormalize(MathEx.Flat(end - start)), Vector3.UnitY);
        var turn = MathEx.AngleAxis(spin, axis);
        body.Rotation = MathEx.AngleAxis(Scene.Random.Range(1, 360), axis);
        body.Position = start;
        while (true)
        {
            timer = duration > 0f ? Math.Clamp(timer + Time.DeltaTime, 0f, duration) : 0f;
            float t = duration > 0f ? _moveCurve1.Evaluate(timer / duration) : 1f;
            body.Position = Kelvane.Services.Bezier.EvaluateQuadratic(start, control, end, t);
            body.Rotation = turn * body.Rotation;
            if (duration <= 0f || timer >= duration) break;
            yield return null;
        }
        var scale = body.LocalScale;
        while (true)
        {
            bool arrived = Coin.Home(body, target, offset, speed * Time.DeltaTime, scale);
            body.Rotation = turn * body.Rotation;
            if (arrived)
            {
                callback();
                Coin.SpawnEffect(Scene, body.Position);
                CoinFactory.ReleaseCoinParticle(Scene, coin);
                yield break;
            }
            yield return null;
        }
    }
}
