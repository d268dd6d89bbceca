using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gozar.Engine;

/// <summary>
/// Gives what the game has let go back to the system: the managed heap's garbage and its room
/// beyond what is live (one full, compacting collection that also decommits), and on Linux the C
/// heap's free pages, where the graphics driver kept the pictures of the scene just closed (glibc
/// keeps freed pages for the process unless asked).
/// </summary>
internal static partial class ReturnedMemory
{
    private static bool _noTrim = !OperatingSystem.IsLinux();

    /// <summary>Does it now; returns how long it took.</summary>
    public static TimeSpan Now()
    {
        var start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!_noTrim)
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without it (musl): nothing to ask.
                _noTrim = true;
            }
        }
        return Stopwatch.GetElapsedTime(start);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
