using Raylib_cs;

namespace Kelvane.Desktop;

internal static class Screenshot
{
    /// <summary>
    /// Writes the frame drawn so far as an RGB PNG (call before the frame ends). raylib's own screenshot call ignores
    /// folders, so the picture is read back and exported to the full path here.
    /// </summary>
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
