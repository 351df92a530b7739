using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// The menu's start area. The run starts on the press itself, so the drag that follows already steers; the area
/// then forgets its listeners, so a run starts once per scene load and later presses do nothing.
/// </summary>
public sealed class StartButton : Component, IPointerHandler
{
    public event Action? OnStart;

    bool IPointerHandler.Interactable => true;

    void IPointerHandler.OnPointerDown(Finger finger) => Press();

    void IPointerHandler.OnPointerMove(Finger finger, bool inside) { }

    void IPointerHandler.OnPointerUp(Finger finger, bool inside) { }

    /// <summary>The press (a finger, a key, the bot).</summary>
    public void Press()
    {
        var start = OnStart;
        OnStart = null;
        start?.Invoke();
    }
}
