using System.Diagnostics;

namespace Gozar.Desktop.Tests.Support;

/// <summary>
/// A virtual X display of our own for the tests that open the game's window, on a display
/// number nobody is using. Where Xvfb is not installed there is none, and <see cref="Reason"/> says so.
/// </summary>
public sealed class Xvfb : IDisposable
{
    public const string Binary = "/usr/bin/Xvfb";

    private readonly Process? _process;

    public Xvfb()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Binary))
        {
            Reason = $"no virtual display: {Binary} is not installed (Debian: apt-get install xvfb xauth)";
            return;
        }
        var errors = new List<string>();
        // Started away from :0 and from the numbers desktops and CI runners usually take.
        var first = 100 + Environment.ProcessId % 300;
        for (var n = first; n < first + 40; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var info = new ProcessStartInfo(Binary) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }
            var process = Process.Start(info)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !process.HasExited && !Owns(process, n))
            {
                Thread.Sleep(50);
            }
            if (!process.HasExited && Owns(process, n))
            {
                _process = process;
                Display = $":{n}";
                return;
            }
            // Lost a race for the number, or Xvfb cannot run here: try the next, keep what it said.
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.WaitForExit();
            errors.Add($":{n}: {stderr.Result.Trim()}");
            process.Dispose();
            if (errors.Count >= 3)
            {
                break;
            }
        }
        throw new InvalidOperationException("Xvfb is installed but would not start:\n" + string.Join("\n", errors));
    }

    // The display is ours once its socket is up and its lock file names our server: another
    // server that won the number would have its own process id there.
    private static bool Owns(Process process, int n)
    {
        try
        {
            return File.Exists($"/tmp/.X11-unix/X{n}")
                && int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid)
                && pid == process.Id;
        }
        catch (IOException)
        {
            return false;
        }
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
