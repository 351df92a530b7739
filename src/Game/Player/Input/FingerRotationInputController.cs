using System.Collections;
using Kelvane.Engine;
using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>
/// A steering input driven by one finger: while no finger steers it raises the angle it holds every frame; a finger
/// that comes down (and is accepted) takes over, each move of it may raise a new angle, and lifting it goes back to
/// holding. The update and up handlers are added when a finger comes down, once each.
/// </summary>
public abstract class FingerRotationInputController : Component, ISteeringInput
{
    private IFingerInput? _input;
    private int _fingerIndex;
    private Routine? _idle;
    private bool _isHeld;
    private readonly RotationInputEventArgs _args = new(0f);
    private readonly Action<FingerEvent> _onDown, _onUpdate, _onUp;

    protected FingerRotationInputController()
    {
        _onDown = HandleFingerDown;
        _onUpdate = HandleFingerUpdate;
        _onUp = HandleFingerUp;
    }

    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    public bool IsEngaged => _isHeld;

    /// <summary>The angle raised every frame while no finger steers.</summary>
    protected float HeldAngle { get; set; }

    public void StartStrategy()
    {
        if (_input is null) return;
        OnStarting(_input);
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

    public void SetCurrentAngle(float currentAngle) => HeldAngle = currentAngle;

    protected override void OnDisable() => Unsubscribe();

    protected void SetInput(IFingerInput input) => _input = input;

    /// <summary>Called as the input starts, before the finger handler is added.</summary>
    protected virtual void OnStarting(IFingerInput input)
    {
    }

    /// <summary>Whether a finger coming down takes over the steering.</summary>
    protected abstract bool Accepts(FingerEvent finger);

    /// <summary>Called when an accepted finger comes down, before it counts as held.</summary>
    protected virtual void OnFingerDown(FingerEvent finger)
    {
    }

    /// <summary>The angle the steering finger asks for as it moves; false when this move asks for none.</summary>
    protected abstract bool TryGetAngle(FingerEvent finger, IFingerInput input, out float angle);

    /// <summary>Called when the finger is lifted, before the held angle is raised again.</summary>
    protected virtual void OnFingerUp()
    {
    }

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
            if (OnInputUpdated is not null) Raise(HeldAngle);
            yield return null;
        }
    }

    private void HandleFingerDown(FingerEvent finger)
    {
        if (_input is null || !Accepts(finger)) return;
        _fingerIndex = finger.Index;
        StopIdle();
        OnFingerDown(finger);
        _isHeld = true;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _input.FingerUpdate += _onUpdate;
        _input.FingerUp += _onUp;
    }

    private void HandleFingerUpdate(FingerEvent finger)
    {
        if (finger.Index != _fingerIndex || _input is null) return;
        if (TryGetAngle(finger, _input, out float angle)) Raise(angle);
    }

    private void HandleFingerUp(FingerEvent finger)
    {
        if (_input is null) return;
        _input.FingerUpdate -= _onUpdate;
        _input.FingerUp -= _onUp;
        _isHeld = false;
        OnFingerUp();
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
