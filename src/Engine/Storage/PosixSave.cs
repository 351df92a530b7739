using System.Runtime.InteropServices;
using System.Text;

namespace Kelvane.Engine;

/// <summary>
/// The store's save on Linux through the C library, every path's bytes made once: a new file written and flushed to
/// disk, the old file linked as the backup and the new one renamed over it (the steps <see cref="File.Replace(string, string, string?)"/>
/// takes there), without the objects .NET makes for each of them (a stream and its handle, the full paths), so a save
/// in the middle of play allocates nothing. A step that fails throws an <see cref="IOException"/> naming the file and
/// the system's reason. Other systems number the open flags differently and take .NET's own calls.
/// </summary>
internal static unsafe partial class PosixSave
{
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int ReadAndWriteForAll = 0x1B6; // 0666, less the umask, as .NET creates files
    private const int NoEntry = 2, Interrupted = 4;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>The NUL-terminated UTF-8 bytes the C library takes for <paramref name="path"/>.</summary>
    public static byte[] PathBytes(string path) => Encoding.UTF8.GetBytes(path + "\0");

    /// <summary>Creates (or empties) the file at <paramref name="path"/>, writes <paramref name="bytes"/> into it and flushes it to disk.</summary>
    public static void Write(byte[] path, ReadOnlySpan<byte> bytes, string shown)
    {
        int fd = Open(path, WriteOnly | Create | Truncate | CloseOnExec, ReadAndWriteForAll);
        if (fd < 0) throw Failure("cannot be created", shown);
        try
        {
            fixed (byte* start = bytes)
            {
                for (int done = 0; done < bytes.Length;)
                {
                    nint n = WriteBytes(fd, start + done, (nuint)(bytes.Length - done));
                    if (n >= 0) done += (int)n;
                    else if (Marshal.GetLastPInvokeError() != Interrupted) throw Failure("cannot be written", shown);
                }
            }
            if (Fsync(fd) != 0) throw Failure("cannot be flushed to disk", shown);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>Whether a file is at <paramref name="path"/>.</summary>
    public static bool Exists(byte[] path) => Access(path, 0) == 0;

    /// <summary>
    /// Puts <paramref name="source"/> in the place of <paramref name="destination"/>, whose content stays as
    /// <paramref name="backup"/> (a hard link, so that the destination exists at every moment). False, with nothing
    /// renamed, where the file system takes no hard link: the caller replaces the files by the slower way.
    /// </summary>
    public static bool Replace(byte[] source, byte[] destination, byte[] backup, string shownDestination, string shownBackup)
    {
        if (Unlink(backup) != 0 && Marshal.GetLastPInvokeError() != NoEntry) throw Failure("cannot be replaced", shownBackup);
        if (Link(destination, backup) != 0) return false;
        Move(source, destination, shownDestination);
        return true;
    }

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, replacing it.</summary>
    public static void Move(byte[] source, byte[] destination, string shownDestination)
    {
        if (Rename(source, destination) != 0) throw Failure("cannot be replaced", shownDestination);
    }

    private static IOException Failure(string what, string path) =>
        new($"\"{path}\" {what}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    internal static partial int Open(byte[] path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint WriteBytes(int fd, byte* bytes, nuint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    internal static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    internal static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true)]
    private static partial int Access(byte[] path, int mode);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static partial int Unlink(byte[] path);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true)]
    private static partial int Link(byte[] existing, byte[] created);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int Rename(byte[] source, byte[] destination);
}
