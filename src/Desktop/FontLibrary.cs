using System.Numerics;
using Kelvane.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

/// <summary>
/// The interface font: the display face shipped in <c>content/fonts/</c> (League Spartan Bold, under the SIL Open
/// Font License beside it). No font is looked up on the system, so every machine draws the same letters; when the
/// file is missing or unreadable raylib's own font stands in and the fault is logged once.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The face's file inside the content folder.</summary>
    public const string FontFile = "fonts/LeagueSpartan-Bold.otf";

    private const int BaseSize = 96;
    private readonly bool _owned;

    public FontLibrary() : this(null) { }

    /// <summary>
    /// Takes the face from <paramref name="rasterised"/> (see <see cref="Rasterise"/>, started before the window opened),
    /// or reads and rasterises it here when none is given.
    /// </summary>
    public unsafe FontLibrary(Task<Face?>? rasterised)
    {
        var path = FacePath();
        var face = rasterised != null ? rasterised.Result : ReadFace(path);
        if (face != null)
        {
            // The rest of raylib's own loading, which needs the window: the atlas goes up as a texture.
            var texture = Raylib.LoadTextureFromImage(face.Atlas);
            Raylib.UnloadImage(face.Atlas);
            Font = new Font { BaseSize = BaseSize, GlyphCount = face.Count, GlyphPadding = Padding, Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs };
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                _owned = true;
                Source = path;
                return;
            }
            Raylib.UnloadFont(Font);
        }
        Log.Error($"The interface font {path} is missing or unreadable; raylib's own font stands in");
        Font = Raylib.GetFontDefault();
        Source = "raylib default font";
    }

    // raylib's padding around each glyph in the atlas of a face it loads.
    private const int Padding = 4;

    /// <summary>The face's glyphs and their atlas, made without a window.</summary>
    public sealed unsafe class Face
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    private static string FacePath() => Path.Combine(ContentPaths.Locate(Program.App).Root, FontFile);

    /// <summary>
    /// Reads the face and draws its glyphs into their atlas on a thread of its own, as raylib's loading does, but
    /// without the window it needs only for the texture: the work overlaps the window's opening.
    /// </summary>
    public static Task<Face?> Rasterise() => Task.Run(() => ReadFace(FacePath()));

    private static unsafe Face? ReadFace(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        return new Face { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
    }

    public Font Font { get; }
    public string Source { get; }

    private static float Spacing(float size) => size * 0.01f;

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = &_utf8[Laid(text).Offset]) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public unsafe void Draw(string text, Vector2 topLeft, float size, RColor color)
    {
        fixed (byte* p = &_utf8[Laid(text).Offset]) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws text laid out upright at <paramref name="topLeft"/>, turned about <paramref name="pivot"/> (degrees clockwise on screen).</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float size, RColor color, Vector2 pivot, float degrees)
    {
        if (MathF.Abs(degrees) < 0.01f) { Draw(text, topLeft, size, color); return; }
        fixed (byte* p = &_utf8[Laid(text).Offset]) Raylib.DrawTextPro(Font, (sbyte*)p, pivot, pivot - topLeft, degrees, size, Spacing(size), color);
    }

    // The texts drawn every frame are the same strings frame after frame (labels keep their runs until they change),
    // so their zero-ended UTF-8 copies and widths are kept rather than made and measured at every draw. The copies lie
    // in one buffer made up front and the table is made at its full size, so a new string (a counter's next value)
    // makes no object either; when either is full, both start again.
    private const int MaxStrings = 2048;
    private readonly Dictionary<string, (int Offset, float Width)> _laid = new(MaxStrings, StringComparer.Ordinal);
    private readonly byte[] _utf8 = new byte[64 * 1024];
    private int _used;

    private unsafe (int Offset, float Width) Laid(string text)
    {
        if (_laid.TryGetValue(text, out var laid)) return laid;
        int length = System.Text.Encoding.UTF8.GetByteCount(text);
        if (length + 1 > _utf8.Length) throw new ArgumentException($"a text of {length} bytes is too long to draw", nameof(text));
        if (_laid.Count >= MaxStrings || _used + length + 1 > _utf8.Length)
        {
            _laid.Clear();
            _used = 0;
        }
        int offset = _used;
        System.Text.Encoding.UTF8.GetBytes(text, _utf8.AsSpan(offset, length));
        _utf8[offset + length] = 0;
        _used += length + 1;
        // The width grows in step with the size (glyph advances scale with it, and so does the spacing), so it is
        // measured once, per unit of size.
        float width;
        fixed (byte* p = &_utf8[offset]) width = Raylib.MeasureTextEx(Font, (sbyte*)p, BaseSize, Spacing(BaseSize)).X / BaseSize;
        _laid[text] = laid = (offset, width);
        return laid;
    }

    public float Advance(string text, float size) => text.Length == 0 ? 0 : Laid(text).Width * size + Spacing(size);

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

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
