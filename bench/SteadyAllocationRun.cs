using System.Diagnostics.Tracing;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// The whole game headless through the ten levels of the first location, the bot playing, as the executable runs
/// it. It reports the bytes allocated per frame as a distribution, leaving out the frames in which a level loads.
/// With <c>--types</c> it also lists the types the runtime's allocation sampling saw in those steady frames; with
/// <c>--where</c> it lists, exactly, what each piece of the frame's work allocated in them (<see cref="AllocationProbe"/>:
/// per component type and hook, routine, tween callback, physics step and trigger or contact callback, the frames in
/// which it allocated, its bytes and the most in one frame), most frames first.
/// Run: <c>dotnet run -c Release --project bench -- allocations [--types] [--where]</c>.
/// </summary>
public static class SteadyAllocationRun
{
    public sealed class Result
    {
        public readonly List<long> Bytes = new(100_000);
        public int Levels;
        public Dictionary<string, long> Types = new();
        public List<AllocationProbe.Stat> Where = new();
    }

    public static void Run(string[] args)
    {
        bool types = args.Contains("--types");
        var result = Play(types, 10, args.Contains("--where"));
        Report(result);
    }

    public static void Report(Result result)
    {
        var sorted = result.Bytes.ToList();
        sorted.Sort();
        long P(double q) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        int allocating = sorted.Count(b => b > 0);
        Console.WriteLine($"Levels finished: {result.Levels}, steady frames: {sorted.Count}, frames that allocate: {allocating} ({100.0 * allocating / Math.Max(1, sorted.Count):0.00} %)");
        Console.WriteLine($"Bytes per steady frame: median {P(0.5)}, 99th pct {P(0.99)}, 99.9th pct {P(0.999)}, max {(sorted.Count == 0 ? 0 : sorted[^1])}, total {sorted.Sum()}");
        foreach (var g in sorted.Where(b => b > 0).GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8)) Console.WriteLine($"  {g.Count()} frames of {g.Key} B");
        foreach (var (type, bytes) in result.Types.OrderByDescending(t => t.Value).Take(40))
            Console.WriteLine($"  {bytes,10} B sampled  {type}");
        if (result.Where.Count > 0) Console.WriteLine("Where (frames, of them alone, bytes, most in a frame, piece of work):");
        foreach (var s in result.Where.OrderByDescending(s => s.Frames).ThenByDescending(s => s.Bytes).Take(60))
            Console.WriteLine($"  {s.Frames,6} {s.Alone,6} {s.Bytes,10} B {s.MostInAFrame,8} B  {s.Name}");
    }

    public static Result Play(bool sampleTypes, int levels, bool where = false)
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var settings = GameSettings.Load(content);
        var result = new Result();
        using var scene = AutoplayGame.Start(content, settings, 0, out var store);
        using var listener = sampleTypes ? new AllocationSampler() : null;
        var probe = where ? new AllocationProbe() : null;
        scene.Probe = probe;
        int loads = scene.LoadCount;
        int sinceLoad = 0;
        for (int frame = 0; frame < levels * 9000 && store.GetInt("CurrentLevel") < levels; frame++)
        {
            var controller = scene.FindObjectOfType<Kelvane.Level.LevelController>();
            if (controller is not { IsSetUp: true }) sinceLoad = 0;
            if (listener != null) listener.Active = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (listener != null) listener.Active = sinceLoad > 5;
            probe?.BeginFrame();
            scene.Step(1 / 60f);
            if (listener != null) listener.Active = false;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool keep = scene.LoadCount == loads && sinceLoad >= 5;
            listener?.EndFrame(keep);
            if (probe != null)
            {
                probe.EndFrame(keep);
                used = probe.FrameTotal; // the probe's own bookkeeping left out
            }
            if (scene.LoadCount != loads)
            {
                loads = scene.LoadCount;
                sinceLoad = 0;
                continue;
            }
            // The first frames after a load still start what the level's objects start once.
            if (++sinceLoad > 5) result.Bytes.Add(used);
        }
        result.Levels = store.GetInt("CurrentLevel");
        if (listener != null) result.Types = listener.Types;
        if (probe != null) result.Where = probe.Stats.Where(s => s.Frames > 0).ToList();
        return result;
    }

    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, long> Types = new();
        private readonly Dictionary<string, long> _frame = new();
        public volatile bool Active;

        public void EndFrame(bool keep)
        {
            lock (Types)
            {
                if (keep) foreach (var (k, v) in _frame) Types[k] = Types.GetValueOrDefault(k) + v;
                _frame.Clear();
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Active || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int t = e.PayloadNames!.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount");
            string type = t >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
            long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 0;
            lock (Types) _frame[type] = _frame.GetValueOrDefault(type) + amount;
        }
    }
}
