using System.Numerics;
using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>
/// Steering by sliding one finger sideways: the angle moves by the slide's share of the screen width times the
/// angle per screen width. Lifting the finger keeps the angle reached; the next slide continues from it.
/// </summary>
public class SliderRotationInputController : FingerRotationInputController
{
    private SliderRotationInputSettings _settings = new();
    // The held angle is the one the slide started from; this is where the slide has got to.
    private float _lastAngle;
    private Vector2 _startFingerPosition;
    private Vector2 _currentFingerPosition;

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
        SetInput(input);
    }

    protected override void OnStarting(IFingerInput input) => input.ResetFingers();

    protected override bool Accepts(FingerEvent finger) => !finger.IsOverGui && finger.Index <= 0;

    protected override void OnFingerDown(FingerEvent finger)
    {
        _startFingerPosition = finger.ScreenPosition;
        _currentFingerPosition = finger.ScreenPosition;
        // A tap that never moves keeps the angle it started from.
        _lastAngle = HeldAngle % 360f;
    }

    protected override bool TryGetAngle(FingerEvent finger, IFingerInput input, out float angle)
    {
        _currentFingerPosition = finger.ScreenPosition;
        float width = SteeringWidth(input.ScreenWidth, input.ScreenHeight);
        angle = HeldAngle + (_currentFingerPosition.X - _startFingerPosition.X) / width * _settings.AnglePerScreenWidth * _sensitivity;
        _lastAngle = angle % 360f;
        return true;
    }

    protected override void OnFingerUp() => HeldAngle = _lastAngle;
}
