namespace Kelvane.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--frames", "3", "--headless", "--seed", "9" }, true, "")]
    [InlineData(new[] { "--bogus" }, false, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, false, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, false, "--frames needs")]
    [InlineData(new[] { "--width", "200" }, false, "--width needs")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, false, "cannot be used with --headless")]
    [InlineData(new[] { "--screenshot", "a.png" }, false, "--screenshot needs --frames N")]
    [InlineData(new[] { "--bench-render", "500", "--frames", "10" }, true, "")]
    [InlineData(new[] { "--watch" }, false, "--watch needs --level")]
    [InlineData(new[] { "--level" }, false, "--level needs a level name or a level file")]
    [InlineData(new[] { "--level", "meadow_01", "--watch", "--headless" }, true, "")]
    [InlineData(new[] { "--check-content", "--headless" }, true, "")]
    public void OptionsAreCheckedWithAClearMessage(string[] args, bool ok, string message)
    {
        Assert.Equal(ok, DesktopOptions.TryParse(args, out _, out string error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void ParsedValuesArrive()
    {
        Assert.True(DesktopOptions.TryParse(new[] { "--width", "600", "--height", "1000", "--seed", "-4", "--data-dir", "d", "--status", "--bench-render" }, out var o, out _));
        Assert.Equal((600, 1000, -4, "d", 2000, true), (o.Width, o.Height, o.Seed, o.DataDir, o.BenchRender, o.Status));
    }

    [Fact]
    public void UnknownOptionExitsWithUsage()
    {
        var r = DesktopRunner.RunWithoutDisplay("--nope");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [Fact]
    public void WithoutADisplayItSaysSoBeforeOpeningAWindow()
    {
        var r = DesktopRunner.RunWithoutDisplay("--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("no display: run with --headless or under xvfb-run", r.Stderr.Trim());
    }

    [Fact]
    public void HeadlessRunsTheFramesAsked()
    {
        var r = DesktopRunner.RunWithoutDisplay("--sandbox", "--headless", "--frames", "120", "--seed", "3");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("headless: 120 frames, 2.00 s of game time", r.Stdout);
    }

    [Theory]
    // The game's first frame is the opening cover, stepped while the game is built beside it; its own frames follow.
    [InlineData(false, new[] { "status: first frame shown", "status: menu ready", "headless: 10 frames, 0.17 s of game time" })]
    // The sandbox has no cover: its first frame is its own.
    [InlineData(true, new[] { "status: first frame shown", "headless: 10 frames, 0.17 s of game time" })]
    public void HeadlessSaysItsFirstFrameAndCountsTheGamesOwnFrames(bool sandbox, string[] lines)
    {
        var data = Path.Combine(DesktopRunner.DataDir, "first-frame-" + Guid.NewGuid().ToString("N"));
        string[] args = ["--headless", "--frames", "10", "--status", "--seed", "1", "--data-dir", data];
        var r = DesktopRunner.RunWithoutDisplay(sandbox ? ["--sandbox", .. args] : args);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(lines, r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void HeadlessGameTimeCountsEveryLevelLoad()
    {
        // Long enough for the bot to finish a level, so the game loads again on the way.
        var data = Path.Combine(DesktopRunner.DataDir, "game-time-" + Guid.NewGuid().ToString("N"));
        var r = DesktopRunner.RunWithoutDisplay("--headless", "--autoplay", "--frames", "3000", "--seed", "1", "--data-dir", data);
        Assert.Equal(0, r.ExitCode);
        var m = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"headless: 3000 frames, ([0-9.]+) s of game time");
        Assert.True(m.Success, r.Stdout);
        // 50 s of frames; the statue at the first level's end holds game time still while its dial is up, so a
        // little less passes in the game. A count restarted at each load would show one level's time at most.
        Assert.InRange(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 40.0, 50.01);
    }
}
