using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>The desktop's browser and clipboard.</summary>
public sealed class DesktopPlatform(ILog log) : IPlatformBackend
{
    public bool OpenUrl(string url)
    {
        // The platform layer checks this already; checked again because starting a process
        // with outside text is the one place where a slip would be dangerous.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            return false;
        }
        try
        {
            using var process = Process.Start(BrowserCommand(uri.AbsoluteUri));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error("OpenURL: no browser could be started: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The command that hands an address to the system's browser. The address is one argument of
    /// its own, never part of a command line a shell would read, so no character in it can run
    /// anything. (On Windows the shell's "open" verb is used: "start" exists only inside cmd.exe.)
    /// </summary>
    public static ProcessStartInfo BrowserCommand(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        }
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => Raylib.SetClipboardText(text ?? "");
}
