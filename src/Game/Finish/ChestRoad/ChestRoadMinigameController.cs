using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Player;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The chest road: beyond the line a road of platforms, sunk below the track, with chests standing to its sides.
/// When the player crosses the line the start platforms rise and the player keeps running and steering; every
/// opened chest raises the next group of road platforms and moves the stopping point one group further. Where the
/// risen road ends the player stops, turns to face back and celebrates.
/// </summary>
public class ChestRoadMinigameController : Component, IFinishMinigame
{
    /// <summary>How far below the road its platforms wait.</summary>
    public const float SunkDepth = 4f;

    private Transform _startPivot = null!;
    private ChestRoadSettings _settings = new();
    private ChestRoadTemplate[] _platformsTemplates = [];
    private ChestRoadTemplate[] _chestPlatformsTemplates = [];
    private PlayerCharacter? _player;
    private CoinableController? _coinableController;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private readonly List<GameObject> _startPlatforms = new();
    private readonly List<GameObject> _platforms = new();
    private readonly List<ChestRoadMinigameChest> _chests = new();
    private int _chestPlatformIndex;
    private float _currentStopDistance;
    private ITemplate? _platformTemplate;
    private ITemplate? _chestPlatformTemplate;
    private bool _isTriggered;
    private bool _isStopped;
    private int _platformNumber;

    public event Action? OnMinigameCompleted;

    public float CurrentStopDistance => _currentStopDistance;

    public IReadOnlyList<GameObject> StartPlatforms => _startPlatforms;

    public IReadOnlyList<GameObject> Platforms => _platforms;

    public IReadOnlyList<ChestRoadMinigameChest> Chests => _chests;

    public int ChestPlatformIndex => _chestPlatformIndex;

    public bool IsStopped => _isStopped;

    public ChestRoadSettings Settings => _settings;

    /// <summary>Distance from one platform to the next.</summary>
    public float Step => _settings.PlatformSize + _settings.PlatformSpacing;

    /// <summary>Given by the finish's template: where the road begins, its tuning and its platforms by location.</summary>
    public void Setup(Transform startPivot, ChestRoadSettings settings, ChestRoadTemplate[] platformsTemplates, ChestRoadTemplate[] chestPlatformsTemplates)
    {
        _startPivot = startPivot;
        _settings = settings;
        _platformsTemplates = platformsTemplates;
        _chestPlatformsTemplates = chestPlatformsTemplates;
    }

    public void Init(PlayerCharacter? player, CoinableController? coinableController, string locationId, ISoundPlayer soundPlayer)
    {
        _player = player;
        _coinableController = coinableController;
        _soundPlayer = soundPlayer;
        var s = _settings;
        _currentStopDistance = FirstStopDistance(_startPivot.Position.Z, s);
        _platformTemplate = TemplateFor(_platformsTemplates, locationId, "road platform");
        _chestPlatformTemplate = TemplateFor(_chestPlatformsTemplates, locationId, "chest platform");
        GenerateRoad();
        ReserveRises();
    }

    /// <summary>The first stop: past the last start platform by the stop factor, in platform sizes (the spacing does not count here).</summary>
    public static float FirstStopDistance(float startZ, ChestRoadSettings s) =>
        startZ + s.PlatformSize * (s.PlatfromsCountStartOffset - 1) + s.PlatformSize * s.PlayerStopOffsetFactor;

    private static ITemplate? TemplateFor(ChestRoadTemplate[] templates, string locationId, string what)
    {
        for (int i = 0; i < templates.Length; i++)
            if (templates[i].LocationId == locationId) return templates[i].Template;
        Log.Error($"Chest road: there is no {what} for location \"{locationId}\"; the road cannot be built");
        return null;
    }

    /// <summary>The coins of chest <paramref name="chest"/>: the table's entry, and past its end the last one grown per chest.</summary>
    public static int ChestReward(ChestRoadSettings s, int chest)
    {
        var table = s.ChestsCoinReward;
        if (chest < table.Length) return table[chest];
        int last = table.Length > 0 ? table[^1] : 0;
        return last + s.CoinsAddPerChest * (chest - table.Length + 1);
    }

    /// <summary>
    /// The coins a chest of <paramref name="reward"/> throws: one per <see cref="ChestRoadSettings.ChestCoinParticlePerCoinAmount"/>
    /// coins within the bounds (the minimum wins when they cross), and always at least one, so its reward is paid.
    /// </summary>
    public static int ChestParticles(ChestRoadSettings s, int reward)
    {
        int per = s.ChestCoinParticlePerCoinAmount;
        int n = per == 0 ? 0 : reward / per;
        n = n > s.MaxChestCoinParticle ? s.MaxChestCoinParticle : n;
        n = n < s.MinChestCoinParticle ? s.MinChestCoinParticle : n;
        return Math.Max(1, n);
    }

    /// <summary>
    /// The side-offset curve's factor for chest <paramref name="chest"/>: the curve over the chest count, at 0 when the
    /// count is 1 or less (there is no run to spread over).
    /// </summary>
    public static float SideFactor(ChestRoadSettings s, int chest)
    {
        float t = s.CurveChestCount > 1 ? chest / (float)(s.CurveChestCount - 1) : 0f;
        return MathEx.Clamp01(s.ChestPositionXCurve.Evaluate(t));
    }

    private void GenerateRoad()
    {
        var s = _settings;
        var random = Scene.Random;
        var origin = _startPivot.Position;
        float step = Step, group = step * s.PlarformPerChest, roadStart = origin.Z + step * s.PlatfromsCountStartOffset;
        _platformNumber = 0;

        bool side = random.Value < 0.5f;
        int run = 0;
        for (int k = 0; k < s.PlatfromsCountStartOffset; k++)
            _startPlatforms.Add(Platform($"StartPlatform {k}", new Vector3(origin.X, origin.Y - SunkDepth, origin.Z + step * k)));

        for (int c = 0; c < s.PlatformsCount; c++)
        {
            for (int j = 0; j < s.PlarformPerChest; j++)
                _platforms.Add(Platform($"Platform {c}", new Vector3(origin.X, origin.Y - SunkDepth, roadStart + group * c + step * j)));

            if (run + 1 < s.MaxChestInARow)
            {
                if (random.Value < 0.5f)
                {
                    side = !side;
                    run = 0;
                }
                else run++;
            }
            else
            {
                side = !side;
                run = 0;
            }

            float min = s.MinChestPositionX, max = s.MaxChestPositionX;
            float f = SideFactor(s, c);
            float r = random.Range(-0.5f * (max - min), 0.5f * (max - min));
            float offset = ClampMinWins(min + (max - min) * f + s.ChestPositionXRandomFactor * r, min, max);
            float x = side ? origin.X + offset : origin.X - offset;
            if (_chestPlatformTemplate is null) continue;
            var chestPlatform = Scene.Instantiate(_chestPlatformTemplate, new Vector3(x, origin.Y, roadStart + group * c + group * s.ChestToPlatformOffsetFactor), Quaternion.Identity, Transform);
            chestPlatform.Name = $"ChestPlatform {c}";
            var chest = chestPlatform.GetComponentInChildren<ChestRoadMinigameChest>();
            if (chest is null)
            {
                Log.Error($"Chest road: the chest platform template has no chest");
                continue;
            }
            int reward = ChestReward(s, c);
            chest.Init(_soundPlayer);
            chest.Init(reward, ChestParticles(s, reward), s.ChestWeaponChangePoints);
            chest.OnChestOpened += ChestOpened;
            if (_coinableController is not null) chest.OnCoinableCollected += _coinableController.CoinCollected;
            _chests.Add(chest);
        }
    }

    // The minimum wins when the bounds cross.
    private static float ClampMinWins(float v, float min, float max) => v > max ? (max < min ? min : max) : v < min ? min : v;

    private GameObject Platform(string name, Vector3 position)
    {
        GameObject platform;
        if (_platformTemplate is null) platform = Scene.CreateObject(name, Transform);
        else
        {
            platform = Scene.Instantiate(_platformTemplate, position, Quaternion.Identity, Transform);
            platform.Name = name;
        }
        platform.Transform.Position = position;
        platform.Transform.LocalScale = new Vector3(_settings.PlatformSize, 1f, _settings.PlatformSize);
        Colour(platform, _platformNumber++);
        return platform;
    }

    private void Colour(GameObject platform, int p)
    {
        var s = _settings;
        float t = (p - s.GradientPlatformStartOffset) / (float)(s.GradientPlatformCount + 1);
        var renderer = platform.GetComponentInChildren<MeshRenderer>();
        if (renderer is null) return;
        var color = s.PlatformsGradient.Evaluate(t);
        var material = renderer.GetMaterial(0);
        material.Color = color;
        material.SetColor("_BaseColor", color);
        material.SetColor("_SColor", color * s.PlatformShadowColorFactor);
    }

    public void MinigameTriggered()
    {
        if (_isTriggered || _player is null) return;
        _isTriggered = true;
        var player = _player;
        player.SetPlayerStrategy(new PlayerChestRoadStrategy());
        if (player.CurrentRotationInput is { } input && player.HasWeapon)
        {
            var ps = player.PlayerSettings;
            player.SetRotationStrategy(new InputPlayerRotateStrategy(player.Top, player.PlayerWeapone, input, ps.RotationSmoothness, ps.MaxRotateAngle));
        }
        StartRoutine(StopWatch());
        for (int k = 0; k < _startPlatforms.Count; k++) RunRoutine(RiseOf(_startPlatforms[k]).Begin(RiseWait(k)));
    }

    public void PlayerRevived(PlayerCharacter player) => _player = player;

    /// <summary>A chest was opened: the next group of the road rises, whichever chest it was.</summary>
    public void ChestOpened()
    {
        _currentStopDistance += Step * _settings.PlarformPerChest;
        for (int i = 0; i < _settings.PlarformPerChest && _chestPlatformIndex < _platforms.Count; i++)
        {
            RunRoutine(RiseOf(_platforms[_chestPlatformIndex]).Begin(RiseWait(i)));
            _chestPlatformIndex++;
        }
    }

    // Each platform's rise and the waits of a group's rises, made with the road: opening a chest allocates nothing.
    private readonly Dictionary<GameObject, PlatformRise> _rises = new();
    private readonly List<WaitForSeconds?> _riseWaits = new();

    private PlatformRise RiseOf(GameObject platform)
    {
        if (!_rises.TryGetValue(platform, out var rise)) _rises[platform] = rise = new PlatformRise(this, platform);
        return rise;
    }

    /// <summary>The wait before the <paramref name="k"/>-th rise of a group: none for the first.</summary>
    private WaitForSeconds? RiseWait(int k)
    {
        while (_riseWaits.Count <= k)
        {
            float delay = _settings.PlatformMoveDelay * _riseWaits.Count;
            _riseWaits.Add(delay > 0f ? new WaitForSeconds(delay) : null);
        }
        return _riseWaits[k];
    }

    private void ReserveRises()
    {
        for (int i = 0; i < _startPlatforms.Count; i++) RiseOf(_startPlatforms[i]);
        for (int i = 0; i < _platforms.Count; i++) RiseOf(_platforms[i]);
        RiseWait(Math.Max(_startPlatforms.Count, _settings.PlarformPerChest));
    }

    // A platform rising from below the road to its level, after its wait.
    private sealed class PlatformRise(ChestRoadMinigameController road, GameObject platform) : IEnumerator
    {
        private WaitForSeconds? _wait;
        private float _h0, _timer, _duration;
        private int _phase = 3; // 0 waits, 1 starts, 2 rises, 3 done
        private object? _current;

        public object? Current => _current;

        public PlatformRise Begin(WaitForSeconds? wait)
        {
            _wait = wait;
            _phase = 0;
            return this;
        }

        public bool MoveNext()
        {
            _current = null;
            switch (_phase)
            {
                case 0:
                    _phase = 1;
                    if (_wait is not null)
                    {
                        _current = _wait;
                        return true;
                    }
                    goto case 1;
                case 1:
                    _h0 = platform.Transform.Position.Y;
                    _timer = 0f;
                    _duration = road._settings.PlatformMoveDuration;
                    _phase = 2;
                    goto case 2;
                case 2:
                {
                    var t = platform.Transform;
                    _timer = Math.Clamp(_timer + road.Time.DeltaTime, 0f, _duration);
                    float a = road._settings.PlatformMoveCurve.Evaluate(_timer / _duration);
                    t.Position = new Vector3(0f, _h0 + (0f - _h0) * a, t.Position.Z);
                    if (!(_timer >= _duration)) return true;
                    _phase = 3;
                    return false;
                }
                default:
                    return false;
            }
        }

        public void Reset() => _phase = 3;
    }

    private IEnumerator StopWatch()
    {
        while (_player is null || _player.Transform.Position.Z < _currentStopDistance) yield return null;
        Stop();
    }

    private void Stop()
    {
        _isStopped = true;
        var player = _player!;
        player.SetMoveStrategy(new IdleMoveStartegy());
        player.SetRotationStrategy(new RotateToAngleStrategy(player, player.Top, 180f, 1f, _settings.PlayerRotateCurve, null, null));
        float angle = MathEx.SignedAngle(MathEx.Flat(player.Top.Forward), Vector3.UnitZ, Vector3.UnitY);
        player.Celebrate(angle >= 0f ? 180f : -180f, () => OnMinigameCompleted?.Invoke());
        player.ActivateBodyCylinder();
    }
}
