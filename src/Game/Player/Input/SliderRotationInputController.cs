using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>
/// Steering by sliding one finger sideways: the angle moves by the slide's share of the screen width times the
/// angle per screen width. Lifting the finger keeps the angle reached; the next slide continues from it.
/// </summary>
public class SliderRotationInputController : Component, ISteeringInput
{
    private SliderRotationInputSettings _settings = new();
    private IFingerInput? _input;
    private int _fingerIndex;
    private Routine? _idle;
    private float _startAngle;
    private float _lastAngle;
    private Vector2 _startFingerPosition;
    private Vector2 _currentFingerPosition;
    private bool _isDragging;
    private readonly RotationInputEventArgs _args = new(0f);
    private readonly Action<FingerEvent> _onDown, _onUpdate, _onUp;

    public SliderRotationInputController()
    {
        _onDown = HandleFingerDown;
        _onUpdate = HandleFingerUpdate;
        _onUp = HandleFingerUp;
    }

    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    public bool IsEngaged => _isDragging;

    /// <summary>The user's steering sensitivity: 1 turns the blade by the angle per screen width for a full-width drag.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) && value > 0f ? value : 1f;
    }
    private float _sensitivity = 1f;

    /// <summary>
    /// The width a drag is measured against: the window's, but never more than a portrait window of the same height
    /// would have, so a wide landscape window does not steer less for the same movement of the hand.
    /// </summary>
    public static float SteeringWidth(float screenWidth, float screenHeight)
    {
        float width = screenWidth > 0f ? screenWidth : 1f;
        return screenHeight > 0f ? MathF.Min(width, screenHeight * 1080f / 1920f) : width;
    }

    public void Init(SliderRotationInputSettings settings, IFingerInput input)
    {
        _settings = settings;
        _input = input;
    }

    public void StartStrategy()
    {
        if (_input is null) return;
        _input.ResetFingers();
        _input.FingerDown -= _onDown;
        _input.FingerDown += _onDown;
        StartIdle();
    }

    public void StopStrategy()
    {
        StopIdle();
        Unsubscribe();
    }

    public void SetCurrentAngle(float currentAngle) => _startAngle = currentAngle;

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
            if (OnInputUpdated is not null) Raise(_startAngle);
            yield return null;
        }
    }

    private void HandleFingerDown(FingerEvent finger)
    {
        if (finger.IsOverGui || finger.Index > 0 || _input is null) return;
        _fingerIndex = finger.Index;
        StopIdle();
        _startFingerPosition = finger.ScreenPosition;
        _currentFingerPosition = finger.ScreenPosition;
        // A tap that never moves keeps the angle it started from.
        _lastAngle = _startAngle % 360f;
        _isDragging = true;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _input.FingerUpdate += _onUpdate;
        _input.FingerUp += _onUp;
    }

    private void HandleFingerUpdate(FingerEvent finger)
    {
        if (finger.Index != _fingerIndex || _input is null) return;
        _currentFingerPosition = finger.ScreenPosition;
        float width = SteeringWidth(_input.ScreenWidth, _input.ScreenHeight);
        float angle = _startAngle + (_currentFingerPosition.X - _startFingerPosition.X) / width * _settings.AnglePerScreenWidth * _sensitivity;
        _lastAngle = angle % 360f;
        Raise(angle);
    }

    private void HandleFingerUp(FingerEvent finger)
    {
        if (_input is null) return;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _isDragging = false;
        _startAngle = _lastAngle;
        StartIdle();
    }

    private void Unsubscribe()
    {
        _isDragging = false;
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
