/*
 * Builds flat shapes out of raylib triangles, lines and rings. Quad and Sector are the base: Box
 * goes through Quad and Ellipse through a full Sector. Icon composes these in a unit square scaled
 * to the requested size, painting later parts over earlier ones, so the order of calls within an
 * icon matters. No state is kept between calls.
 */
using System.Numerics;
using Kelvane.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

/// <summary>
/// 2D drawing in window pixels (y down) with back-face culling off, so shapes may wind either way: quads, ellipses,
/// sectors and the built-in icons.
/// </summary>
internal static class Painter
{
    /// <summary>
    /// Corners go around the outline in either direction; the shape is split along the a–c
    /// diagonal, which must lie inside it.
    /// </summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    public static void Box(float x0, float y0, float x1, float y1, RColor color) =>
        Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), color);

    /// <summary>An ellipse sector; angles in degrees, 0 up, growing clockwise on screen.</summary>
    public static void Sector(Vector2 center, float rx, float ry, float fromDeg, float toDeg, RColor color)
    {
        float span = toDeg - fromDeg;
        if (MathF.Abs(span) < 0.01f) return;
        // About one segment per 6°, with at least 3: a full turn gets 62, a quarter turn 17 and 1°
        // gets 3. A negative span sweeps anticlockwise with the same count.
        int segments = Math.Clamp((int)(MathF.Abs(span) / 6f) + 2, 3, 90);
        var prev = OnEllipse(center, rx, ry, fromDeg);
        for (int i = 1; i <= segments; i++)
        {
            // Each angle is worked out from the start rather than added to the last, so rounding
            // does not build up and the fan ends at toDeg.
            var p = OnEllipse(center, rx, ry, fromDeg + span * i / segments);
            Raylib.DrawTriangle(center, prev, p, color);
            prev = p;
        }
    }

    public static void Ellipse(Vector2 center, float rx, float ry, RColor color) => Sector(center, rx, ry, 0, 360, color);

    /// <summary>
    /// 0° gives the top point (c.X, c.Y - ry) and 90° the right one (c.X + rx, c.Y). When the radii
    /// differ, other angles are stretched with the ellipse and are not true screen angles.
    /// </summary>
    private static Vector2 OnEllipse(Vector2 c, float rx, float ry, float deg)
    {
        float r = deg * MathF.PI / 180f;
        return new Vector2(c.X + MathF.Sin(r) * rx, c.Y - MathF.Cos(r) * ry);
    }

    /// <summary>
    /// Darkens the colour and keeps its alpha: 200 at 0.72 becomes 144. The factor must stay within
    /// 0 to 1 for the bytes to hold the result.
    /// </summary>
    private static RColor Shade(RColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>Draws an icon in the square of side <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static void Icon(Icon icon, Vector2 center, float size, RColor color)
    {
        float h = size / 2;
        // Icon coordinates run from -1 to 1, u to the right and v down. With size 100 centred on
        // (200, 200), P(-0.5, 0.5) is (175, 225).
        Vector2 P(float u, float v) => new(center.X + u * h, center.Y + v * h);
        void B(float u0, float v0, float u1, float v1, RColor c) => Box(center.X + u0 * h, center.Y + v0 * h, center.X + u1 * h, center.Y + v1 * h, c);
        void T(float u0, float v0, float u1, float v1, float u2, float v2, RColor c) => Raylib.DrawTriangle(P(u0, v0), P(u1, v1), P(u2, v2), c);
        void Line(float u0, float v0, float u1, float v1, float width) => Raylib.DrawLineEx(P(u0, v0), P(u1, v1), width * h, color);
        var dark = Shade(color, 0.72f);
        // The case labels spell out the enum's full name because plain Icon would mean this method
        // here. A value without a case draws nothing.
        switch (icon)
        {
            case Kelvane.Engine.UI.Icon.Disc:
                Ellipse(center, h, h, dark);
                Ellipse(center, h * 0.8f, h * 0.8f, color);
                B(-0.12f, -0.45f, 0.12f, 0.45f, dark);
                break;
            case Kelvane.Engine.UI.Icon.Heart:
                Ellipse(P(-0.45f, -0.3f), h * 0.5f, h * 0.5f, color);
                Ellipse(P(0.45f, -0.3f), h * 0.5f, h * 0.5f, color);
                // The triangle's top edge sits inside the lower part of the two circles, which
                // reach out to ±0.95, so the outline runs on without a gap.
                T(-0.93f, -0.12f, 0.93f, -0.12f, 0f, 0.9f, color);
                break;
            case Kelvane.Engine.UI.Icon.Star:
                for (int k = 0; k < 10; k++)
                {
                    float a0 = k * 36f, a1 = (k + 1) * 36f;
                    // Even corners lie on the outer radius and odd ones on the inner, so the five
                    // points fall at 0°, 72°, 144°, 216° and 288°, the first straight up.
                    float r0 = k % 2 == 0 ? 1f : 0.42f, r1 = k % 2 == 0 ? 0.42f : 1f;
                    Raylib.DrawTriangle(center, Polar(center, h * r0, a0), Polar(center, h * r1, a1), color);
                }
                break;
            case Kelvane.Engine.UI.Icon.Crest:
                B(-0.8f, -0.9f, 0.8f, 0.1f, color);
                T(-0.8f, 0.1f, 0.8f, 0.1f, 0f, 1f, color);
                // The stripe stops at 0.6, where the tapering point is still about 0.36 wide on
                // each side, so it stays inside the shape.
                B(-0.1f, -0.75f, 0.1f, 0.6f, dark);
                break;
            case Kelvane.Engine.UI.Icon.Dagger:
                T(-0.14f, -0.72f, 0.14f, -0.72f, 0f, -1f, color);
                B(-0.14f, -0.72f, 0.14f, 0.45f, color);
                B(-0.55f, 0.45f, 0.55f, 0.6f, dark);
                B(-0.09f, 0.6f, 0.09f, 0.88f, dark);
                Ellipse(P(0f, 0.9f), h * 0.13f, h * 0.13f, dark);
                break;
            case Kelvane.Engine.UI.Icon.Gear:
                for (int k = 0; k < 8; k++)
                {
                    float a = k * 45f;
                    // Teeth start at half the radius, well under the 0.7 disc drawn next, so only
                    // their outer 0.3 shows and no seam appears at the root.
                    Vector2 c0 = Polar(center, h * 0.5f, a - 12), c1 = Polar(center, h * 0.5f, a + 12);
                    Vector2 c2 = Polar(center, h, a + 9), c3 = Polar(center, h, a - 9);
                    Quad(c0, c1, c2, c3, color);
                }
                Ellipse(center, h * 0.7f, h * 0.7f, color);
                Ellipse(center, h * 0.28f, h * 0.28f, dark);
                break;
            case Kelvane.Engine.UI.Icon.Play:
                T(-0.6f, -0.8f, -0.6f, 0.8f, 0.8f, 0f, color);
                break;
            case Kelvane.Engine.UI.Icon.Pause:
                B(-0.6f, -0.8f, -0.15f, 0.8f, color);
                B(0.15f, -0.8f, 0.6f, 0.8f, color);
                break;
            case Kelvane.Engine.UI.Icon.Check:
                Line(-0.75f, 0f, -0.2f, 0.55f, 0.28f);
                // The second stroke starts a little before the first one ends, so their square-cut
                // ends overlap and fill the corner.
                Line(-0.3f, 0.58f, 0.8f, -0.6f, 0.28f);
                break;
            case Kelvane.Engine.UI.Icon.Cross:
                Line(-0.7f, -0.7f, 0.7f, 0.7f, 0.28f);
                Line(-0.7f, 0.7f, 0.7f, -0.7f, 0.28f);
                break;
            case Kelvane.Engine.UI.Icon.ArrowLeft:
                T(-0.9f, 0f, -0.1f, -0.8f, -0.1f, 0.8f, color);
                // The shaft starts at -0.15, just inside the head's back edge at -0.1, so that the
                // two parts join without a seam.
                B(-0.15f, -0.28f, 0.85f, 0.28f, color);
                break;
            case Kelvane.Engine.UI.Icon.ArrowRight:
                T(0.9f, 0f, 0.1f, -0.8f, 0.1f, 0.8f, color);
                B(-0.85f, -0.28f, 0.15f, 0.28f, color);
                break;
            case Kelvane.Engine.UI.Icon.Lock:
                // raylib measures ring angles from the right, not from the top as Sector does, so
                // 180 to 360 is the upper half. The two boxes below carry the ring's ends, 0.32 to
                // 0.52 out, down into the body.
                Raylib.DrawRing(P(0f, -0.15f), h * 0.32f, h * 0.52f, 180f, 360f, 24, color);
                B(-0.52f, -0.2f, -0.32f, 0.05f, color);
                B(0.32f, -0.2f, 0.52f, 0.05f, color);
                B(-0.75f, 0.0f, 0.75f, 0.95f, color);
                Ellipse(P(0f, 0.4f), h * 0.14f, h * 0.14f, dark);
                break;
            case Kelvane.Engine.UI.Icon.Mask:
                Ellipse(P(0f, -0.2f), h * 0.8f, h * 0.75f, color);
                B(-0.42f, 0.3f, 0.42f, 0.9f, color);
                Ellipse(P(-0.32f, -0.15f), h * 0.2f, h * 0.22f, dark);
                Ellipse(P(0.32f, -0.15f), h * 0.2f, h * 0.22f, dark);
                B(-0.05f, 0.45f, 0.05f, 0.9f, dark);
                break;
        }
    }

    /// <summary>
    /// The circular form of OnEllipse, with the same angle convention: 0° up, growing clockwise.
    /// </summary>
    private static Vector2 Polar(Vector2 c, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(c.X + MathF.Sin(a) * r, c.Y - MathF.Cos(a) * r);
    }
}
