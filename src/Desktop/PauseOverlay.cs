using System.Numerics;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>The dimmed screen shown while the window holds the game still.</summary>
internal sealed class PauseOverlay
{
    private readonly FontLibrary _fonts;

    public PauseOverlay(FontLibrary fonts) => _fonts = fonts;

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        // Sized like the interface: the 1080 × 1920 layout fitted to both the width and the height.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float size = MathF.Max(24, 140f * scale);
        const string title = "PAUSED";
        var t = _fonts.Measure(title, size);
        _fonts.Draw(title, new Vector2((width - t.X) / 2, height / 2f - size), size, Color.White);
        float small = size * 0.4f;
        const string hint = "click or press Escape to go on";
        var h = _fonts.Measure(hint, small);
        _fonts.Draw(hint, new Vector2((width - h.X) / 2, height / 2f + small), small, new Color(220, 220, 220, 255));
    }
}
