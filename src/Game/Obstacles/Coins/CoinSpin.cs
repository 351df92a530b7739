using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Turns the level's waiting coins so that they glint, all in step, in one update for the whole level. Given a
/// viewer (the camera), it turns only the coins within <see cref="SpinRange"/> of it along the track: those farther
/// lie beyond every location's fog, and a long level's coins then cost nothing far from the runner.
/// </summary>
public sealed class CoinSpin : Component
{
    /// <summary>How far ahead of and behind the viewer, along the track, coins are turned.</summary>
    public const float SpinRange = 160f;

    /// <summary>Degrees a waiting coin turns per second.</summary>
    public const float DegreesPerSecond = 120f;

    private readonly List<Coin> _coins = new();
    private Comparison<Coin>? _byTrack;
    private Transform? _viewer;
    private bool _sorted;
    private int _first;
    private float _angle;

    /// <summary>The turn every waiting coin shows now, in degrees.</summary>
    public float Angle => _angle;

    /// <summary>The object whose place along the track decides which coins are turned (null: all of them).</summary>
    public void SetViewer(Transform? viewer) => _viewer = viewer;

    internal void Add(Coin coin)
    {
        _coins.Add(coin);
        _sorted = false;
    }

    /// <summary>The spin of the level under <paramref name="root"/>: made with its first coin.</summary>
    public static CoinSpin Of(GameObject root) => root.GetComponent<CoinSpin>() ?? root.AddComponent<CoinSpin>();

    protected override void Update()
    {
        _angle = MathEx.Wrap360(_angle + DegreesPerSecond * Time.DeltaTime);
        var rotation = MathEx.AngleAxis(_angle, Vector3.UnitY);
        var viewer = _viewer;
        if (viewer is null || viewer.GameObject.IsDestroyed)
        {
            for (int i = 0; i < _coins.Count; i++) _coins[i].Turn(rotation);
            return;
        }
        // The coins stand where the level put them: sorted along the track once, a window follows the viewer.
        if (!_sorted)
        {
            _byTrack ??= static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
            _coins.Sort(_byTrack);
            _sorted = true;
            _first = 0;
        }
        float z = viewer.Position.Z, from = z - SpinRange, to = z + SpinRange;
        while (_first > 0 && _coins[_first - 1].Transform.Position.Z >= from) _first--;
        while (_first < _coins.Count && _coins[_first].Transform.Position.Z < from) _first++;
        for (int i = _first; i < _coins.Count && _coins[i].Transform.Position.Z <= to; i++) _coins[i].Turn(rotation);
    }
}
