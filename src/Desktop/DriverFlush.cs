using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>
/// Hands the triangles sent so far to the OpenGL driver to draw while more are being sent (<c>glFlush</c>; it does not
/// wait). A software driver such as Mesa's llvmpipe bins a frame's triangles on the calling thread and starts its
/// drawing threads only when its bins fill up or it is flushed: a frame drawn in a few large calls fits its bins whole,
/// so the drawing would otherwise wait for the buffer swap and not overlap the sending at all. raylib keeps no call
/// for it, so the entry point is read from the function table raylib's own loader filled in; where it cannot be
/// found the renderer simply does without.
/// </summary>
internal static unsafe class DriverFlush
{
    // The loader's slot: a variable that holds the function's address once the window's context is made.
    private static readonly delegate* unmanaged<void>* Slot = FindSlot();

    public static void Kick()
    {
        if (Slot != null && *Slot != null) (*Slot)();
    }

    private static delegate* unmanaged<void>* FindSlot()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        return NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) ? (delegate* unmanaged<void>*)slot : null;
    }
}
