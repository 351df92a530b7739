namespace Kelvane.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Progress and facts.</summary>
    Info,
    /// <summary>Something odd that the game works around.</summary>
    Warning,
    /// <summary>A fault in data or set-up; the game goes on.</summary>
    Error,
}

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    /// <summary>Receives one line.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log. Lines go to every installed sink (stderr and a file in a running game) and to every capture
/// opened on the current call flow, which is how tests read what was logged without seeing other tests' lines.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    /// <summary>Adds a sink for every later line.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    /// <summary>Removes a sink added before.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Logs a fact.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs something odd.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a fault.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line at <paramref name="level"/>.</summary>
    public static void Write(LogLevel level, string message)
    {
        for (var cap = CurrentCapture.Value; cap != null; cap = cap.Outer) cap.Add(level, message);
        var sinks = _sinks;
        foreach (var s in sinks)
        {
            try { s.Write(level, message); }
            catch { /* a failing sink must never take the game down */ }
        }
    }

    /// <summary>Starts capturing the lines logged on this call flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var cap = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c.Outer);
        CurrentCapture.Value = cap;
        return cap;
    }
}

/// <summary>Lines captured by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogCapture> _close;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    internal LogCapture(LogCapture? outer, Action<LogCapture> close)
    {
        Outer = outer;
        _close = close;
    }

    internal LogCapture? Outer { get; }

    /// <summary>Every captured line in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>The captured errors.</summary>
    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>The captured warnings.</summary>
    public IReadOnlyList<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    /// <summary>True when a line at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel? level = null) =>
        Lines.Any(l => (level == null || l.Level == level) && l.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    /// <inheritdoc />
    public void Dispose() => _close(this);
}
