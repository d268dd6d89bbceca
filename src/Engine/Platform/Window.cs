namespace Gozar.Engine;

/// <summary>How the game's window covers the screen.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>A window without a frame the size of the monitor (the desktop keeps its resolution).</summary>
    Borderless,

    /// <summary>The monitor given over to the game.</summary>
    Fullscreen,
}

/// <summary>Where an ordinary window stands on the desktop and how big it is, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>The game's window as a back end supplies it.</summary>
public interface IWindowBackend
{
    /// <summary>Whether the window has the keyboard (the player is looking at it).</summary>
    bool IsFocused { get; }

    WindowMode Mode { get; }

    /// <summary>The window's place and size while it is an ordinary window.</summary>
    WindowPlacement Placement { get; }

    void SetMode(WindowMode mode);

    /// <summary>Puts an ordinary window at <paramref name="placement"/> (kept within the screen it lands on).</summary>
    void Place(WindowPlacement placement);

    /// <summary>
    /// Saves what the player sees after this frame as a PNG named <paramref name="fileName"/> in the
    /// user's pictures folder, and calls <paramref name="done"/> with the file written, or null and
    /// why not.
    /// </summary>
    void SaveScreenshot(string fileName, Action<string?, string> done);
}

/// <summary>A window for games without one: every state is a field a test may set; screenshots are only recorded.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    public bool IsFocused { get; set; } = true;
    public WindowMode Mode { get; set; } = WindowMode.Windowed;
    public WindowPlacement Placement { get; set; } = new(0, 0, 1280, 720);

    /// <summary>The file names asked for, oldest first.</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>The folder a screenshot is said to be written in.</summary>
    public string PicturesFolder { get; set; } = Path.Combine(Path.GetTempPath(), "gozar-pictures");

    public void SetMode(WindowMode mode) => Mode = mode;

    public void Place(WindowPlacement placement) => Placement = placement;

    public void SaveScreenshot(string fileName, Action<string?, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Screenshots.Add(fileName);
        done(Path.Combine(PicturesFolder, fileName), "");
    }
}
