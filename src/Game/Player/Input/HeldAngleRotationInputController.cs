using System.Collections;
using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>
/// A steering input that raises an angle every frame while it is active: the live one while it is in use, the
/// angle it was left at otherwise.
/// </summary>
public abstract class HeldAngleRotationInputController : Component, ISteeringInput
{
    private readonly RotationInputEventArgs _args = new(0f);
    private Routine? _routine;
    private float _heldAngle;

    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    public bool IsEngaged { get; private set; }

    public void StartStrategy()
    {
        StopRoutine(_routine);
        _routine = IsActiveAndEnabled ? StartRoutine(Frames()) : null;
    }

    public void StopStrategy()
    {
        StopRoutine(_routine);
        _routine = null;
        IsEngaged = false;
    }

    public void SetCurrentAngle(float currentAngle) => _heldAngle = currentAngle;

    /// <summary>The angle this input asks for now, given the angle it holds; false while it is not in use.</summary>
    protected abstract bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle);

    private IEnumerator Frames()
    {
        while (true)
        {
            IsEngaged = TryGetLiveAngle(_heldAngle, Time.DeltaTime, out float angle);
            if (IsEngaged) _heldAngle = angle;
            if (OnInputUpdated is not null)
            {
                _args.CurrentAngle = _heldAngle;
                OnInputUpdated(this, _args);
            }
            yield return null;
        }
    }
}
