namespace Conversation;

/// <summary>
/// How the player likes to read, in one place: the settings write it, the conversation player reads
/// it every line. The defaults are the game's own pace.
/// </summary>
public static class ReadingOptions
{
    /// <summary>The typing speed of a line without a voice: one character every 45 ms.</summary>
    public const float DefaultTextSpeed = 1f / 0.045f;

    /// <summary>Characters a second a line without a voice is typed at; 0 shows it whole at once.</summary>
    public static float TextSpeed { get; set; } = DefaultTextSpeed;

    /// <summary>A complete line moves on by itself after <see cref="AutoAdvanceDelay"/> (a question always waits for the player).</summary>
    public static bool AutoAdvance { get; set; }

    /// <summary>Seconds a complete line stays before auto-advance moves on.</summary>
    public static float AutoAdvanceDelay { get; set; } = 2.5f;

    /// <summary>Skipping runs over lines not read yet too (otherwise the first unread line stops it).</summary>
    public static bool SkipAll { get; set; }

    /// <summary>The size of the conversation's text: 0 small, 1 normal, 2 large.</summary>
    public static int TextSize { get; set; } = 1;

    /// <summary>Back to the defaults (a new game host, a test).</summary>
    public static void Reset()
    {
        TextSpeed = DefaultTextSpeed;
        AutoAdvance = false;
        AutoAdvanceDelay = 2.5f;
        SkipAll = false;
        TextSize = 1;
    }
}
