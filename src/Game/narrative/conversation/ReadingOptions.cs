namespace Conversation;

/// <summary>
/// How the player likes to read, in one place the conversations and the questions look at: the
/// settings panel (through the settings) puts the player's choices here on the next frame.
/// </summary>
public static class ReadingOptions
{
    /// <summary>The typing speed as designed, in characters a second.</summary>
    public const int DesignedTextSpeed = 22;

    /// <summary>Characters a second a line without a voice is typed at; 0: the whole line at once.</summary>
    public static int TextSpeed { get; set; } = DesignedTextSpeed;

    /// <summary>A finished line moves on by itself after <see cref="AutoAdvanceDelay"/>; a question still waits for its answer.</summary>
    public static bool AutoAdvance { get; set; }

    /// <summary>Seconds a finished line waits before moving on by itself.</summary>
    public static float AutoAdvanceDelay { get; set; } = 2f;

    /// <summary>Skipping also passes lines never read before.</summary>
    public static bool SkipAll { get; set; }

    /// <summary>0 (as designed), 1 (larger) or 2 (largest): the size of the conversations' and the questions' text.</summary>
    public static int TextSize { get; set; }

    /// <summary>What <see cref="TextSize"/> multiplies the designed font sizes by.</summary>
    public static float TextScale => TextSize switch
    {
        1 => 1.2f,
        2 => 1.45f,
        _ => 1f,
    };

    /// <summary>Seconds a character takes to type at <see cref="TextSpeed"/> (0 when the line shows at once).</summary>
    public static float SecondsPerCharacter => TextSpeed <= 0 ? 0f : 1f / TextSpeed;

    /// <summary>Back to the game's own pace and sizes (a new run, a test).</summary>
    public static void Reset()
    {
        TextSpeed = DesignedTextSpeed;
        AutoAdvance = false;
        AutoAdvanceDelay = 2f;
        SkipAll = false;
        TextSize = 0;
    }
}
