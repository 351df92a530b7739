using System.Collections;
using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>
/// Several steering inputs as one: each frame it raises the angle of the input in use (the last one to report),
/// or, when none is, the angle the input used last rests at once let go (a slider wraps a long slide when its finger
/// is lifted), and keeps the others continuing from it.
/// </summary>
public sealed class CompositeRotationInputController : Component, IRotationInputController
{
    private readonly List<ISteeringInput> _inputs = new();
    private readonly RotationInputEventArgs _args = new(0f);
    private readonly EventHandler<RotationInputEventArgs> _onChildInput;
    private Routine? _routine;
    private float _heldAngle;
    private float? _liveAngle;
    private float? _restingAngle;
    private ISteeringInput? _liveInput;
    private ISteeringInput? _lastUsedInput;

    public CompositeRotationInputController()
    {
        _onChildInput = OnChildInput;
    }

    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    public IReadOnlyList<ISteeringInput> Inputs => _inputs;

    public void Add(ISteeringInput input) => _inputs.Add(input);

    public void StartStrategy()
    {
        foreach (var input in _inputs)
        {
            input.OnInputUpdated -= _onChildInput;
            input.OnInputUpdated += _onChildInput;
            input.SetCurrentAngle(_heldAngle);
            input.StartStrategy();
        }
        StopRoutine(_routine);
        _routine = IsActiveAndEnabled ? StartRoutine(Frames()) : null;
    }

    public void StopStrategy()
    {
        StopRoutine(_routine);
        _routine = null;
        foreach (var input in _inputs)
        {
            input.StopStrategy();
            input.OnInputUpdated -= _onChildInput;
        }
    }

    public void SetCurrentAngle(float currentAngle)
    {
        _heldAngle = currentAngle;
        foreach (var input in _inputs) input.SetCurrentAngle(currentAngle);
    }

    private void OnChildInput(object? sender, RotationInputEventArgs args)
    {
        if (sender is not ISteeringInput input) return;
        if (!input.IsEngaged)
        {
            if (ReferenceEquals(input, _lastUsedInput)) _restingAngle = args.CurrentAngle;
            return;
        }
        _liveAngle = args.CurrentAngle;
        _liveInput = input;
        _lastUsedInput = input;
    }

    private IEnumerator Frames()
    {
        while (true)
        {
            // Runs after the inputs' own frame work, so this frame's live angle is known.
            var source = _liveInput ?? _lastUsedInput;
            if ((_liveAngle ?? _restingAngle) is float angle)
            {
                _heldAngle = angle;
                foreach (var input in _inputs)
                    if (!ReferenceEquals(input, source) && !input.IsEngaged) input.SetCurrentAngle(angle);
            }
            _liveAngle = null;
            _restingAngle = null;
            _liveInput = null;
            if (OnInputUpdated is not null)
            {
                _args.CurrentAngle = _heldAngle;
                OnInputUpdated(this, _args);
            }
            yield return null;
        }
    }
}
