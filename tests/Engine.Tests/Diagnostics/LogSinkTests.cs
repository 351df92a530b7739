/*
 * Checks the two log sinks, FileLogSink and StderrLogSink, on real temporary folders, string
 * writers and a stream that runs out of room. FileLogSink.TryOpen makes a file in the logs folder
 * and trims old ones, Write adds a stamped line, and Dispose ends the output. A recurring rule is
 * that logging must not bring the game down: failures to open, write or close are absorbed by the
 * sink.
 */
using Kelvane.Engine.Tests.Storage;

namespace Kelvane.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    /// <summary>
    /// A fixed clock makes the file name and the line stamps predictable down to the millisecond.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 2, 15, 0, 123, DateTimeKind.Utc);

    [Fact]
    public void EachStartWritesItsOwnFileUnderLogsLineByLine()
    {
        using var dir = new TempFolder();
        using var sink = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;
        // Both sinks open at the same moment and so want the same name; the second must pick
        // another one.
        using var twin = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;

        sink.Write(LogLevel.Error, "There is no fog color in palette Winter");
        sink.Write(LogLevel.Info, "second");

        Assert.Equal(Path.Combine(dir.Path, "logs", "sample-20261223-021500-123.log"), sink.FilePath);
        Assert.NotEqual(sink.FilePath, twin.FilePath);
        // Flushed at once: another reader sees every line while the game still runs.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // Level names are padded to five characters, which is why INFO is followed by two spaces.
        Assert.Equal(["02:15:00.123 ERROR There is no fog color in palette Winter", "02:15:00.123 INFO  second"],
            reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void OpeningKeepsOnlyTheNewestLogFiles()
    {
        using var dir = new TempFolder();
        var logs = Directory.CreateDirectory(Path.Combine(dir.Path, "logs")).FullName;
        // The two-digit day makes the order of the names match the order of the dates.
        for (var day = 1; day <= 12; day++) File.WriteAllText(Path.Combine(logs, $"sample-202612{day:00}-000000-000.log"), "");
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "mine");

        using var sink = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;

        var kept = Directory.GetFiles(logs, "sample-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Twelve old files and the new one make 13, so days 1 to 3 go, and day 4 is the oldest of
        // the 10 kept.
        Assert.Equal(10, kept.Length);
        Assert.Equal("sample-20261204-000000-000.log", kept[0]);
        Assert.Contains(Path.GetFileName(sink.FilePath), kept);
        // Only files that look like logs are trimmed; the player's own file stays.
        Assert.True(File.Exists(Path.Combine(logs, "notes.txt")));
    }

    [Fact]
    public void AnUnwritableDataFolderGivesNoFileAndAWarning()
    {
        using var dir = new TempFolder();
        // A file that already has the folder's name keeps the folder from being created.
        File.WriteAllText(dir.File("logs"), "a file where the folder should be");
        using var cap = Log.Capture();
        Assert.Null(FileLogSink.TryOpen(dir.Path, "sample-"));
        Assert.Single(cap.Warnings);
    }

    [Fact]
    public void LinesAfterClosingAreDropped()
    {
        using var dir = new TempFolder();
        var sink = FileLogSink.TryOpen(dir.Path, "sample-")!;
        sink.Write(LogLevel.Warning, "kept");
        sink.Dispose();
        // Writing after Dispose must neither throw nor reach the file.
        sink.Write(LogLevel.Warning, "dropped");
        Assert.Single(File.ReadAllLines(sink.FilePath));
    }

    [Fact]
    public void TheStderrSinkWritesOneLinePerMessage()
    {
        var text = new StringWriter();
        var sink = new StderrLogSink(text);
        sink.Write(LogLevel.Warning, "odd");
        sink.Write(LogLevel.Error, "bad");
        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Only the end of the line is compared, because this sink stamps it with the real time.
        Assert.EndsWith(" WARN  odd", lines[0]);
        Assert.EndsWith(" ERROR bad", lines[1]);
    }

    /// <summary>A file on a disk that fills up after <paramref name="room"/> bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        public long Written { get; private set; }

        public bool Closed { get; private set; }

        /// <summary>
        /// Hands over to the span overload, so the limit is checked in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The check comes before the count grows, so Written can never pass room.
            if (Written + buffer.Length > room) throw new IOException("No space left on device");
            Written += buffer.Length;
            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            // Lets the test see that the sink closed its stream even after failed writes.
            Closed = true;
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(100_000)]
    public void AFileSinkOnAFullDiskDropsLinesAndClosesWithoutThrowing(int room)
    {
        var disk = new FullDisk(room);
        // AutoFlush sends each write on to the disk at once, so the failure comes up inside
        // sink.Write and not later.
        var sink = new FileLogSink("full.log", new StreamWriter(disk) { AutoFlush = true }, () => Moment);
        // The first message alone is 52 characters, so not even one whole line fits in 40 bytes.
        for (int i = 0; i < 20; i++) sink.Write(LogLevel.Error, "a line of some length that soon fills a small disk " + i);
        sink.Dispose();
        sink.Write(LogLevel.Error, "after closing");
        Assert.True(disk.Written <= room);
        Assert.True(disk.Closed);
    }

    [Theory]
    [InlineData("unknown prop \"\u001b[31mred\"", "unknown prop \"\\x1B[31mred\"")]
    [InlineData("a\0b\rc\u0085", "a\\x00b\\x0Dc\\x85")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    public void ControlCharactersReachTheSinksEscaped(string message, string written)
    {
        var text = new StringWriter();
        new StderrLogSink(text).Write(LogLevel.Error, message);
        // Control characters become \x and two hex digits, so an escape sequence cannot recolour a
        // terminal, while newline and tab pass unchanged.
        Assert.EndsWith(" ERROR " + written + Environment.NewLine, text.ToString());
    }

    [Fact]
    public void AStderrSinkOnAClosedStreamDoesNotThrow()
    {
        var writer = new StreamWriter(new FullDisk(0)) { AutoFlush = true };
        // There is nothing to assert: an exception escaping Write would fail the test.
        new StderrLogSink(writer).Write(LogLevel.Error, "lost");
    }
}
