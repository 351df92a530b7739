using Kelvane.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The one frame order of every run (window, headless, benchmark): the input the front-end has set is turned into
/// events, the scene steps (updates, routines, tweens, the fixed steps owed, late updates) unless the application
/// is paused, and then the picture is drawn: the scene, then the interface on top.
/// </summary>
internal static class FrameLoop
{
    public static void Tick(Scene scene, float dt, Action? draw)
    {
        scene.Input.Process();
        if (!scene.Application.IsPaused) scene.Step(dt);
        draw?.Invoke();
        scene.Debug.EndFrame();
    }
}
