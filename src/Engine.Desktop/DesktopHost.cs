using System.Globalization;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>How the window is opened.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Gozar";

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = DefaultTitle;

    /// <summary>
    /// Frames a second chosen by the player, kept whatever the game asks for; null follows the
    /// game's own <see cref="GameTime.TargetFrameRate"/>.
    /// </summary>
    public int? FrameRate { get; init; }
    public required FontChoice Font { get; init; }
    public required ILog Log { get; init; }
}

/// <summary>A request to render some frames, save what the player sees and quit.</summary>
public sealed record ScreenshotRequest(string Path, int Frames);

/// <summary>A screenshot that could not be made or written; the message says where and why.</summary>
public sealed class ScreenshotException : IOException
{
    public ScreenshotException()
    {
    }

    public ScreenshotException(string message) : base(message)
    {
    }

    public ScreenshotException(string message, Exception inner) : base(message, inner)
    {
    }
}

/// <summary>
/// The game's window: opens it, owns the Raylib renderer, sound and platform services, and runs
/// the loop (input → one host frame → present) until the window closes or the game quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly ILog _log;
    private readonly int? _frameRate;
    private bool _disposed;

    /// <summary>Opens the window and sets up drawing, sound and the platform services in it.</summary>
    public DesktopHost(DesktopOptions options)
        : this(OpenWith(options), options.Log, options.FrameRate)
    {
    }

    /// <summary>
    /// Sets up drawing with <paramref name="font"/>, sound and the platform services in the window
    /// <see cref="OpenWindow"/> opened; the host closes it when disposed.
    /// </summary>
    public DesktopHost(RendererFont font, ILog log, int? frameRate)
    {
        ArgumentNullException.ThrowIfNull(font);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _frameRate = frameRate;
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("There is no game window to draw in (it opens first).");
        }
        try
        {
            Renderer = new RaylibRenderer(font, _log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Audio = RaylibAudioDevice.Open(_log);
        Platform = new DesktopPlatform(_log);
        Window = new DesktopWindow(_log);
    }

    /// <summary>
    /// Opens the game's window (a process has one), or throws <see cref="InvalidOperationException"/>
    /// saying why it cannot. What needs no window can be done on other threads meanwhile: opening
    /// it is most of the wait before the first frame.
    /// </summary>
    public static void OpenWindow(int width, int height, string title)
    {
        // The display is held from the check until the window has its own connection to it.
        using (var display = DisplayCheck.Open(out var problem))
        {
            if (problem != null)
            {
                throw new InvalidOperationException("The game window cannot be opened: " + problem + ".");
            }
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            WindowOpening.Open(Math.Max(width, MinWidth), Math.Max(height, MinHeight), title);
        }
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape pauses the game and closes panels; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window shows black from the start (what the game's first frame shows too, before
        // its first scene is in), not whatever the screen held, while the drawing is set up.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        _windowShown = DateTime.UtcNow;
    }

    // When OpenWindow showed the window's first (black) frame.
    private static DateTime? _windowShown;

    /// <summary>Closes a window that <see cref="OpenWindow"/> opened and no host took over.</summary>
    public static void CloseWindow() => Raylib.CloseWindow();

    // The window for options; the font is made ready on another thread while it opens.
    private static RendererFont OpenWith(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var font = Task.Run(() => new RendererFont(options.Font));
        OpenWindow(options.Width, options.Height, options.Title);
        try
        {
            return font.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    private const int MinWidth = 320;
    private const int MinHeight = 180;

    public RaylibRenderer Renderer { get; }
    public RaylibAudioDevice Audio { get; }
    public DesktopPlatform Platform { get; }
    public DesktopWindow Window { get; }

    /// <summary>
    /// Runs frames until the window is closed or the game asks to quit, then lets the host write
    /// its stores. Frames are paced here rather than by Raylib, so that input can be polled while
    /// waiting (see <see cref="RaylibInput"/>). With a screenshot request the frames are stepped
    /// at exactly the target rate as fast as they can be drawn, so the same command gives the
    /// same picture every time. Returns false when a screenshot was asked for and the game ended
    /// before its frame.
    /// </summary>
    /// <param name="afterFirstFrame">
    /// Called once, when the first frame is on the screen and before anything else happens (the
    /// screenshot of a one-frame run included); the time it takes is not played. False ends the
    /// run there.
    /// </param>
    public bool Run(GameHost host, ScreenshotRequest? screenshot = null, Func<bool>? afterFirstFrame = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        const double PollInterval = 0.004;
        var input = new RaylibInput(_log);
        Renderer.KeepCanvas = screenshot != null;
        var frames = 0;
        var shot = false;
        // A moment after a scene is loaded its pictures are painted and cut down; what the C heap
        // freed meanwhile goes back to the system then.
        var trimAt = -1;
        void Loaded(Scene scene, LoadSceneMode mode) => trimAt = frames + TrimAfterFrames;
        host.Scenes.SceneLoaded += Loaded;
        Raylib.SetTargetFPS(0);
        var last = Raylib.GetTime();
        var next = last;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.Platform.QuitRequested)
            {
                var fps = Math.Clamp(_frameRate ?? host.Time.TargetFrameRate, 1, 1000);
                if (input.TakeFullscreenRequest())
                {
                    Window.SetMode(Window.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);
                }
                input.Feed(host.Feed);
                // A screenshot the player asked for (F12) is saved from the next frame, drawn whole.
                var shots = Window.WaitingCount;
                Renderer.KeepCanvas = screenshot != null || shots > 0;
                var now = Raylib.GetTime();
                host.Frame(screenshot == null ? (float)(now - last) : 1f / fps);
                last = now;
                Renderer.Present(); // Raylib polls events at the end of this
                if (shots > 0)
                {
                    Window.SaveWaiting(Renderer, shots);
                }
                input.Sample();
                if (frames == trimAt)
                {
                    TrimNativeHeap();
                }
                if (frames++ == 0)
                {
                    LogFirstFrame();
                    if (afterFirstFrame != null)
                    {
                        if (!afterFirstFrame())
                        {
                            break;
                        }
                        now = Raylib.GetTime();
                        last = now;
                    }
                }
                if (screenshot != null)
                {
                    if (frames >= screenshot.Frames)
                    {
                        Renderer.SaveScreenshot(screenshot.Path);
                        _log.Info($"Screenshot: {screenshot.Path} after {frames} frames");
                        shot = true;
                        break;
                    }
                    continue;
                }
                // The next frame is due one period after this one began; after a slow frame the
                // schedule starts again from now instead of rushing to catch up.
                next = Math.Max(next + 1.0 / fps, now);
                for (var wait = next - Raylib.GetTime(); wait > 0; wait = next - Raylib.GetTime())
                {
                    Raylib.WaitTime(Math.Min(wait, PollInterval));
                    Raylib.PollInputEvents();
                    input.Sample();
                }
            }
        }
        finally
        {
            host.Scenes.SceneLoaded -= Loaded;
            host.Shutdown();
        }
        return screenshot == null || shot;
    }

    private const int TrimAfterFrames = 60;

    private void TrimNativeHeap()
    {
        var before = Environment.WorkingSet;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (NativeHeap.Trim())
        {
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Memory: {before >> 20} MB resident {TrimAfterFrames} frames after the scene was loaded, {Environment.WorkingSet >> 20} MB once the C heap gave back its free pages ({ms:F1} ms)"));
        }
    }

    // When the player first saw something: how long the start took, and the moment itself for a
    // script that timed the launch from outside (tools/start-time.sh); and when the game's own
    // first frame followed.
    private void LogFirstFrame()
    {
        var now = DateTime.UtcNow;
        var shown = _windowShown ?? now;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var since = (shown - self.StartTime.ToUniversalTime()).TotalSeconds;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {since:F3} s after the process started, at {(shown - DateTime.UnixEpoch).TotalSeconds:F6} (Unix time); the game's own first frame {(now - shown).TotalSeconds:F3} s after it"));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Audio.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
