namespace Gozar;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 90;

    public bool Development { get; init; }
    public string? DataDir { get; init; }
    public (int Width, int Height)? Windowed { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrames { get; init; } = DefaultScreenshotFrames;
    public bool Reset { get; init; }
    public bool Yes { get; init; }
    public bool CheckContent { get; init; }

    /// <summary>The content folder --check-content reads; null for the game's own.</summary>
    public string? Content { get; init; }

    /// <summary>Reads "1280x720" (or with a capital X or ×); null when it is not a usable window size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide)
        {
            return (w, h);
        }
        return null;
    }

    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;
}
