using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A ribbon left behind a moving point (the tip of something swung). Each frame while <see cref="Emitting"/> it records the
/// transform's position and up axis; points older than <see cref="Lifetime"/> fall away. The front-end draws the
/// ribbon across the recorded up axis, <see cref="Width"/> wide at the head, narrowing to <see cref="EndWidth"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    // A point a frame for the lifetime of a ribbon: room for a quarter of a second at well over 60 frames a second.
    private readonly List<TrailPoint> _points = new(64);

    /// <summary>Whether new points are recorded; switching it off lets the ribbon fade away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime { get; set; } = 0.25f;

    /// <summary>Width at the head.</summary>
    public float Width { get; set; } = 0.5f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the head.</summary>
    public Color StartColor { get; set; } = new(1, 1, 1, 0.8f);

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0f);

    /// <summary>Least distance between two recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>The recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Forgets every point.</summary>
    public void Clear() => _points.Clear();

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<TrailRenderer>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Scene.Registry<TrailRenderer>().Remove(this);
        _points.Clear();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        float now = Time.TimeSinceLoad;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > Lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var pos = Transform.Position;
        var up = Transform.Up;
        if (_points.Count > 0 && Vector3.DistanceSquared(_points[^1].Position, pos) < MinVertexDistance * MinVertexDistance)
        {
            _points[^1] = new TrailPoint(pos, up, _points[^1].Time);
            return;
        }
        _points.Add(new TrailPoint(pos, up, now));
    }

    /// <summary>Age of a point as a fraction of <see cref="Lifetime"/> (0 new, 1 gone).</summary>
    public float AgeOf(in TrailPoint point) => Lifetime > 0 ? MathEx.Clamp01((Time.TimeSinceLoad - point.Time) / Lifetime) : 1f;
}
