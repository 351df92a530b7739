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
    // What an opening needs, made with the chest (it opens once): the ring, its order, the coins' flights and the lid's turn.
    private Vector3[] _ring = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    private CoinThrow[] _throws = Array.Empty<CoinThrow>();
    private LidSteps? _lid;
    private WaitForSeconds? _spawnWait;
    private static readonly string[] ChestSounds = ["Chest_0", "Chest_1", "Chest_2"];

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
        Reserve();
    }

    /// <summary>Makes what the chest's opening uses, for as many coins as it throws now (its template and its road set them).</summary>
    protected void Reserve()
    {
        int n = Math.Max(1, _coinParticlesAmount);
        _spawnWait = new WaitForSeconds(_coinsSpawnDelay);
        _lid ??= new LidSteps(this);
        if (_throws.Length == n) return;
        _ring = new Vector3[n];
        _points = new Vector3[n];
        _order = new int[n];
        _distances = new float[n];
        _throws = new CoinThrow[n];
        for (int i = 0; i < n; i++) _throws[i] = new CoinThrow(this);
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
        int sound = Scene.Random.Range(1, 3);
        _soundPlayer.PlayInOneShot(sound >= 0 && sound < ChestSounds.Length ? ChestSounds[sound] : string.Format(CultureInfo.InvariantCulture, "Chest_{0}", sound));
        RunRoutine(_lid!.Begin(hitData.ForceFactor));

        // A chest always throws at least one coin, so its worth is always paid.
        int n = Math.Max(1, _coinParticlesAmount);
        if (_throws.Length != n) Reserve();
        var (perCoin, last) = Shares(_coinAddAmount, n);
        float p = Strength(hitData.ForceFactor);
        var u = MathEx.SafeNormalize(Kelvane.Services.VectorUtil.VectorRandomDeviation(hitData.Direction, -10f, 10f, 0f, 0f) + Transform.Forward);
        var centre = Transform.Position + u * p + new Vector3(0f, 0.7f, 0f);
        var ring = _ring;
        for (int i = 0; i < n; i++)
        {
            float a = Scene.Random.Range(-10, 10) + i * 360 / n;
            float r = Scene.Random.Range(0.1f, 1f) * 1.25f * 1.5f;
            ring[i] = centre + Vector3.Transform(new Vector3(0f, 0f, r), MathEx.AngleAxis(a, Vector3.UnitY));
        }
        // Nearest the player first; equal distances keep their ring order (a stable sort by distance).
        var target = hitData.Melee!.Transform;
        var from = target.Position;
        for (int i = 0; i < n; i++)
        {
            _distances[i] = Vector3.Distance(ring[i], from);
            int j = i;
            while (j > 0 && _distances[_order[j - 1]].CompareTo(_distances[i]) > 0)
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = i;
        }
        for (int i = 0; i < n; i++) _points[i] = ring[_order[i]];
        for (int i = 0; i < n; i++)
        {
            int share = i == n - 1 ? last : perCoin;
            RunRoutine(_throws[i].Begin(_points[i], target, Coin.TargetOffset, HomingSpeed, _delay / n * i, share));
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

    // The lid's turn open, one step a frame, the first at once.
    private sealed class LidSteps(CoinChest chest) : IEnumerator
    {
        private float _duration, _timer, _speed;
        private Quaternion _start, _target;
        private bool _begun, _ended = true;

        public object? Current => null;

        public LidSteps Begin(float speed)
        {
            _speed = speed;
            _begun = _ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_ended) return false;
            var lid = chest._chestTopTransform;
            if (!_begun)
            {
                _begun = true;
                _duration = chest._chestTopAnimationDuration;
                _timer = 0f;
                _start = lid.LocalRotation;
                _target = MathEx.AngleAxis(-150f, -lid.Right) * _start;
            }
            else if (_timer >= _duration)
            {
                _ended = true;
                return false;
            }
            _timer = Math.Clamp(_timer + chest.Time.DeltaTime * _speed, 0f, _duration);
            lid.LocalRotation = Quaternion.Lerp(_start, _target, chest._chestTopAnimatinoCurve.Evaluate(_timer / _duration));
            return true;
        }

        public void Reset() => _ended = true;
    }

    // One coin's flight: it waits, is thrown from the chest along a curve to its landing point, then flies into the
    // player and pays its share.
    private sealed class CoinThrow(CoinChest chest) : IEnumerator
    {
        private Vector3 _end, _offset, _start, _control, _scale;
        private Transform _target = null!;
        private float _speed, _delay, _timer, _duration;
        private int _share;
        private Quaternion _turn;
        private GameObject _coin = null!;
        private int _phase = 4; // 0 waits, 1 is thrown, 2 flies to its landing point, 3 homes in, 4 done
        private object? _current;

        public object? Current => _current;

        public CoinThrow Begin(Vector3 end, Transform target, Vector3 offset, float speed, float delay, int share)
        {
            _end = end;
            _target = target;
            _offset = offset;
            _speed = speed;
            _delay = delay;
            _share = share;
            _phase = 0;
            return this;
        }

        public bool MoveNext()
        {
            _current = null;
            var scene = chest.Scene;
            switch (_phase)
            {
                case 0:
                    _phase = 1;
                    _current = chest._spawnWait;
                    return true;
                case 1:
                {
                    _coin = chest._coinParticle(scene);
                    var body = _coin.Transform;
                    _timer = 0f;
                    _duration = chest._duration1 - (chest._delay - _delay);
                    float spin = scene.Random.Range(15, 30);
                    var c = scene.Random.InsideUnitCircle;
                    _start = chest._coinsTrailTransfrom.Position + new Vector3(c.X * 0.1f, 0f, c.Y * 0.1f);
                    var flatStart = MathEx.Flat(_start);
                    _control = flatStart + 0.7f * (MathEx.Flat(_end) - flatStart) + new Vector3(0f, 4f, 0f);
                    var axis = Vector3.Cross(MathEx.SafeNormalize(MathEx.Flat(_end - _start)), Vector3.UnitY);
                    _turn = MathEx.AngleAxis(spin, axis);
                    body.Rotation = MathEx.AngleAxis(scene.Random.Range(1, 360), axis);
                    body.Position = _start;
                    _phase = 2;
                    goto case 2;
                }
                case 2:
                {
                    var body = _coin.Transform;
                    float duration = _duration;
                    _timer = duration > 0f ? Math.Clamp(_timer + chest.Time.DeltaTime, 0f, duration) : 0f;
                    float t = duration > 0f ? chest._moveCurve1.Evaluate(_timer / duration) : 1f;
                    body.Position = Kelvane.Services.Bezier.EvaluateQuadratic(_start, _control, _end, t);
                    body.Rotation = _turn * body.Rotation;
                    if (!(duration <= 0f || _timer >= duration)) return true;
                    _scale = body.LocalScale;
                    _phase = 3;
                    goto case 3;
                }
                case 3:
                {
                    var body = _coin.Transform;
                    bool arrived = Coin.Home(body, _target, _offset, _speed * chest.Time.DeltaTime, _scale);
                    body.Rotation = _turn * body.Rotation;
                    if (!arrived) return true;
                    _phase = 4;
                    chest.UpdateCurrency(_share);
                    Coin.SpawnEffect(scene, body.Position);
                    CoinFactory.ReleaseCoinParticle(scene, _coin);
                    _coin = null!;
                    return false;
                }
                default:
                    return false;
            }
        }

        public void Reset() => _phase = 4;
    }
}
