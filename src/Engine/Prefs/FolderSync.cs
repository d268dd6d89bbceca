using System.Runtime.InteropServices;

namespace Gozar.Engine;

/// <summary>
/// Flushes a folder's own entries to the disk. A rename is a change of the folder, not of the file:
/// until the folder is flushed, a power cut can bring back the old name even though the new file's
/// content is on the disk.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder's entries are on the disk (or the system keeps them there itself).</summary>
    public static bool Flush(string folder)
    {
        // Windows has no handle to flush a folder through; NTFS journals the rename itself.
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        try
        {
            var fd = Open(folder.Length > 0 ? folder : ".", ReadOnly);
            if (fd < 0)
            {
                return false;
            }
            try
            {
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

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
