namespace Gozar.Engine;

/// <summary>The operating system's side of things that a back end supplies.</summary>
public interface IPlatformBackend
{
    /// <summary>
    /// Hands an address to the system's browser (or mail program). Only ever called with http or
    /// https addresses, or a mailto address whose parts were escaped by <see cref="PlatformServices.OpenMail"/>.
    /// </summary>
    bool OpenUrl(string url);
    string GetClipboard();
    void SetClipboard(string text);
}

/// <summary>A back end with no desktop: opening does nothing, the clipboard is a field.</summary>
public sealed class HeadlessPlatform : IPlatformBackend
{
    public List<string> OpenedUrls { get; } = new();
    public string Clipboard { get; set; } = "";
    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
    public string GetClipboard() => Clipboard;
    public void SetClipboard(string text) => Clipboard = text;
}

/// <summary>The game's door to the system: URLs, clipboard, the data folder, quitting.</summary>
public sealed class PlatformServices(IPlatformBackend backend, string dataFolder, ILog log)
{
    public string DataFolder { get; } = dataFolder;
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Opens a web address. Anything that is not an absolute http or https address is refused,
    /// so text that came from outside can never start a program or open a local file.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.Error("OpenURL refused: not an http or https address");
            return false;
        }
        return backend.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address: the only kind the game opens or fetches.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <inheritdoc cref="IsWebAddress(string?, out Uri)"/>
    public static bool IsWebAddress(string? url) => IsWebAddress(url, out _);

    /// <summary>
    /// Opens a new mail to <paramref name="to"/> in the system's mail program. Each part is escaped,
    /// so no text in it can add recipients, headers or anything else to the address.
    /// </summary>
    public bool OpenMail(string to, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Length == 0 || !to.Contains('@') || to.Any(char.IsWhiteSpace))
        {
            log.Error("OpenMail refused: not a mail address");
            return false;
        }
        var at = to.LastIndexOf('@');
        var address = "mailto:" + Uri.EscapeDataString(to[..at]) + "@" + Uri.EscapeDataString(to[(at + 1)..]) + "?subject=" + Uri.EscapeDataString(subject ?? "") +
            "&body=" + Uri.EscapeDataString(body ?? "");
        return backend.OpenUrl(address);
    }

    public string Clipboard
    {
        get => backend.GetClipboard();
        set => backend.SetClipboard(value);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>True when the game ended to start again at once (another player's save was chosen).</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Ends this run the way quitting does, and asks the program to start the game again in the same window.</summary>
    public void Restart()
    {
        RestartRequested = true;
        QuitRequested = true;
    }
}
