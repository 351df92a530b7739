namespace Kelvane.Engine;

/// <summary>
/// Makes a folder's entries (a file just renamed into it) durable. .NET opens no handle on a folder, so on Linux
/// and macOS the folder is opened and synced through the C library; elsewhere (Windows keeps its folder entries in
/// its own journal) this does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0; // the same number on every system that has the call

    /// <summary>
    /// Syncs the folder named by its NUL-terminated UTF-8 bytes (<see cref="PosixSave.PathBytes"/>, made once: a sync
    /// then allocates nothing); true when it was synced, false where the platform or the file system does not allow it.
    /// </summary>
    public static bool Sync(byte[] folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = PosixSave.Open(folder, ReadOnly, 0);
            if (fd < 0) return false;
            try
            {
                // Some file systems refuse to sync a folder (EINVAL); the rename itself has happened either way.
                return PosixSave.Fsync(fd) == 0;
            }
            finally
            {
                _ = PosixSave.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
