using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>
/// Steering with the on-screen stick: the stick's direction is the body's heading (up straight ahead, right +90,
/// left −90, down 180), and letting go keeps the heading reached. It is there for players who ask for it; the slide
/// is the usual steering.
/// </summary>
public class JoystickRotationInputController : FingerRotationInputController
{
    private Func<Vector2> _readJoystick = () => Vector2.Zero;
    private Func<Vector2, bool> _isOnJoystick = _ => false;
    private Vector3 _lastJoysticPosition;

    /// <summary>The stick's last direction, height 0.</summary>
    public Vector3 LastJoysticPosition => _lastJoysticPosition;

    /// <summary>Reads <paramref name="joystick"/>; a finger that comes down on it steers, though the stick is part of the interface.</summary>
    public void Init(IFingerInput input, Joystick joystick)
    {
        var rect = joystick.GetComponent<RectTransform>();
        Init(input, () => joystick.Direction, p => rect is not null && joystick.GameObject.ActiveInHierarchy && rect.ContainsScreenPoint(p));
    }

    /// <summary>Reads the stick through <paramref name="readJoystick"/>; <paramref name="isOnJoystick"/> tells whether a screen point is on it.</summary>
    public void Init(IFingerInput input, Func<Vector2> readJoystick, Func<Vector2, bool> isOnJoystick)
    {
        SetInput(input);
        _readJoystick = readJoystick;
        _isOnJoystick = isOnJoystick;
    }

    protected override bool Accepts(FingerEvent finger) => !finger.IsOverGui || _isOnJoystick(finger.ScreenPosition);

    protected override bool TryGetAngle(FingerEvent finger, IFingerInput input, out float angle)
    {
        angle = 0f;
        var stick = _readJoystick();
        if (stick.LengthSquared() < 1e-10f) return false;
        angle = MathEx.Angle(new Vector3(stick, 0f), Vector3.UnitY);
        if (stick.X < 0f) angle = -angle;
        _lastJoysticPosition = new Vector3(stick, 0f);
        HeldAngle = angle;
        return true;
    }
}
