using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

/// <summary>The interface font: a TrueType font found on the system (DejaVu first), or raylib's own when none is found.</summary>
internal sealed class FontLibrary : IDisposable
{
    private const int BaseSize = 96;
    private readonly bool _owned;

    public FontLibrary()
    {
        var path = FindFont();
        if (path != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                _owned = true;
                Source = path;
                return;
            }
        }
        Font = Raylib.GetFontDefault();
        Source = "raylib default font";
    }

    public Font Font { get; }
    public string Source { get; }

    private static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, RColor color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    /// <summary>Draws text laid out upright at <paramref name="topLeft"/>, turned about <paramref name="pivot"/> (degrees clockwise on screen).</summary>
    public void Draw(string text, Vector2 topLeft, float size, RColor color, Vector2 pivot, float degrees)
    {
        if (MathF.Abs(degrees) < 0.01f) { Draw(text, topLeft, size, color); return; }
        Raylib.DrawTextPro(Font, text, pivot, pivot - topLeft, degrees, size, Spacing(size), color);
    }

    public float Advance(string text, float size) => text.Length == 0 ? 0 : Measure(text, size).X + Spacing(size);

    /// <summary>Signs the interface writes beyond Latin-1: minus, dashes, ellipsis, bullet, arrows, star, heart, times, divide.</summary>
    private static readonly int[] Symbols = { 0x2212, 0x2013, 0x2014, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x00D7, 0x00F7 };

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.Distinct().ToArray();
    }

    private static string? FindFont()
    {
        string[] preferred =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        };
        foreach (var p in preferred) if (File.Exists(p)) return p;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(home, ".local/share/fonts") };
        string? any = null;
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                {
                    if (Path.GetFileName(f).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase)) return f;
                    any ??= f;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return any;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
