using System.Collections;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// A strategy that acts over frames through a routine on the host it steers, so that stopping or destroying the
/// host stops it too. It keeps its running routine's body so that stopping the strategy stops exactly that one. A
/// strategy that acts once a frame overrides <see cref="Step"/> (and <see cref="BeginSteps"/>) instead of
/// <see cref="Run"/>: its body is then made once and run again at every start, so that a strategy started again and
/// again (an enemy turning to the runner at each shot) allocates nothing.
/// </summary>
public abstract class RoutineStrategy
{
    private readonly IRoutineHost _host;
    private IEnumerator? _running;
    private readonly Steps _steps;

    protected RoutineStrategy(IRoutineHost host)
    {
        _host = host;
        _steps = new Steps(this);
    }

    public void StartStrategy()
    {
        if (_running is not null) Log.Error("Previous coroutine not stoped");
        var body = Run();
        _host.RunRoutine(body);
        _running = body;
    }

    public void StopStrategy()
    {
        if (_running is not null) _host.StopRoutine(_running);
        _running = null;
    }

    /// <summary>The routine's body: by default <see cref="BeginSteps"/>, then <see cref="Step"/> once a frame while it returns true.</summary>
    protected virtual IEnumerator Run()
    {
        _steps.Started = false;
        return _steps;
    }

    /// <summary>Runs at the start of the first step, before the first <see cref="Step"/>.</summary>
    protected virtual void BeginSteps() { }

    /// <summary>One frame's work; false ends the routine.</summary>
    protected virtual bool Step() => false;

    /// <summary>d ÷ min clamped to 0..1; with no minimum (0 or less) the target always counts as far.</summary>
    protected static float Ratio01(float distance, float minimum) =>
        minimum > 0f ? MathEx.Clamp01(distance / minimum) : 1f;

    private sealed class Steps(RoutineStrategy owner) : IEnumerator
    {
        public bool Started;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!Started)
            {
                Started = true;
                owner.BeginSteps();
            }
            return owner.Step();
        }

        public void Reset() => Started = false;
    }
}
