using Kelvane.Engine.Tests.Storage;

namespace Kelvane.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    private static readonly DateTime Moment = new(2026, 12, 23, 2, 15, 0, 123, DateTimeKind.Utc);

    [Fact]
    public void EachStartWritesItsOwnFileUnderLogsLineByLine()
    {
        using var dir = new TempFolder();
        using var sink = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;
        using var twin = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;

        sink.Write(LogLevel.Error, "There is no fog color in palette Winter");
        sink.Write(LogLevel.Info, "second");

        Assert.Equal(Path.Combine(dir.Path, "logs", "sample-20261223-021500-123.log"), sink.FilePath);
        Assert.NotEqual(sink.FilePath, twin.FilePath);
        // Flushed at once: another reader sees every line while the game still runs.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal(["02:15:00.123 ERROR There is no fog color in palette Winter", "02:15:00.123 INFO  second"],
            reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void OpeningKeepsOnlyTheNewestLogFiles()
    {
        using var dir = new TempFolder();
        var logs = Directory.CreateDirectory(Path.Combine(dir.Path, "logs")).FullName;
        for (var day = 1; day <= 12; day++) File.WriteAllText(Path.Combine(logs, $"sample-202612{day:00}-000000-000.log"), "");
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "mine");

        using var sink = FileLogSink.TryOpen(dir.Path, "sample-", 10, () => Moment)!;

        var kept = Directory.GetFiles(logs, "sample-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(10, kept.Length);
        Assert.Equal("sample-20261204-000000-000.log", kept[0]);
        Assert.Contains(Path.GetFileName(sink.FilePath), kept);
        Assert.True(File.Exists(Path.Combine(logs, "notes.txt")));
    }

    [Fact]
    public void AnUnwritableDataFolderGivesNoFileAndAWarning()
    {
        using var dir = new TempFolder();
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
        Assert.EndsWith(" WARN  odd", lines[0]);
        Assert.EndsWith(" ERROR bad", lines[1]);
    }
}
