using System.Runtime.InteropServices;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Silences the process's standard error for a moment. Opening the sound device on Linux goes
/// through libraries (ALSA, JACK) that print a screenful of their own complaints when there is
/// no sound card; the game says it once, in its own log, instead.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int ReadWrite = 2;

    public static void Run(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }
        var saved = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StderrFd);
            var devNull = Open("/dev/null", ReadWrite);
            if (saved >= 0 && devNull >= 0)
            {
                _ = Dup2(devNull, StderrFd);
            }
            if (devNull >= 0)
            {
                _ = Close(devNull);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1; // no C library to ask: just run it, noise and all
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StderrFd);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
