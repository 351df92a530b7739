using System.Reflection;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// Exact attribution of a frame's allocations to the piece of work that made them: the bytes this thread allocated
/// between the scene's enter and leave of each piece (a component's hook, a routine's step, a tween's callback, the
/// physics step, a trigger or contact callback) go to that piece, less what the pieces nested in it allocated, and
/// what falls between pieces goes to the scene itself. The probe's own lists and names are made outside the counted
/// stretches, so the figures are the game's alone.
/// </summary>
public sealed class AllocationProbe : IFrameProbe
{
    /// <summary>What one piece of work allocated over the kept frames.</summary>
    public sealed class Stat
    {
        public required string Name;
        public long Bytes;
        public int Frames;
        public long MostInAFrame;
        /// <summary>Frames in which nothing else allocated: the frames its removal alone would make allocation-free.</summary>
        public int Alone;
        public long FrameBytes;
    }

    private const string SceneItself = "(the scene between pieces: lists, starts of routines and tweens outside hooks)";
    private readonly Dictionary<(object key, string work), Stat> _stats = new();
    private readonly List<Stat> _touched = new(64);
    private readonly (object owner, string work)[] _stack = new (object, string)[64];
    private int _depth;
    private long _mark;
    private readonly Stat _scene;

    public AllocationProbe()
    {
        _scene = new Stat { Name = SceneItself };
        _stats[(this, "")] = _scene;
    }

    /// <summary>What the frame so far allocated, the probe's own bookkeeping left out.</summary>
    public long FrameTotal { get; private set; }

    public IEnumerable<Stat> Stats => _stats.Values;

    public void BeginFrame()
    {
        _depth = 0;
        FrameTotal = 0;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame; its figures count only when <paramref name="keep"/> (a steady frame).</summary>
    public void EndFrame(bool keep)
    {
        Charge(GC.GetAllocatedBytesForCurrentThread() - _mark);
        for (int i = 0; i < _touched.Count; i++)
        {
            var s = _touched[i];
            if (keep)
            {
                s.Bytes += s.FrameBytes;
                s.Frames++;
                s.MostInAFrame = Math.Max(s.MostInAFrame, s.FrameBytes);
                if (_touched.Count == 1) s.Alone++;
            }
            s.FrameBytes = 0;
        }
        _touched.Clear();
    }

    public void Enter(object owner, string work)
    {
        Charge(GC.GetAllocatedBytesForCurrentThread() - _mark);
        if (_depth < _stack.Length) _stack[_depth] = (owner, work);
        _depth++;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Leave()
    {
        Charge(GC.GetAllocatedBytesForCurrentThread() - _mark);
        _depth--;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Charge(long bytes)
    {
        if (bytes <= 0) return;
        FrameTotal += bytes;
        var stat = _depth == 0 || _depth > _stack.Length ? _scene : Find(_stack[_depth - 1]);
        if (stat.FrameBytes == 0) _touched.Add(stat);
        stat.FrameBytes += bytes;
    }

    private Stat Find((object owner, string work) piece)
    {
        // A delegate is told apart by its method (a closure's lambda), anything else by its type.
        object key = piece.owner is Delegate d ? d.Method : piece.owner is string str ? str : piece.owner.GetType();
        if (!_stats.TryGetValue((key, piece.work), out var stat))
            _stats[(key, piece.work)] = stat = new Stat { Name = NameOf(key) + " " + piece.work };
        return stat;
    }

    private static string NameOf(object key) => key switch
    {
        MethodInfo m => $"{Short(m.DeclaringType)}.{m.Name}",
        Type t => Short(t),
        string str => str,
        _ => key.ToString() ?? "?",
    };

    private static string Short(Type? t)
    {
        if (t == null) return "?";
        string name = t.FullName ?? t.Name;
        foreach (var prefix in new[] { "Kelvane.Engine.", "Kelvane." })
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return name[prefix.Length..];
        return name;
    }
}
