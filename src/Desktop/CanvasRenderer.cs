/*
 * Draws the interface over whatever is already in the frame, turning each visible image or text
 * element into raylib calls. Render gathers the elements into a reused list and walks it in order,
 * so later elements cover earlier ones; DrawImage and DrawText each set the clip first, then map
 * the element's box through its matrix to window pixels. The window height is stored at the start
 * of Render because the flip from y up to y down depends on it throughout. The open scissor box is
 * also kept between elements, and Render closes it at the end.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Raylib_cs;
using Image = Kelvane.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

/// <summary>Draws the scene's canvases over the 3D picture, in the interface's own order, with masks as scissor boxes.</summary>
internal sealed class CanvasRenderer
{
    private readonly FontLibrary _fonts;
    private readonly List<UIElement> _elements = new();
    /// <summary>
    /// The box now open in raylib, or null for none; only SetScissor may change it, or the
    /// comparison there goes wrong.
    /// </summary>
    private (int x, int y, int w, int h)? _scissor;
    private int _height;

    public CanvasRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Render(Scene scene, int width, int height)
    {
        _height = height;
        UIEvents.Collect(scene, _elements);
        if (_elements.Count == 0) return;
        // Culling is not stored with batched shapes, so what is pending is flushed before the
        // state changes, and the interface is flushed in turn before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            // 0.002 is about half of one 8-bit alpha step.
            if (!e.Visible || e.Alpha <= 0.002f) continue;
            switch (e.Graphic)
            {
                case Image image: DrawImage(image, e); break;
                case Text text: DrawText(text, e); break;
            }
        }
        // A box left open by the last element would also clip whatever is drawn after the
        // interface.
        SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Screen positions in the engine have y up; raylib's window has y down.
    private Vector2 ToWindow(Vector2 p) => new(p.X, _height - p.Y);

    private void DrawImage(Image image, in UIElement e)
    {
        var rect = image.RectTransform;
        var m = rect.LocalToScreen;
        var (min, size) = rect.LocalRect;
        // ToRaylib multiplies by the colour's own alpha, so dividing by it here leaves exactly the
        // element's alpha: 0.25 over a colour alpha of 0.5 passes 0.5, and 0.5 * 0.5 is 0.25
        // again. The floor avoids dividing by zero.
        var color = image.Color.ToRaylib(e.Alpha / MathF.Max(image.Color.A, 1e-4f));
        var fillMin = min;
        var fillSize = size;
        (Vector2 min, Vector2 max)? fillClip = null;
        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            float t = image.FillAmount;
            if (t <= 0f) return;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                fillSize.X = size.X * t;
                // Origin 1 fills from the far edge: 200 wide at 0.25 gives a strip 50 wide
                // starting 150 in.
                if (image.FillOrigin == 1) fillMin.X = min.X + size.X - fillSize.X;
            }
            else
            {
                fillSize.Y = size.Y * t;
                if (image.FillOrigin == 1) fillMin.Y = min.Y + size.Y - fillSize.Y;
            }
            if (image.Shape != ImageShape.Rectangle)
            {
                // Round shapes keep their outline: the fill is a clip box, not a squashed shape.
                fillClip = ScreenBox(fillMin, fillSize, m);
                fillMin = min;
                fillSize = size;
            }
        }
        else if (image.FillMethod == FillMethod.Radial && image.Shape != ImageShape.Circle)
        {
            // The sector drawn for these shapes reaches past the box, so the box's screen bounds
            // cut it back.
            fillClip = ScreenBox(min, size, m);
        }
        ApplyClip(e, fillClip);

        var c0 = ToWindow(Vector2.Transform(fillMin, m));
        var c1 = ToWindow(Vector2.Transform(fillMin + new Vector2(fillSize.X, 0), m));
        var c2 = ToWindow(Vector2.Transform(fillMin + fillSize, m));
        var c3 = ToWindow(Vector2.Transform(fillMin + new Vector2(0, fillSize.Y), m));
        var center = (c0 + c2) / 2;
        // The length of each matrix row is the scale along that axis whatever the turn, so these
        // give the box's size in pixels even when it is rotated.
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float wPx = fillSize.X * sx, hPx = fillSize.Y * sy;

        if (image.FillMethod == FillMethod.Radial)
        {
            float t = image.FillAmount;
            if (t <= 0f) return;
            float span = 360f * t * (image.FillClockwise ? 1 : -1);
            // Half the diagonal just reaches the corners: a 60 by 80 box needs a radius of 50.
            float rx = image.Shape == ImageShape.Circle ? wPx / 2 : new Vector2(wPx, hPx).Length() / 2;
            float ry = image.Shape == ImageShape.Circle ? hPx / 2 : rx;
            Painter.Sector(center, rx, ry, 0, span, color);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Painter.Ellipse(center, wPx / 2, hPx / 2, color);
                break;
            // Raylib's rounded rectangle cannot be turned, so a rotated one fails this test and
            // falls to the default, a quad with square corners.
            case ImageShape.RoundedRectangle when IsUpright(m):
            {
                float r = image.CornerRadius * MathF.Min(sx, sy);
                // Raylib takes roundness as a share of half the shorter side: radius 10 in a 100
                // by 40 box is 20 / 40 = 0.5.
                float roundness = MathF.Min(1f, 2f * r / MathF.Max(1f, MathF.Min(wPx, hPx)));
                var box = new Rectangle(MathF.Min(c0.X, c2.X), MathF.Min(c0.Y, c2.Y), wPx, hPx);
                Raylib.DrawRectangleRounded(box, roundness, 8, color);
                break;
            }
            case ImageShape.Icon:
                Painter.Icon(image.Icon, center, MathF.Min(wPx, hPx), color);
                break;
            default:
                Painter.Quad(c0, c1, c2, c3, color);
                break;
        }
    }

    private static bool IsUpright(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    /// <summary>
    /// Any corner can be the outermost once the box is turned, so all four are compared. The result
    /// still has y up, as ApplyClip expects.
    /// </summary>
    private static (Vector2, Vector2) ScreenBox(Vector2 min, Vector2 size, Matrix3x2 m)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        var c = Vector2.Transform(min + new Vector2(size.X, 0), m);
        var d = Vector2.Transform(min + new Vector2(0, size.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void DrawText(Text text, in UIElement e)
    {
        if (text.Value.Length == 0) return;
        ApplyClip(e, null);
        var rect = text.RectTransform;
        var m = rect.LocalToScreen;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float size = text.FontSize * sx;
        if (size < 1f) return;
        var (localMin, localSize) = rect.LocalRect;
        // The text is laid out in its box as if upright, then turned with the box about the box's centre.
        var centre = ToWindow(Vector2.Transform(localMin + localSize / 2, m));
        float width = localSize.X * sx, height = localSize.Y * sy;
        float left = centre.X - width / 2, top = centre.Y - height / 2;
        // Flipping y reverses the sense of a turn, hence the minus.
        float degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

        var lines = text.Lines;
        // A line wider than its box shrinks the whole text to fit rather than running past the box.
        float widest = 0;
        for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, LineWidth(lines[i], size));
        if (width >= 1f && widest > width) size *= width / widest;
        float lineHeight = size * 1.1f;
        // The last line adds only its letter size, not a full line step: three lines at size 20
        // take 2 * 22 + 20 = 64.
        float blockHeight = lineHeight * (lines.Count - 1) + size;
        int align = (int)text.Alignment;
        // Alignments count across, then down: 5 gives column 2 and row 1, right and middle.
        int col = align % 3, row = align / 3;
        float y = row switch { 0 => top, 1 => top + (height - blockHeight) / 2, _ => top + height - blockHeight };
        // The face sits a little high in its line box; this centres capitals on the box's middle.
        y += size * 0.08f;
        // Scales each run's own alpha so that a run as opaque as the text's colour ends at the
        // element's alpha.
        float alpha = e.Alpha / MathF.Max(text.Color.A, 1e-4f);
        float rim = text.Outline ? MathF.Max(1f, size * 0.055f) : 0f;
        var rimColor = text.OutlineColor.ToRaylib(e.Alpha);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float lineWidth = LineWidth(line, size);
            float x = col switch { 0 => left, 1 => left + (width - lineWidth) / 2, _ => left + width - lineWidth };
            for (int r = 0; r < line.Count; r++)
            {
                var run = line[r];
                var at = new Vector2(x, y);
                if (rim > 0f)
                {
                    // A drop below, then the rim in eight directions, then the letters.
                    _fonts.Draw(run.Text, at + new Vector2(0, rim * 1.6f), size, rimColor, centre, degrees);
                    for (int k = 0; k < RimDirections.Length; k++)
                        _fonts.Draw(run.Text, at + RimDirections[k] * rim, size, rimColor, centre, degrees);
                }
                _fonts.Draw(run.Text, at, size, run.Color.ToRaylib(alpha), centre, degrees);
                x += _fonts.Advance(run.Text, size);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Diagonals are unit length too, so the rim is equally thick all round.
    /// </summary>
    private static readonly Vector2[] RimDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private float LineWidth(IReadOnlyList<TextRun> line, float size)
    {
        float w = 0;
        for (int i = 0; i < line.Count; i++) w += _fonts.Advance(line[i].Text, size);
        return w;
    }

    private void ApplyClip(in UIElement e, (Vector2 min, Vector2 max)? extra)
    {
        bool clipped = e.Clipped;
        Vector2 min = e.ClipMin, max = e.ClipMax;
        if (extra is { } x)
        {
            // Both clips must hold, so the overlap is taken; where they miss each other max falls
            // below min, which the Max calls below collapse instead of giving a negative size.
            if (clipped) { min = Vector2.Max(min, x.min); max = Vector2.Min(max, x.max); }
            else { min = x.min; max = x.max; clipped = true; }
        }
        if (!clipped) { SetScissor(null); return; }
        int x0 = (int)MathF.Floor(min.X), x1 = (int)MathF.Ceiling(MathF.Max(min.X, max.X));
        // The upper edge comes from max.Y because of the flip: in a height of 600, y from 100 to
        // 300 becomes 300 to 500. Edges round outwards so part-covered pixels stay.
        int yTop = (int)MathF.Floor(_height - MathF.Max(min.Y, max.Y)), yBottom = (int)MathF.Ceiling(_height - min.Y);
        SetScissor((x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop)));
    }

    private void SetScissor((int x, int y, int w, int h)? box)
    {
        // Changing the scissor makes raylib flush its batch, so neighbours sharing a box skip it.
        if (_scissor == box) return;
        if (_scissor != null) Raylib.EndScissorMode();
        _scissor = box;
        if (box is { } b) Raylib.BeginScissorMode(b.x, b.y, b.w, b.h);
    }
}
