namespace Kelvane.Desktop;

/// <summary>
/// The `--status` tooling option: one line on standard output when the first frame is shown, the window's size
/// changes, it gains or loses the focus, the pause starts or ends, the pause overlay is first drawn and
/// the game names a moment ("menu ready", "run started") with whether every label then lies inside the window, so that a script driving the window can tell what it did.
/// </summary>
internal sealed class StatusLines
{
    private readonly TextWriter _out;
    private int _width = -1, _height = -1;
    private bool _overlayShown;

    public StatusLines(TextWriter output) => _out = output;

    public void Size(int width, int height)
    {
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Write($"window {width}x{height}");
    }

    public void Focus(bool focused) => Write(focused ? "focus gained" : "focus lost");

    /// <summary>The window's first frame is on the screen (the start-up figures time a run to this line).</summary>
    public void FirstFrameShown() => Write("first frame shown");

    public void PauseChanged(bool paused)
    {
        _overlayShown = false;
        Write(paused ? "paused" : "resumed");
    }

    /// <summary>A moment the game named (the menu ready for a start, a run started).</summary>
    public void Reported(string line)
    {
        Write(line);
        _checkLabels = true;
    }

    /// <summary>
    /// After the game named a moment, once the next frame is drawn: "labels inside WxH" when every label on the
    /// screen lies whole inside the window, else one "label cut: ..." line per label past an edge.
    /// </summary>
    public void FrameDrawn(Kelvane.Engine.Scene scene, int width, int height)
    {
        if (!_checkLabels) return;
        _checkLabels = false;
        _elements.Clear();
        Kelvane.Engine.UI.UIEvents.Collect(scene, _elements);
        bool cut = false;
        foreach (var e in _elements)
        {
            if (e.Graphic is not Kelvane.Engine.UI.Text { Value.Length: > 0 } text || !e.Visible || e.Alpha <= 0f) continue;
            var (min, size) = text.RectTransform.ScreenBounds;
            var max = min + size;
            if (min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f) continue;
            cut = true;
            Write($"label cut: \"{text.Value}\" at {min.X:0},{min.Y:0} .. {max.X:0},{max.Y:0}");
        }
        if (!cut) Write($"labels inside {width}x{height}");
    }

    private readonly List<Kelvane.Engine.UI.UIElement> _elements = new();
    private bool _checkLabels;

    public void OverlayDrawn()
    {
        if (_overlayShown) return;
        _overlayShown = true;
        Write("pause overlay shown");
    }

    private void Write(string line)
    {
        _out.WriteLine($"status: {line}");
        _out.Flush();
    }
}
