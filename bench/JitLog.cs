using System.Diagnostics.Tracing;

namespace Kelvane.Bench;

/// <summary>Lists the methods the runtime compiles while it listens (the runtime's own JIT events), by phase.</summary>
internal sealed class JitLog : EventListener
{
    private readonly List<string> _methods = [];

    public string Phase { get; set; } = "";

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Events can arrive before the constructor has run (the runtime's source exists already).
        if (_methods == null || e.EventName != "MethodJittingStarted_V1" || e.Payload is not { Count: > 5 } p) return;
        lock (_methods) _methods.Add($"{Phase}\t{p[4]}::{p[5]}");
    }

    public void Write(string path)
    {
        lock (_methods) File.WriteAllLines(path, _methods);
    }
}
