using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// Debug lines of the scene. They are kept in every build (so tests can look at them) and drawn only when
/// <see cref="RenderSettings.DevelopmentMode"/> is on.
/// </summary>
public sealed class DebugDraw
{
    private readonly Scene _scene;
    private readonly List<DebugLine> _lines = new();

    internal DebugDraw(Scene scene) => _scene = scene;

    /// <summary>The lines still showing (a line of duration 0 shows for the frame it was drawn in).</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>Adds a line for <paramref name="duration"/> seconds of scaled time.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        _lines.Add(new DebugLine(from, to, color, _scene.Time.TimeSinceLoad + MathF.Max(0f, duration)));

    /// <summary>Adds a ray of the given length.</summary>
    public void Ray(Vector3 from, Vector3 direction, Color color, float duration = 0f) => Line(from, from + direction, color, duration);

    /// <summary>Drops lines whose time is over; the front-end calls it after drawing a frame.</summary>
    public void EndFrame()
    {
        float now = _scene.Time.TimeSinceLoad;
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Until > now) _lines[kept++] = _lines[i];
        _lines.RemoveRange(kept, _lines.Count - kept);
    }
}
