using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>Debug-line drawing. The switches of a run are <see cref="DebugSwitches"/>.</summary>
public static class DebugUtil
{
    private const float LineLifetime = 1000f;
    private const float ArrowHeadAngle = 25f;

    /// <summary>A debug line from <paramref name="position"/> along <paramref name="direction"/> × <paramref name="distance"/>.</summary>
    public static void DrawRayWithDistance(Vector3 position, Vector3 direction, float distance, Color color, float duration) =>
        Scene.Current.Debug.Line(position, position + direction * distance, color, duration);

    /// <summary>A debug line from start to end (kept long) with a two-stroke arrow head at the end (kept <paramref name="duration"/>).</summary>
    public static void DrawLineWithArrow(Vector3 startPosition, Vector3 endPosition, Color color, float arrowLength, float duration)
    {
        var debug = Scene.Current.Debug;
        debug.Line(startPosition, endPosition, color, LineLifetime);
        var back = MathEx.SafeNormalize(startPosition - endPosition) * arrowLength;
        debug.Line(endPosition, endPosition + Vector3.Transform(back, MathEx.AngleAxis(ArrowHeadAngle, Vector3.UnitY)), color, duration);
        debug.Line(endPosition, endPosition + Vector3.Transform(back, MathEx.AngleAxis(-ArrowHeadAngle, Vector3.UnitY)), color, duration);
    }
}
