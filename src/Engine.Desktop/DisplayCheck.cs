using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Makes sure, before Raylib is asked for a window, that there is a display to open it on, and
/// keeps a connection to it open until the window is up.
/// </summary>
/// <remarks>
/// An X server with no clients left starts over (it "resets"), and for a moment while it does
/// it refuses new connections. Opening and closing a connection of our own just before the
/// window library opens its own would make our check the last client to leave, and the window
/// library's connection would land in that moment now and then; it cannot report that (Raylib
/// carries on without a window and the process dies). So the connection made here is held until
/// the window library has one of its own; and a display that refuses us is asked again for a
/// little while, as the last game to close on the same server may have just set it resetting.
/// </remarks>
public sealed unsafe class DisplayCheck : IDisposable
{
    /// <summary>How long a display that refuses connections is asked again before giving up.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(20);

    private readonly nint _library;
    private readonly delegate* unmanaged<nint, int> _close;
    private nint _connection;

    private DisplayCheck(nint library, delegate* unmanaged<nint, int> close, nint connection)
    {
        _library = library;
        _close = close;
        _connection = connection;
    }

    /// <summary>
    /// Connects to the display the window will open on, or says what stands in the way (then the
    /// result is null). On Windows and macOS, which always have their desktop, there is nothing
    /// to hold and the result is null with no problem either.
    /// </summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "there is no display to open it on (DISPLAY is not set); start the game from a desktop session, "
                + "or under a virtual display with xvfb-run";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library (libX11.so.6) is not installed (Debian: apt-get install libx11-6)";
            return null;
        }
        delegate* unmanaged<byte*, nint> open;
        delegate* unmanaged<nint, int> close;
        try
        {
            open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            // The window library turns on Xlib's locking before its first call; it must come before
            // any connection, so it is turned on here, ahead of ours.
            if (NativeLibrary.TryGetExport(x11, "XInitThreads", out var initThreads))
            {
                _ = ((delegate* unmanaged<int>)initThreads)();
            }
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(x11);
            return null; // an unusual X library: let the window library try for itself
        }
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var connection = open(null);
            if (connection != 0)
            {
                return new DisplayCheck(x11, close, connection);
            }
            if (clock.Elapsed >= Patience)
            {
                NativeLibrary.Free(x11);
                problem = $"the display {display} cannot be reached (is its X server running?)";
                return null;
            }
            Thread.Sleep(RetryInterval);
        }
    }

    /// <summary>Lets go of the display, once the window holds a connection of its own.</summary>
    public void Dispose()
    {
        if (_connection == 0)
        {
            return;
        }
        _ = _close(_connection);
        _connection = 0;
        NativeLibrary.Free(_library);
    }
}
