/*
 * Subscribes to the scene's input on construction and raises its pointer events again as
 * FingerEvent values, so listeners depend on IFingerInput alone.
 */
using Kelvane.Engine;

namespace Kelvane.Input;

/// <summary>The engine's pointer fingers as the steering's finger events, with the screen's width in pixels.</summary>
public sealed class EngineFingerInput : IFingerInput
{
    private readonly Engine.Input _input;
    private readonly Screen _screen;

    public EngineFingerInput(Scene scene)
    {
        _input = scene.Input;
        _screen = scene.Screen;
        // The event is read when the finger acts, so listeners may join after construction; with
        // none, the conversion is skipped too.
        _input.FingerDown += f => FingerDown?.Invoke(Of(f));
        _input.FingerUpdate += f => FingerUpdate?.Invoke(Of(f));
        _input.FingerUp += f => FingerUp?.Invoke(Of(f));
    }

    public event Action<FingerEvent>? FingerDown;
    public event Action<FingerEvent>? FingerUpdate;
    public event Action<FingerEvent>? FingerUp;

    public float ScreenWidth => _screen.Width;

    public float ScreenHeight => _screen.Height;

    public void ResetFingers() => _input.ResetFingers();

    private static FingerEvent Of(Finger finger) => new(finger.Index, finger.ScreenPosition, finger.StartedOverGui);
}
