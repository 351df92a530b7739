using System.Globalization;

namespace Kelvane.Engine;

/// <summary>
/// Writes the log of one start of the game to its own file in the data folder's <c>logs/</c>
/// (<c>sample-20261223-021500-123.log</c> for the application's <see cref="AppName.LogFilePrefix"/>), flushed line by line so a crash keeps everything before it.
/// Opening one deletes the oldest files beyond the newest <see cref="DefaultKeep"/>. A file that can no longer be
/// written (a full disk, a lost drive) never takes the game down: the lines that do not fit are dropped, at any
/// write and at closing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How many log files are kept by default, the new one included.</summary>
    public const int DefaultKeep = 10;

    private const string Extension = ".log";

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private StreamWriter? _writer;

    internal FileLogSink(string path, StreamWriter writer, Func<DateTime> clock)
    {
        FilePath = path;
        _writer = writer;
        _clock = clock;
    }

    /// <summary>The full path of this start's log file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Starts a new log file under <c>&lt;dataDirectory&gt;/logs/</c>, named <paramref name="prefix"/> and the time, and
    /// prunes the old ones of that prefix, keeping the newest <paramref name="keep"/>. Returns null (with a warning to
    /// the other sinks) when the folder cannot be written: the application runs on without a log file.
    /// </summary>
    public static FileLogSink? TryOpen(string dataDirectory, string prefix, int keep = DefaultKeep) => TryOpen(dataDirectory, prefix, keep, () => DateTime.UtcNow);

    internal static FileLogSink? TryOpen(string dataDirectory, string prefix, int keep, Func<DateTime> clock)
    {
        var folder = DataDirectory.LogsFolder(dataDirectory);
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, prefix + stamp + (n == 1 ? "" : "-" + n) + Extension);
                FileStream stream;
                try
                {
                    stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue;
                }
                var sink = new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true }, clock);
                Prune(folder, prefix, path, Math.Max(1, keep));
                return sink;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open a log file in \"{folder}\": {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine(LogLineFormat.Format(_clock(), level, message));
            }
            catch (IOException)
            {
                // The disk is full or gone; the line is lost, the game is not.
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped. Closing a file that can no longer be written does not throw.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            if (writer == null) return;
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // What was still buffered does not fit; the stream below must still let go of its file.
                try { writer.BaseStream.Dispose(); }
                catch (IOException) { /* the handle is released even when its last flush fails */ }
            }
        }
    }

    /// <summary>Deletes our own log files beyond the newest <paramref name="keep"/>; the names sort by time.</summary>
    private static void Prune(string folder, string prefix, string current, int keep)
    {
        // A sort and a loop: the query operators' first use costs a start some milliseconds.
        var files = Directory.GetFiles(folder, prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        int kept = 1;
        for (int i = files.Length - 1; i >= 0; i--)
        {
            if (files[i] == current) continue;
            if (kept < keep)
            {
                kept++;
                continue;
            }
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another start may hold it; next time */ }
        }
    }
}
