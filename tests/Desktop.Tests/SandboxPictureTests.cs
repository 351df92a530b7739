/*
 * Runs the sandbox scene in a window, takes a screenshot and judges it by its pixels. Shoot starts
 * the program for 20 frames with a fixed seed and decodes the saved picture; the tests then sample
 * it for sky and road, a cyan block, a magenta corner square and two see-through panels. For the
 * panels the same scene is also built inside the test, so that its camera tells where on the
 * picture to look.
 */
using System.Numerics;
using Kelvane.Engine;
using Camera = Kelvane.Engine.Camera;

namespace Kelvane.Desktop.Tests;

// Window runs go one at a time: parallel xvfb-run -a starts can pick the same display.
[Collection("window")]
public class SandboxPictureTests
{
    private static PngImage Shoot(int width, int height, string name)
    {
        // Not created here: the run has to make the missing folders itself for the screenshot to
        // appear.
        var dir = Path.Combine(Path.GetTempPath(), "longblade-window-tests", Guid.NewGuid().ToString("N"), "nested");
        var file = Path.Combine(dir, name);
        var result = DesktopRunner.RunWindowed("--sandbox", "--frames", "20", "--width", width.ToString(), "--height", height.ToString(), "--seed", "1", "--screenshot", file);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.True(File.Exists(file), $"no screenshot at {file}\n{result.Stderr}");
        // The picture is fully in memory by then, so the folder with the unique name goes, and
        // "nested" with it.
        try { return PngImage.Load(file); }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }

    private static bool Near((int R, int G, int B) p, int r, int g, int b, int tolerance) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    [WindowFact]
    public void SandboxShowsSkyAboveTrackBelowAndIsNotBlank()
    {
        var png = Shoot(540, 960, "sandbox.png");
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);

        var colours = new HashSet<(int, int, int)>();
        // Every seventh pixel both ways is enough: 78 × 138 = 10764 samples at 540 × 960.
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7) colours.Add(png[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the picture looks blank");

        var sky = png[png.Width / 2, (int)(png.Height * 0.16)];
        Assert.True(sky.B > 150 && sky.B > sky.R + 40, $"sky pixel {sky} is not sky blue");

        var track = png[png.Width / 2, png.Height - 12];
        // Grey means channels close together; the bounds on red keep out near-black and
        // near-white.
        Assert.True(Math.Abs(track.R - track.G) < 25 && Math.Abs(track.G - track.B) < 30 && track.R is > 70 and < 235,
            $"track pixel {track} is not road grey");
    }

    [WindowFact]
    public void ObjectAtPlusXIsDrawnRightOfCentre()
    {
        var png = Shoot(540, 960, "mirror.png");
        long sumX = 0, count = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                // Little red with strong green and blue picks out cyan; the mean x of these pixels
                // is the block's centre.
                if (p.R < 40 && p.G > 215 && p.B > 215) { sumX += x; count++; }
            }
        // Comes before the division below, which needs a count above zero.
        Assert.True(count > 100, $"the cyan block was not found ({count} pixels)");
        // At 540 wide the mean must lie beyond 324; a mirrored picture would put the block on the
        // left.
        Assert.True(sumX / (double)count > png.Width * 0.6, $"the block at +x is drawn at x = {sumX / (double)count:0}, not right of centre");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 900)]
    [InlineData(1280, 720)]
    public void CornerWidgetSitsAtItsAnchoredPlace(int width, int height)
    {
        var png = Shoot(width, height, $"canvas-{width}x{height}.png");
        // The marker square: 120 × 120 canvas units, 40 in from the bottom-left corner.
        float scale = MathF.Pow(2f, MathF.Min(MathF.Log2(height / 1920f), (MathF.Log2(width / 1080f) + MathF.Log2(height / 1920f)) / 2f));
        // The centre is 40 + 60 = 100 units from each edge. At 540 × 960 the scale is 0.5, giving
        // (50, 909); at 1280 × 720 the height ratio 0.375 is the smaller term, giving (38, 681).
        int cx = (int)MathF.Round(100 * scale), cy = height - 1 - (int)MathF.Round(100 * scale);
        Assert.True(Near(png[cx, cy], 255, 0, 255, 3), $"expected magenta at ({cx}, {cy}), got {png[cx, cy]}");
        // The square ends at 160 units, so 175 lies just outside it. The wider tolerance makes
        // these checks stricter, as even a rough magenta fails.
        int outside = (int)MathF.Round(175 * scale);
        Assert.False(Near(png[outside, cy], 255, 0, 255, 30), "the square is larger than its anchored size");
        Assert.False(Near(png[cx, height - 1 - outside], 255, 0, 255, 30), "the square is taller than its anchored size");
    }

    // The screen box (window pixels, y down) of a panel's front face, found with the sandbox's own camera.
    private static (Vector2 min, Vector2 max) PanelBox(Camera camera, Vector3 centre, int height)
    {
        // Starts inside out, so the first corner replaces both values.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (dx, dy) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (0.7f, 0.7f), (-0.7f, 0.7f) })
        {
            var s = camera.WorldToScreenPoint(centre + new Vector3(dx, dy, -0.03f));
            // The camera counts y from the bottom, the picture from the top.
            var p = new Vector2(s.X, height - s.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    [WindowFact]
    public void TheNearSeeThroughPanelTintsTheFarOneWhereTheyOverlap()
    {
        var png = Shoot(540, 960, "glass.png");
        using var scene = new Scene();
        // Must equal the size of the screenshot, or the projected boxes would not fit its pixels.
        scene.Screen.SetSize(540, 960);
        Sandbox.Build(scene, extraRenderers: 0);
        var camera = Camera.GetMain(scene)!;
        var near = PanelBox(camera, Sandbox.NearPanel, 960);
        var far = PanelBox(camera, Sandbox.FarPanel, 960);
        // The overlap runs from the larger of the minimums to the smaller of the maximums; a
        // negative extent means the boxes are apart.
        var min = Vector2.Max(near.min, far.min);
        var max = Vector2.Min(near.max, far.max);
        Assert.True(max.X - min.X > 10 && max.Y - min.Y > 10, $"the panels do not overlap on screen: {near} and {far}");

        var overlap = png[(int)((min.X + max.X) / 2), (int)((min.Y + max.Y) / 2)];
        // Blue glass in front of red glass: blue leads where they overlap.
        Assert.True(overlap.B > overlap.R + 40, $"overlap pixel {overlap} is not blue over red");
        var nearSize = near.max - near.min;
        // Samples a fifth in from the left, near the top if the far panel starts lower, else near
        // the bottom, to stay off the far panel.
        var nearOnly = png[(int)(near.min.X + nearSize.X * 0.2f), (int)(near.min.Y + nearSize.Y * (far.min.Y > near.min.Y ? 0.2f : 0.8f))];
        Assert.True(nearOnly.B > nearOnly.R + 40, $"the near panel's own pixel {nearOnly} is not blue");
    }
}
