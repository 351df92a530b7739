using System.Collections;

namespace Kelvane.Engine;

/// <summary>A handle to a running routine: stop it, wait for it, or ask whether it has ended.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal float WaitUntilTime;
    internal IEnumerator Body;
    internal int StartFrame;
    /// <summary>Started by <see cref="RoutineRunner.Run"/>: nobody holds the handle, so it returns to the runner's pool.</summary>
    internal bool Pooled;
    /// <summary>In the runner's lists (a done routine stays there until the end of the routines' pass).</summary>
    internal bool Listed;
    /// <summary>Neighbours in its host's list of listed routines.</summary>
    internal Routine? HostPrev, HostNext;

    /// <summary>A pooled handle made ahead, given its host and body when it is first run.</summary>
    internal Routine()
    {
        Host = null!;
        Body = null!;
        Stack.EnsureCapacity(4);
    }

    internal Routine(Component host, IEnumerator body, string? name)
    {
        Host = host;
        Name = name;
        Body = body;
        Stack.Push(body);
    }

    /// <summary>Makes the handle a fresh one for <paramref name="body"/> on <paramref name="host"/>.</summary>
    internal void Begin(Component host, IEnumerator body, string? name)
    {
        Host = host;
        Name = name;
        Body = body;
        Stack.Clear();
        Stack.Push(body);
        Wait = null;
        WaitUntilTime = 0f;
        IsDone = false;
        WasStopped = false;
    }

    /// <summary>The component that runs the routine; disabling or destroying it stops the routine.</summary>
    public Component Host { get; private set; }

    /// <summary>The name it was started under, or null.</summary>
    public string? Name { get; private set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine was stopped before reaching its end.</summary>
    public bool WasStopped { get; internal set; }
}

/// <summary>Yield this from a routine to wait the given scaled seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The scaled seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition to wait for.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this from a routine to wait while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition that keeps the routine waiting.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this from a routine to wait until the next fixed step has run.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance (the wait carries no state).</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
