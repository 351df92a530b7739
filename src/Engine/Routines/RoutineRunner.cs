using System.Collections;

namespace Kelvane.Engine;

/// <summary>
/// Runs the scene's routines once per frame, after the components' updates. A routine's first step runs at once,
/// inside the start call. A routine yields null (next frame), a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitUntil"/>/<see cref="WaitWhile"/>, another
/// <see cref="Routine"/> (waits for its end) or an <see cref="IEnumerator"/> (runs it as a nested step).
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    // Room for as many routines at once as a busy level runs, and handles ready for those started without one, made
    // with the scene: a steady frame that starts more routines than any before it allocates nothing for them.
    private const int Reserved = 256, ReadyHandles = 128;
    private readonly List<Routine> _routines = new(Reserved);
    private readonly List<Routine> _added = new(Reserved);
    private readonly Stack<Routine> _free = new(Reserved);
    private readonly Predicate<Routine> _isDone;
    private bool _updating;

    internal RoutineRunner(Scene scene)
    {
        _scene = scene;
        for (int i = 0; i < ReadyHandles; i++) _free.Push(new Routine() { Pooled = true });
        _isDone = r =>
        {
            if (!r.IsDone) return false;
            Unlink(r);
            r.Listed = false;
            if (r.Pooled) _free.Push(r);
            return true;
        };
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            foreach (var r in _added) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>Starts <paramref name="body"/> on <paramref name="host"/> and runs its first step now.</summary>
    public Routine Start(Component host, IEnumerator body, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Launch(new Routine(host, body, name), host, body, name);
    }

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="host"/> as <see cref="Start"/> does, for a caller that keeps no
    /// handle: the handle comes from a pool and goes back to it when the routine ends, so that a routine started on
    /// every pickup or blow allocates nothing but its body (a body object made once and run again allocates nothing).
    /// </summary>
    public void Run(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (_free.Count > 0)
        {
            routine = _free.Pop();
            routine.Begin(host, body, null);
        }
        else routine = new Routine(host, body, null) { Pooled = true };
        Launch(routine, host, body, null);
        if (routine.IsDone && !routine.Listed) _free.Push(routine);
    }

    /// <summary>
    /// Stops <paramref name="running"/> (a handle of <paramref name="host"/>, or null) and starts
    /// <paramref name="body"/> in its place, reusing the handle: the same as stopping it and starting the body, except
    /// that the routine keeps its place among the running ones. Returns the handle.
    /// </summary>
    public Routine Restart(Routine? running, Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (running == null || running.Pooled || running.Host != host || !host.IsActiveAndEnabled)
        {
            Stop(running);
            return Start(host, body);
        }
        running.Begin(host, body, null);
        if (running.Listed)
        {
            running.StartFrame = _scene.Time.FrameCount;
            Advance(running);
            return running;
        }
        return Launch(running, host, body, null);
    }

    private Routine Launch(Routine routine, Component host, IEnumerator body, string? name)
    {
        if (!host.IsActiveAndEnabled)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} was not started: '{host.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            routine.WasStopped = true;
            return routine;
        }
        // Its first step is this frame's: the runner resumes it from the next frame on.
        routine.StartFrame = _scene.Time.FrameCount;
        routine.Listed = true;
        Link(routine);
        if (_updating) _added.Add(routine); else _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops one routine; it runs no further step.</summary>
    public void Stop(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        routine.IsDone = true;
        routine.WasStopped = true;
    }

    /// <summary>Stops every routine of <paramref name="host"/> started under <paramref name="name"/>.</summary>
    public void Stop(Component host, string name)
    {
        StopWhere(host, name);
    }

    /// <summary>Stops the routine of <paramref name="host"/> that was started with <paramref name="body"/>.</summary>
    public void Stop(Component host, IEnumerator body)
    {
        for (var r = host.RoutinesHead; r != null; r = r.HostNext)
            if (ReferenceEquals(r.Body, body)) Stop(r);
    }

    /// <summary>True while a routine of <paramref name="host"/> started with <paramref name="body"/> has neither ended nor been stopped.</summary>
    public bool IsRunning(Component host, IEnumerator body)
    {
        for (var r = host.RoutinesHead; r != null; r = r.HostNext)
            if (!r.IsDone && ReferenceEquals(r.Body, body)) return true;
        return false;
    }

    /// <summary>Stops every routine of <paramref name="host"/>.</summary>
    public void StopAll(Component host) => StopWhere(host, null);

    private void StopWhere(Component host, string? name)
    {
        // Most components never start a routine: tearing down a scene must not walk every routine for each of them.
        for (var r = host.RoutinesHead; r != null; r = r.HostNext)
            if (name == null || r.Name == name) Stop(r);
    }

    // Each component heads a list of its listed routines, so that stopping one component's routines (every
    // component of a scene that is torn down) looks at those alone, not at every routine in the scene.
    private static void Link(Routine r)
    {
        var head = r.Host.RoutinesHead;
        r.HostPrev = null;
        r.HostNext = head;
        if (head != null) head.HostPrev = r;
        r.Host.RoutinesHead = r;
    }

    private static void Unlink(Routine r)
    {
        if (r.HostPrev != null) r.HostPrev.HostNext = r.HostNext;
        else r.Host.RoutinesHead = r.HostNext;
        if (r.HostNext != null) r.HostNext.HostPrev = r.HostPrev;
        r.HostPrev = r.HostNext = null;
    }

    /// <summary>Stops every routine in the scene.</summary>
    public void Clear()
    {
        foreach (var r in _routines) Drop(r);
        foreach (var r in _added) Drop(r);
        _routines.Clear();
        _added.Clear();
    }

    // A handle from the pool goes back to it: nobody holds it, and the next scene's routines take it again.
    private void Drop(Routine r)
    {
        if (!r.IsDone) { r.IsDone = true; r.WasStopped = true; }
        r.Host.RoutinesHead = null;
        r.HostPrev = r.HostNext = null;
        r.Listed = false;
        if (r.Pooled) _free.Push(r);
    }

    internal void OnFixedStep()
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Wait is WaitForFixedUpdate) r.Wait = FixedDone;
    }

    private static readonly object FixedDone = new();

    internal void Update()
    {
        _updating = true;
        int frame = _scene.Time.FrameCount;
        try
        {
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsDone || r.StartFrame == frame) continue;
                if (!r.Host.IsActiveAndEnabled) { Stop(r); continue; }
                if (!Ready(r)) continue;
                Advance(r);
            }
        }
        finally
        {
            _updating = false;
        }
        _routines.RemoveAll(_isDone);
        if (_added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null: return true;
            case WaitForSeconds: return _scene.Time.TimeSinceLoad >= r.WaitUntilTime;
            case WaitForSecondsRealtime: return _scene.Time.UnscaledTime >= r.WaitUntilTime;
            case WaitUntil w: return w.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return other.IsDone;
            case WaitForFixedUpdate: return false;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            var top = r.Stack.Peek();
            bool more;
            var probe = _scene.Probe;
            probe?.Enter(top, "routine");
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine {r.Name ?? top.GetType().Name} on '{r.Host.GameObject.Name}' failed: {e}");
                r.IsDone = true;
                return;
            }
            finally
            {
                probe?.Leave();
            }
            if (r.IsDone) return; // it stopped itself
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; r.Wait = null; return; }
                continue; // resume the outer step at once
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Wait = y;
            switch (y)
            {
                case WaitForSeconds s: r.WaitUntilTime = _scene.Time.TimeSinceLoad + s.Seconds; break;
                case WaitForSecondsRealtime s: r.WaitUntilTime = _scene.Time.UnscaledTime + s.Seconds; break;
                case WaitUntil w when w.Condition(): r.Wait = null; return;
            }
            return;
        }
    }
}
