using System.Runtime.InteropServices;
using System.Text;

namespace Kelvane.Engine;

/// <summary>
/// Makes a folder's entries (a file just renamed into it) durable. .NET opens no handle on a folder, so on Linux
/// and macOS the folder is opened and synced through the C library; elsewhere (Windows keeps its folder entries in
/// its own journal) this does nothing.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="folder"/>; true when it was synced, false where the platform or the file system does not allow it.</summary>
    public static bool Sync(string folder) => Sync(Encoding.UTF8.GetBytes(folder + "\0"));

    /// <summary>The same for a folder named by its NUL-terminated UTF-8 bytes (made once; a sync then allocates nothing).</summary>
    public static bool Sync(byte[] folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try
            {
                // Some file systems refuse to sync a folder (EINVAL); the rename itself has happened either way.
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
