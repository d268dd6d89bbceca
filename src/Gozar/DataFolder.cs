namespace Gozar;

/// <summary>Where this user's saves and settings live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The usual per-user place on each system: <c>%APPDATA%\Gozar</c> on Windows,
    /// <c>~/Library/Application Support/Gozar</c> on macOS, and elsewhere
    /// <c>$XDG_DATA_HOME/gozar</c> or <c>~/.local/share/gozar</c>.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Gozar");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Gozar");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "gozar")
            : Path.Combine(home, ".local", "share", "gozar");
    }
}
