/*
 * Polls raylib's current device state and writes it into the engine's input on each call of Feed.
 * Mouse, keys and gamepad are sent whole each time, but a lifted touch simply drops out of
 * raylib's list, so two id sets carried between calls reveal which fingers need a release.
 */
using System.Numerics;
using Kelvane.Engine;
using Raylib_cs;
using GamepadButton = Kelvane.Engine.GamepadButton;
using RButton = Raylib_cs.GamepadButton;

namespace Kelvane.Desktop;

/// <summary>
/// Feeds the scene's input from the window: the left mouse button is finger 0; extra touch points are fingers 1 and
/// up (raylib reports the mouse as touch point 0 on the desktop); keys and the first gamepad.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Feed reports only the keys paired here; a key without a row never reaches the scene through
    /// this class.
    /// </summary>
    private static readonly (Key key, KeyboardKey raylib)[] Keys =
    {
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
    };

    private static readonly (GamepadButton button, RButton raylib)[] Buttons =
    {
        (GamepadButton.South, RButton.RightFaceDown), (GamepadButton.East, RButton.RightFaceRight),
        (GamepadButton.West, RButton.RightFaceLeft), (GamepadButton.North, RButton.RightFaceUp),
        (GamepadButton.Start, RButton.MiddleRight), (GamepadButton.Select, RButton.MiddleLeft),
        (GamepadButton.DpadLeft, RButton.LeftFaceLeft), (GamepadButton.DpadRight, RButton.LeftFaceRight),
        (GamepadButton.DpadUp, RButton.LeftFaceUp), (GamepadButton.DpadDown, RButton.LeftFaceDown),
    };

    /// <summary>
    /// Touch ids reported by the previous call, compared with _seen to find lifted fingers.
    /// </summary>
    private readonly HashSet<int> _touches = new();
    private readonly HashSet<int> _seen = new();

    public void Feed(Kelvane.Engine.Input input, int height, bool acceptPointers)
    {
        var mouse = Raylib.GetMousePosition();
        // Raylib's y grows downward and the scene's upward: at height 960, y 100 becomes 860. With
        // acceptPointers false the position still goes through, but as not pressed.
        input.SetPointer(0, new Vector2(mouse.X, height - mouse.Y), acceptPointers && Raylib.IsMouseButtonDown(MouseButton.Left));

        _seen.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++)
        {
            // Id 0 belongs to the mouse, so a touch with that id is moved to 1.
            int id = Math.Max(1, Raylib.GetTouchPointId(i));
            var p = Raylib.GetTouchPosition(i);
            input.SetPointer(id, new Vector2(p.X, height - p.Y), acceptPointers);
            _seen.Add(id);
        }
        // Must run before _touches is overwritten, or lifted fingers would stay down.
        foreach (int id in _touches) if (!_seen.Contains(id)) input.SetPointer(id, default, false);
        _touches.Clear();
        _touches.UnionWith(_seen);

        foreach (var (key, rk) in Keys) input.SetKey(key, Raylib.IsKeyDown(rk));
        bool pad = Raylib.IsGamepadAvailable(0);
        // Without a gamepad every button reads as up, so unplugging releases held ones.
        foreach (var (b, rb) in Buttons) input.SetGamepadButton(b, pad && Raylib.IsGamepadButtonDown(0, rb));
        input.SetGamepadLeftStick(pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);
    }
}
