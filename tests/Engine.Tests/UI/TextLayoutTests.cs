/*
 * Checks that text labels reuse their laid-out runs and lines when only the colour changes, and
 * that fading or counting labels allocate nothing on the managed heap. The allocation tests
 * prepare their strings, lists and tweens first, then read the thread's allocation counter before
 * and after the measured work. They also add up what they read, which proves that the runs were
 * really produced. Anything that allocates between the two counter readings, even in the test
 * itself, makes them fail.
 */
using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine.Tests.UI;

public class TextLayoutTests
{
    [Fact]
    public void A_fading_label_keeps_its_runs_and_lines_and_recolours_them()
    {
        var (scene, canvas) = CanvasLayoutTests.MakeCanvas(540, 960);
        using var _ = scene;
        var label = Widgets.Label(scene, canvas.Transform, "LEVEL <color=#FF000080>3</color>\nGO", 60, Color.White);
        var lines = label.Lines;
        var firstRun = lines[0][0].Text;

        label.Color = new Color(1f, 1f, 1f, 0.5f);

        // The same list object must come back: a new colour is written into the existing runs, and
        // no new layout is made.
        Assert.Same(lines, label.Lines);
        Assert.Same(firstRun, label.Lines[0][0].Text);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.Lines[0][0].Color);
        // A tagged run keeps its own colour, its alpha faded with the label's.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f * 0.5f), label.Lines[0][1].Color, ColorComparer.Instance);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.Lines[1][0].Color);
        // Recolouring in place must give the same colours as parsing the text afresh with the
        // faded colour.
        Assert.Equal(label.Runs.Select(r => r.Color), RichText.Parse(label.Value, label.Color).Select(r => r.Color), ColorComparer.Instance);

        label.Value = "NEW <color=#00FF00>4</color>";
        // The faded colour outlives a change of text: half alpha is 80 in hex, for plain and
        // tagged runs alike.
        Assert.Equal(new[] { "NEW |FFFFFF80", "4|00FF0080" }, label.Runs.Select(r => $"{r.Text}|{r.Color.ToHex().TrimStart('#')}"));
    }

    [Fact]
    public void Labels_fading_in_a_canvas_group_and_by_their_own_colour_allocate_nothing_once_laid_out()
    {
        var (scene, canvas) = CanvasLayoutTests.MakeCanvas(540, 960);
        using var _ = scene;
        var group = scene.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>();
        var fade = group.GameObject.AddComponent<CanvasGroup>();
        var labels = new List<Text>();
        for (int i = 0; i < 6; i++)
        {
            var label = Widgets.Label(scene, group.Transform, $"<color=#FFD54A>{i * 50}</color> coins\nline two", 48, Color.White);
            labels.Add(label);
            var mesh = scene.CreateObject($"gate label {i}", new Vector3(0, 2, i)).AddComponent<TextMesh>();
            mesh.Text = $"<color=#7CFC00>+{i}</color> x2";
        }
        // Loops of -1 never end, so both fades are still changing colours and alpha throughout the
        // measured frames.
        scene.Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 0.5f).SetLoops(-1, LoopType.PingPong);
        foreach (var label in labels)
            scene.Tweens.To(() => label.Color, c => label.Color = c, new Color(1f, 0.5f, 0.5f, 0.2f), 0.3f).SetLoops(-1, LoopType.PingPong);
        var elements = new List<UIElement>();
        // What the renderer reads each frame: the canvas in drawing order, each label's lines and each world label's runs.
        float Frame()
        {
            scene.Step(1 / 60f);
            UIEvents.Collect(scene, elements);
            float seen = 0;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i].Graphic is not Text text) continue;
                var lines = text.Lines;
                // Plain indexing keeps the test's own reading free of enumerators, which could
                // count as allocations.
                for (int l = 0; l < lines.Count; l++)
                    for (int r = 0; r < lines[l].Count; r++) seen += lines[l][r].Color.A * elements[i].Alpha;
            }
            var meshes = scene.Registry<TextMesh>();
            for (int i = 0; i < meshes.Count; i++)
            {
                // The sine is mapped to 0 to 1, so the alpha changes from frame to frame and
                // forces a recolouring.
                meshes[i].Color = new Color(1f, 1f, 1f, 0.5f + 0.5f * MathF.Sin(scene.Time.FrameCount * 0.1f));
                var runs = meshes[i].Runs;
                for (int r = 0; r < runs.Count; r++) seen += runs[r].Color.A;
            }
            return seen;
        }
        // Sixty frames are one second, enough for a full there-and-back of both the 0.5 s and the
        // 0.3 s tweens, so buffers have grown before counting starts.
        for (int i = 0; i < 60; i++) Frame();

        // The counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float total = 0;
        for (int i = 0; i < 120; i++) total += Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A sum of zero would mean that the loops saw no visible text and the allocation check
        // proved nothing.
        Assert.True(total > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_counter_shown_value_after_value_is_laid_out_without_new_objects()
    {
        var (scene, canvas) = CanvasLayoutTests.MakeCanvas(540, 960);
        using var _ = scene;
        var counter = Widgets.Label(scene, canvas.Transform, "0", 60, Color.White);
        var world = scene.CreateObject("gate label").AddComponent<TextMesh>();
        world.Text = "x2";
        // The strings are made up front, because ToString would otherwise allocate inside the
        // measured stretch.
        var values = Enumerable.Range(1, 200).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        // From the labels' first draw on, which in play comes long after the load that made them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shown = counter.Lines[0][0].Text.Length + world.Runs[0].Text.Length;
        foreach (var value in values)
        {
            counter.Value = value;
            world.Text = value;
            shown += counter.Lines[0][0].Text.Length + world.Runs[0].Text.Length;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 3 is "0" plus "x2" from the first reading. The 200 numbers have 9 + 180 + 303 = 492
        // digits, read once per label, so the total is 987.
        Assert.Equal(3 + 2 * values.Sum(v => v.Length), shown);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Compares channel by channel with a tolerance of 0.0001, since a faded alpha is a product of
    /// floats.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public static readonly ColorComparer Instance = new();
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
        /// <summary>
        /// Colours that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
