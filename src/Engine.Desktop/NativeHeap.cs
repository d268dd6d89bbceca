using System.Runtime.InteropServices;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system. Under software GL every texture and
/// picture is C heap; loading a scene makes and lets go of many (pictures painted whole and cut
/// down, pixels read back), and glibc keeps what was freed in the middle of the heap resident
/// until asked. Elsewhere (another C library, Windows, macOS) it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives back what the C heap holds free; false where there is no such call.</summary>
    public static bool Trim()
    {
        if (_unavailable)
        {
            return false;
        }
        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
