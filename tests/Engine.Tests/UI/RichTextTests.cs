/*
 * Checks how colour tags in a string become runs of text with one colour apiece, and how those
 * runs are stripped to plain text or split into lines. Runs are written out as short strings, so
 * one comparison covers their text, colour and order.
 */
using Kelvane.Engine.UI;

namespace Kelvane.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A closing tag returns to the colour outside it, and a stray one vanishes. Six digits mean
    /// full alpha, and an unclosed tag lasts to the end. Tags with an unknown or malformed colour
    /// stay as text, though a closing tag after them is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF")]
    [InlineData("<color=#FF0000>+5</color> coins", "+5|FF0000FF; coins|FFFFFFFF")]
    [InlineData("a<color=#00FF00>b<color=#0000FF80>c</color>d</color>e", "a|FFFFFFFF;b|00FF00FF;c|0000FF80;d|00FF00FF;e|FFFFFFFF")]
    [InlineData("x</color>y", "x|FFFFFFFF;y|FFFFFFFF")]
    [InlineData("<color=red>no</color>", "<color=red>no|FFFFFFFF")]
    [InlineData("<color=#12345>bad", "<color=#12345>bad|FFFFFFFF")]
    [InlineData("<color=\"white\">+<color=#FFE201>150", "+|FFFFFFFF;150|FFE201FF")]
    [InlineData("<color=\"black\">a</color><color=\"nocolour\">b", "a|000000FF;<color=\"nocolour\">b|FFFFFFFF")]
    [InlineData("<b>kept</b>", "<b>kept</b>|FFFFFFFF")]
    [InlineData("<color=#FFFF00>open", "open|FFFF00FF")]
    public void TagsBecomeColouredRuns(string text, string expected)
    {
        var runs = RichText.Parse(text, Color.White);
        var actual = string.Join(";", runs.Select(r => $"{r.Text}|{r.Color.ToHex().TrimStart('#')}"));
        Assert.Equal(expected.Replace("; ", ";"), actual.Replace("; ", ";"));
    }

    [Fact]
    public void StripLeavesTheReadableText()
    {
        Assert.Equal("LEVEL 3 done", RichText.Strip("LEVEL <color=#FFD700>3</color> done"));
    }

    [Fact]
    public void LinesSplitRunsAtBreaksKeepingTheirColours()
    {
        var lines = RichText.SplitLines(RichText.Parse("a<color=#FF0000>b\nc</color>\n\nd", Color.White));
        // Only the two red digits are shown, and those are FF for white and red alike, so the
        // colour kept across the break is checked separately below. An empty line has no runs at
        // all and shows as "".
        var shown = lines.Select(l => string.Join("+", l.Select(r => $"{r.Text}:{r.Color.ToHex()[1..3]}"))).ToArray();
        Assert.Equal(new[] { "a:FF+b:FF", "c:FF", "", "d:FF" }, shown);
        Assert.Equal(new Color(1, 0, 0), lines[1][0].Color);
    }
}
