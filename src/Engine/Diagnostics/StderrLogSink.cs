namespace Kelvane.Engine;

/// <summary>Writes every log line to the standard error stream.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>A sink on the process's standard error.</summary>
    public StderrLogSink() : this(Console.Error) { }

    /// <summary>A sink on <paramref name="writer"/> (for tests).</summary>
    public StderrLogSink(TextWriter writer)
    {
        _writer = writer;
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_writer)
        {
            try
            {
                _writer.WriteLine(LogLineFormat.Format(DateTime.UtcNow, level, message));
            }
            catch (IOException)
            {
                // A closed or full standard error stream loses the line, not the game.
            }
        }
    }
}
