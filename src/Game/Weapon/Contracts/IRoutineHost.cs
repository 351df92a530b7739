using System.Collections;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>
/// A component that runs routines for others (strategies run theirs on the host they steer). Implementers forward
/// to their own routine runner; <see cref="RoutineHosts"/> has the two forwards the engine's component lacks.
/// </summary>
public interface IRoutineHost
{
    /// <summary>Starts the host's parameterless method of that name, which returns an <see cref="IEnumerator"/>.</summary>
    Routine StartRoutine(string methodName);

    Routine StartRoutine(IEnumerator routine);

    /// <summary>Starts <paramref name="routine"/> without a handle (see <see cref="Component.RunRoutine"/>); stop it by the same body.</summary>
    void RunRoutine(IEnumerator routine);

    void StopAllRoutines();

    void StopRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);

    void StopRoutine(string methodName);
}
