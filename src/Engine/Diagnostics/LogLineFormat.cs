using System.Globalization;

namespace Kelvane.Engine;

/// <summary>
/// How a log line reads in a sink: the UTC time to the millisecond, the level, the message, with its control
/// characters escaped (<see cref="LogText.Escape"/>).
/// </summary>
internal static class LogLineFormat
{
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        return $"{utc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {LogText.Escape(message)}";
    }
}
