using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

internal static class Convert
{
    public static RColor ToRaylib(this Kelvane.Engine.Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(this Kelvane.Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>Raylib reads matrices in the column-vector layout: ours are row-vector, so they go across transposed.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
