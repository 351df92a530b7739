/*
 * Pins the text form of a recording: a header, one line for each event led by its frame number,
 * and a closing 'end' line. One test writes events with EventText and reads them back through
 * TryParse; the others give TryParse a cut or damaged text and check what it keeps or which line
 * its error names.
 */
using Kelvane.Desktop.Replays;
using Kelvane.Engine;

namespace Kelvane.Desktop.Tests;

public class ReplayFileTests
{
    private const string Header =
        "longblade-replay 1\ngame 0.2.0\nbuild x\nseed 5\nautoplay 1\ndev 0\nsize 540 960\nstate \"{\\\"Coins\\\":3}\"\n";

    [Fact]
    public void EveryEventKindReadsBackAsItWasWritten()
    {
        // Frames may repeat but not go back, as the parser refuses a frame lower than the one
        // before.
        ReplayEvent[] events =
        {
            new(0, ReplayEventKind.Delta, X: 0.0171234f),
            new(0, ReplayEventKind.Pointer, A: 0, X: 270.25f, Y: -3.5e-7f, Down: true),
            new(1, ReplayEventKind.Delta, X: 1.0580515f), // a frame held up by a busy machine
            new(3, ReplayEventKind.Key, A: (int)Key.Escape, Down: true),
            new(3, ReplayEventKind.Button, A: (int)GamepadButton.South, Down: false),
            new(4, ReplayEventKind.Stick, X: -1f, Y: 0.333333343f),
            new(4, ReplayEventKind.Size, A: 400, B: 1200),
            new(5, ReplayEventKind.Request, A: (int)ApplicationRequest.Back),
            new(5, ReplayEventKind.FullScreen, Down: true),
            new(59, ReplayEventKind.Digest, Digest: 0xfedcba9876543210),
        };
        string text = Header + string.Join("", events.Select(e => ReplayFile.EventText(e) + "\n")) + "end 60 0000000000000001\n";
        string[] lines =
        [
            "0 t 0.0171234", "0 p 0 270.25 -3.5E-07 1", "1 t 1.0580515", "3 k Escape 1", "3 b South 0", "4 s -1 0.33333334",
            "4 z 400 1200", "5 back", "5 f 1", "59 d fedcba9876543210",
        ];
        // Floats are written in the shortest form that reads back to the same value, so
        // 0.333333343 becomes 0.33333334 and the events can be compared exactly below.
        Assert.Equal(lines, events.Select(e => ReplayFile.EventText(e)));

        Assert.True(ReplayFile.TryParse(text, "run.replay", "0.2.0", out var file, out string error), error);
        Assert.Equal(events, file.Events);
        Assert.Equal((5, true, "{\"Coins\":3}", 540, 960), (file.Seed, file.Autoplay, file.StartState, file.Width, file.Height));
        // The 'end' line is what makes WasCut false; its 60 is a count of frames, one more than
        // the last frame, 59.
        Assert.Equal((60, 1UL, false), (file.EndFrame, file.EndStateDigest, file.WasCut));
    }

    [Fact]
    public void ALastLineCutInTheMiddleIsLeftOutAndTheRestPlays()
    {
        string text = Header + "2 k A 1\n7 p 0 12.5 40 1\n9 p 0 12";

        Assert.True(ReplayFile.TryParse(text, "cut.replay", "0.2.0", out var file, out string error), error);
        Assert.True(file.WasCut);
        Assert.Null(file.EndFrame);
        Assert.Equal(2, file.Events.Count);
        // The cut line on frame 9 is dropped, so the last event is on frame 7, and frames 0 to 7
        // make 8.
        Assert.Equal(8, file.FrameCount);
    }

    [Theory]
    [InlineData("{\"CurrentLevel\":3}", "x.replay:1: not a recording")]
    [InlineData("longblade-replay 2\n", "x.replay:1: format version 2; this game reads version 1")]
    [InlineData("longblade-replay 1\ngame 0.1.9\n", "x.replay:2: recorded by game version 0.1.9; this is version 0.2.0")]
    [InlineData("longblade-replay 1\ngame 0.2.0\nbuild x\n", "x.replay:4: the header is incomplete")]
    [InlineData(Header + "3 k Dragon 1\n", "x.replay:9: not a known event or its values are wrong: \"3 k Dragon 1\"")]
    [InlineData(Header + "3 p 0 NaN 4 1\n", "x.replay:9: not a known event")]
    [InlineData(Header + "8 k A 1\n7 k A 0\n", "x.replay:10: frame 7 comes after frame 8")]
    [InlineData(Header + "end 9 0000000000000001\n9 k A 1\n", "x.replay:10: nothing may follow the closing 'end' line")]
    public void ADamagedFileOrOneOfAnotherVersionIsRefusedNamingWhatIsWrong(string text, string expected)
    {
        Assert.False(ReplayFile.TryParse(text, "x.replay", "0.2.0", out _, out string error));
        // Only the start is compared, so a case may leave out the rest of the message, as the NaN
        // one does.
        Assert.StartsWith("replay " + expected, error);
    }
}
