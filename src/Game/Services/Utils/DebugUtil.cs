using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>Debug switches (copied from the game manager's scene switches at start-up) and debug-line drawing.</summary>
public static class DebugUtil
{
    private const float LineLifetime = 1000f;
    private const float ArrowHeadAngle = 25f;

    /// <summary>When on, every character cut writes its values to the log.</summary>
    public static bool IsCutDebug { get; set; }

    /// <summary>When on, cut pieces are tinted grey for inspection.</summary>
    public static bool IsCutDebugGray { get; set; }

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
