namespace Kelvane.Desktop;

/// <summary>
/// The `--status` tooling option: one line on standard output when the window's size changes, it gains or loses the
/// focus, the pause starts or ends, the pause overlay is first drawn and
/// the game names a moment ("menu ready", "run started"), so that a script driving the window can tell what it did.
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

    public void PauseChanged(bool paused)
    {
        _overlayShown = false;
        Write(paused ? "paused" : "resumed");
    }

    /// <summary>A moment the game named (the menu ready for a start, a run started).</summary>
    public void Reported(string line) => Write(line);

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
