using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Opens Raylib's window, and stops the game with a message when the window library gives up.
/// </summary>
/// <remarks>
/// Raylib's log comes here from the game's first call into Raylib on, whatever the thread (the
/// font is rasterised on another while the window opens): its errors are printed, its warnings
/// (it has one for every glyph taller than its size) are not, and after the window is open it is
/// asked for errors only. When the window library cannot start (the display refuses it) or cannot make the window (no
/// OpenGL on the display, or not the version asked for), Raylib notes it in its log and carries
/// on as if it had a window: into OpenGL set-up with nothing loaded, or into asking a window
/// that is not there where it stands, and the process dies of it. So while the window opens,
/// Raylib's log comes here, and on the first word that the window will not be made the game
/// says why and ends, before Raylib takes another step.
/// </remarks>
public static unsafe class WindowOpening
{
    /// <summary>The exit code of a game whose window could not be opened.</summary>
    public const int ExitCode = 1;

    // How Raylib passes on the window library's errors: "GLFW: Error: 65542 Description: ...".
    private const string LibraryError = "GLFW: Error: ";

    private static readonly Lock Gate = new();
    private static bool _routed;
    private static volatile bool _opening;
    private const string Description = " Description: ";

    // The window library's errors that, while the window opens, mean there will be none: no
    // OpenGL on the display, not the version asked for, no pixel format for it, no display.
    private static readonly int[] NoWindowErrors = [0x10006, 0x10007, 0x10009, 0x1000E];

    // What Raylib says when it gives up on the window, for failures that come without one.
    private static readonly string[] GaveUp =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to get primary monitor",
        "GLFW: Failed to initialize Window",
    ];

    /// <summary>Sends Raylib's log here; done before anything else asks Raylib for anything.</summary>
    public static void RouteRaylibLog()
    {
        lock (Gate)
        {
            if (!_routed)
            {
                Raylib.SetTraceLogCallback(&OnLog);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                _routed = true;
            }
        }
    }

    /// <summary>Opens the window; returns once Raylib has been through it, or ends the process.</summary>
    public static void Open(int width, int height, string title)
    {
        RouteRaylibLog();
        // The window library's word that it gave up comes as a warning; the rest of the game
        // hears only Raylib's errors.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _opening = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }

    /// <summary>
    /// What is wrong when a Raylib log line, written while the window opens, means the window
    /// will not be made; null for any other line.
    /// </summary>
    public static string? Fatal(string line)
    {
        if (Array.IndexOf(GaveUp, line) >= 0)
        {
            return line["GLFW: ".Length..];
        }
        if (!line.StartsWith(LibraryError, StringComparison.Ordinal))
        {
            return null;
        }
        var at = line.IndexOf(Description, LibraryError.Length, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(line.AsSpan(LibraryError.Length, at - LibraryError.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            return null;
        }
        return Array.IndexOf(NoWindowErrors, code) >= 0 ? line[(at + Description.Length)..] : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string line;
        try
        {
            line = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception)
        {
            return; // nothing may leave a callback from C; a line that cannot be read is let go
        }
        if (_opening && Fatal(line) is { } reason)
        {
            Console.Error.WriteLine($"{AppDomain.CurrentDomain.FriendlyName}: the game window could not be opened: {reason}.");
            Console.Error.Flush();
            Environment.Exit(ExitCode);
        }
        if (level >= (int)TraceLogLevel.Error)
        {
            Console.Error.WriteLine("Raylib: " + line);
        }
    }
}
