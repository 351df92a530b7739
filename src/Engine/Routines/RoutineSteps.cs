using System.Collections;

namespace Kelvane.Engine;

/// <summary>
/// A routine body made once and run again (<see cref="RoutineRunner.Run"/>, stopped with
/// <see cref="RoutineRunner.Stop(Component, IEnumerator)"/>): each of its steps calls <paramref name="step"/>, the
/// first one at once as an iterator's first step would, and it ends on the first step that returns false. A step
/// that should wait sets <see cref="Wait"/> (a <see cref="WaitForSeconds"/> and the like made once; null for the next
/// frame) before returning true. A timer or a watch started on every blow then allocates nothing.
/// </summary>
public sealed class RoutineSteps(Func<bool> step) : IEnumerator
{
    /// <summary>What the routine waits for after this step: null for the next frame.</summary>
    public object? Wait { get; set; }

    /// <inheritdoc/>
    public object? Current => Wait;

    /// <inheritdoc/>
    public bool MoveNext()
    {
        Wait = null;
        return step();
    }

    /// <inheritdoc/>
    public void Reset() => Wait = null;
}
