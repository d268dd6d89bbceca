using System.Runtime.InteropServices;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Checks, before Raylib is asked for a window, that there is a display to open it on: Raylib
/// crashes the whole process when its window library cannot start, instead of reporting it.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>What stands in the way of opening a window, or null when nothing does.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // Windows and macOS always have their desktop
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "there is no display to open it on (DISPLAY is not set); start the game from a desktop session, "
                + "or under a virtual display with xvfb-run";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed (Debian: apt-get install libx11-6)";
        }
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0)
            {
                return $"the display {display} cannot be reached (is its X server running?)";
            }
            _ = close(connection);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null; // an unusual X library: let the window library try for itself
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
