using System.Collections;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// A strategy that acts over frames through a routine on the host it steers, so that stopping or destroying the
/// host stops it too. It keeps its running routine so that stopping the strategy stops exactly that one.
/// </summary>
public abstract class RoutineStrategy
{
    private readonly IRoutineHost _host;
    private Routine? _routine;

    protected RoutineStrategy(IRoutineHost host)
    {
        _host = host;
    }

    public void StartStrategy()
    {
        if (_routine is not null) Log.Error("Previous coroutine not stoped");
        _routine = _host.StartRoutine(Run());
    }

    public void StopStrategy()
    {
        _host.StopRoutine(_routine);
        _routine = null;
    }

    protected abstract IEnumerator Run();

    /// <summary>d ÷ min clamped to 0..1; with no minimum (0 or less) the target always counts as far.</summary>
    protected static float Ratio01(float distance, float minimum) =>
        minimum > 0f ? MathEx.Clamp01(distance / minimum) : 1f;
}
