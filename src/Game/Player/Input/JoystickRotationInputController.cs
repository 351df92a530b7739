using System.Collections;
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
public class JoystickRotationInputController : Component, ISteeringInput
{
    private IFingerInput? _input;
    private Func<Vector2> _readJoystick = () => Vector2.Zero;
    private Func<Vector2, bool> _isOnJoystick = _ => false;
    private int _fingerIndex;
    private Routine? _idle;
    private float _lastAngle;
    private Vector3 _lastJoysticPosition;
    private bool _isHeld;
    private readonly RotationInputEventArgs _args = new(0f);
    private readonly Action<FingerEvent> _onDown, _onUpdate, _onUp;

    public JoystickRotationInputController()
    {
        _onDown = HandleFingerDown;
        _onUpdate = HandleFingerUpdate;
        _onUp = HandleFingerUp;
    }

    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    public bool IsEngaged => _isHeld;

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
        _input = input;
        _readJoystick = readJoystick;
        _isOnJoystick = isOnJoystick;
    }

    public void StartStrategy()
    {
        if (_input is null) return;
        // Down only: the update and up handlers are added when a finger comes down, once each.
        _input.FingerDown -= _onDown;
        _input.FingerDown += _onDown;
        StartIdle();
    }

    /// <summary>Stops the held angle and every finger handler, so a finger still down raises nothing more.</summary>
    public void StopStrategy()
    {
        StopIdle();
        Unsubscribe();
    }

    public void SetCurrentAngle(float currentAngle) => _lastAngle = currentAngle;

    protected override void OnDisable() => Unsubscribe();

    private void StartIdle()
    {
        StopIdle();
        if (IsActiveAndEnabled) _idle = StartRoutine(Idle());
    }

    private void StopIdle()
    {
        StopRoutine(_idle);
        _idle = null;
    }

    private IEnumerator Idle()
    {
        while (true)
        {
            if (OnInputUpdated is not null) Raise(_lastAngle);
            yield return null;
        }
    }

    private void HandleFingerDown(FingerEvent finger)
    {
        if (_input is null || (finger.IsOverGui && !_isOnJoystick(finger.ScreenPosition))) return;
        _fingerIndex = finger.Index;
        StopIdle();
        _isHeld = true;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _input.FingerUpdate += _onUpdate;
        _input.FingerUp += _onUp;
    }

    private void HandleFingerUpdate(FingerEvent finger)
    {
        if (finger.Index != _fingerIndex) return;
        var stick = _readJoystick();
        if (stick.LengthSquared() < 1e-10f) return;
        float angle = MathEx.Angle(new Vector3(stick, 0f), Vector3.UnitY);
        if (stick.X < 0f) angle = -angle;
        _lastJoysticPosition = new Vector3(stick, 0f);
        _lastAngle = angle;
        Raise(angle);
    }

    private void HandleFingerUp(FingerEvent finger)
    {
        if (_input is null) return;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _isHeld = false;
        StartIdle();
    }

    private void Unsubscribe()
    {
        _isHeld = false;
        if (_input is null) return;
        _input.FingerDown -= _onDown;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
    }

    private void Raise(float angle)
    {
        _args.CurrentAngle = angle;
        OnInputUpdated?.Invoke(this, _args);
    }
}
