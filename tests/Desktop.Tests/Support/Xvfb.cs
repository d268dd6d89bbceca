using System.Diagnostics;

namespace Gozar.Desktop.Tests.Support;

/// <summary>
/// A virtual X display of our own for the tests that open the game's window, on a display
/// number nobody else is using. Where Xvfb is not installed there is none, and <see cref="Reason"/> says so.
/// </summary>
public sealed class Xvfb : IDisposable
{
    public const string Binary = "/usr/bin/Xvfb";

    private readonly Process? _process;

    /// <summary>Starts a server; <paramref name="extra"/> are more of Xvfb's options (e.g. "-extension", "GLX" for one without OpenGL).</summary>
    public Xvfb(params string[] extra)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Binary))
        {
            Reason = $"no virtual display: {Binary} is not installed (Debian: apt-get install xvfb xauth)";
            return;
        }
        // With -displayfd the server picks a free display number itself and writes it out only once
        // it accepts clients: a socket that merely exists is not enough (a window opened on a server
        // still starting up can take the game down), and no other server can win the number from us.
        var info = new ProcessStartInfo(Binary) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }.Concat(extra))
        {
            info.ArgumentList.Add(arg);
        }
        var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var n))
        {
            _process = process;
            Display = $":{n}";
            return;
        }
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
        throw new InvalidOperationException("Xvfb is installed but would not start:\n" + stderr.Result.Trim());
    }

    /// <summary>The display to put in DISPLAY, or null when there is no Xvfb.</summary>
    public string? Display { get; }

    public string Reason { get; } = "";

    public void Dispose()
    {
        if (_process is { HasExited: false })
        {
            // A terminated Xvfb removes its socket and lock file; a killed one leaves them behind.
            using (var term = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit();
            }
            if (!_process.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                _process.Kill();
                _process.WaitForExit();
            }
        }
        _process?.Dispose();
    }
}
