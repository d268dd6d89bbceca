using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>How the window is opened.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = "Gozar";
    public required FontChoice Font { get; init; }
    public required ILog Log { get; init; }
}

/// <summary>A request to render some frames, save what the player sees and quit.</summary>
public sealed record ScreenshotRequest(string Path, int Frames);

/// <summary>
/// The game's window: opens it, owns the Raylib renderer, sound and platform services, and runs
/// the loop (input → one host frame → present) until the window closes or the game quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly ILog _log;
    private bool _disposed;

    public DesktopHost(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _log = options.Log;
        // Raylib reports every texture and shader at start-up; the game's own log says what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(options.Width, MinWidth), Math.Max(options.Height, MinHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape pauses the game and closes panels; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            Renderer = new RaylibRenderer(options.Font, _log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Audio = RaylibAudioDevice.Open(_log);
        Platform = new DesktopPlatform(_log);
    }

    private const int MinWidth = 320;
    private const int MinHeight = 180;

    public RaylibRenderer Renderer { get; }
    public RaylibAudioDevice Audio { get; }
    public DesktopPlatform Platform { get; }

    /// <summary>
    /// Runs frames until the window is closed or the game asks to quit, then lets the host write
    /// its stores. With a screenshot request the frames are stepped at exactly the target rate
    /// as fast as they can be drawn, so the same command gives the same picture every time.
    /// </summary>
    public void Run(GameHost host, ScreenshotRequest? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var fps = 0;
        var frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.Platform.QuitRequested)
            {
                if (host.Time.TargetFrameRate != fps)
                {
                    fps = Math.Max(1, host.Time.TargetFrameRate);
                    Raylib.SetTargetFPS(screenshot == null ? fps : 0);
                }
                if (RaylibInput.FullscreenToggleRequested())
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                RaylibInput.Poll(host.Feed);
                host.Frame(screenshot == null ? Raylib.GetFrameTime() : 1f / fps);
                Renderer.Present();
                frames++;
                if (screenshot != null && frames >= screenshot.Frames)
                {
                    Renderer.SaveScreenshot(screenshot.Path);
                    _log.Info($"Screenshot: {screenshot.Path} after {frames} frames");
                    break;
                }
            }
        }
        finally
        {
            host.Shutdown();
        }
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
