using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The one frame order of every run (window, headless, benchmark): the input the front-end has set is turned into
/// events, the scene steps (updates, routines, tweens, the fixed steps owed, late updates) unless the application
/// is paused, and then the picture is drawn: the scene, then the interface on top.
/// </summary>
internal static class FrameLoop
{
    /// <summary>One frame; <paramref name="bytes"/> (the <c>--frame-bytes</c> log), when given, is told where each part ends.</summary>
    public static void Tick(Scene scene, float dt, Action? draw, FrameBytesLog? bytes = null)
    {
        scene.Input.Process();
        bytes?.Mark(FramePhase.Events);
        if (!scene.Application.IsPaused) scene.Step(dt);
        bytes?.Mark(FramePhase.Step);
        draw?.Invoke();
        scene.Debug.EndFrame();
        bytes?.Mark(FramePhase.End);
    }
}
