using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>
/// The tap a finish minigame waits for: a press of the pointer anywhere (the same press that starts the run on the
/// menu), Space, or the gamepad's south button; the bot taps through <see cref="Tap"/>. A press counts in the frame
/// it happens only.
/// </summary>
public sealed class MinigameTap : Component
{
    private bool _pointerPressed;
    private bool _botTapped;

    protected override void Awake() => Scene.Input.FingerDown += FingerDown;

    protected override void OnDestroy() => Scene.Input.FingerDown -= FingerDown;

    private void FingerDown(Finger finger) => _pointerPressed = true;

    /// <summary>True in the frame the user (or the bot) tapped.</summary>
    public bool WasPressed =>
        _pointerPressed || _botTapped || Scene.Input.WasKeyPressed(Key.Space) || Scene.Input.WasGamepadButtonPressed(GamepadButton.South);

    /// <summary>The bot's tap: it counts for the rest of this frame.</summary>
    public void Tap() => _botTapped = true;

    protected override void LateUpdate()
    {
        _pointerPressed = false;
        _botTapped = false;
    }
}
