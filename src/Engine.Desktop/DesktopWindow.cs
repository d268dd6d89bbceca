using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// The game's Raylib window: its focus, its mode (an ordinary window, a borderless one over the
/// monitor, or the monitor given over to it), where it stands, and screenshots the window loop
/// saves after the frame that shows them.
/// </summary>
public sealed class DesktopWindow(ILog log) : IWindowBackend
{
    private readonly List<(string FileName, Action<string?, string> Done)> _shots = new();
    private WindowPlacement? _beforeScreen;

    public bool IsFocused => Raylib.IsWindowFocused();

    public WindowMode Mode =>
        Raylib.IsWindowFullscreen() ? WindowMode.Fullscreen
        : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    /// <summary>The ordinary window's place and size (while it covers the screen: the one it will go back to).</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (Mode != WindowMode.Windowed && _beforeScreen is { } kept)
            {
                return kept;
            }
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void SetMode(WindowMode mode)
    {
        var now = Mode;
        if (now == mode)
        {
            return;
        }
        if (now == WindowMode.Windowed)
        {
            _beforeScreen = Placement;
        }
        // Back to an ordinary window first, then over the screen the way asked for.
        if (now == WindowMode.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }
        else if (now == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (mode == WindowMode.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (_beforeScreen is { } back)
        {
            Place(back);
        }
        log.Info($"Window: {mode}");
    }

    public void Place(WindowPlacement placement)
    {
        if (Mode != WindowMode.Windowed || placement.Width <= 0 || placement.Height <= 0)
        {
            return;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = Fit(placement.Width, placement.Height, mw, mh);
        Raylib.SetWindowSize(w, h);
        if (placement.X >= 0 && placement.Y >= 0)
        {
            var (x, y) = KeepOnScreen(placement.X, placement.Y, w, h, mw, mh);
            Raylib.SetWindowPosition(x, y);
        }
    }

    /// <summary>A size no larger than the monitor (one that cannot be known, 0, leaves it as it is).</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    /// <summary>A place that keeps a window of that size wholly on a monitor of that size (as far as it fits).</summary>
    public static (int X, int Y) KeepOnScreen(int x, int y, int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Clamp(x, 0, Math.Max(0, monitorWidth - width)) : x,
         monitorHeight > 0 ? Math.Clamp(y, 0, Math.Max(0, monitorHeight - height)) : y);

    public void SaveScreenshot(string fileName, Action<string?, string> done)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(done);
        _shots.Add((fileName, done));
    }

    /// <summary>The user's pictures folder (made when it is not there yet).</summary>
    public static string PicturesFolder()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder))
        {
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        }
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Saves the screenshots asked for before this frame, which the renderer kept whole.</summary>
    internal void SaveWaiting(RaylibRenderer renderer, int count)
    {
        for (var i = 0; i < count && _shots.Count > 0; i++)
        {
            var (name, done) = _shots[0];
            _shots.RemoveAt(0);
            try
            {
                var path = Path.Combine(PicturesFolder(), name);
                renderer.SaveScreenshot(path);
                done(path, "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                done(null, e.Message);
            }
        }
    }

    internal int WaitingCount => _shots.Count;
}
