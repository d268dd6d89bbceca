using Gozar.Engine;

namespace Conversation;

/// <summary>The face category of a line.</summary>
public enum FaceMode
{
    Normal = 0,
    Angry = 1,
    Sad = 2,
    Fear = 3,
    Smile = 4,
}

/// <summary>Which of the two text boxes shows a line.</summary>
public enum VisionAlign
{
    Right = 0,
    Left = 1,
}

/// <summary>
/// One conversation: who takes part, an optional opening sound and the lines in playing order.
/// Read from content/conversations (see <see cref="ConversationLibrary"/>) or made in code by tests.
/// </summary>
public class ConversationData
{
    /// <summary>The speakers; a line names its speaker by position in this list.</summary>
    public List<ConversationAvatarTemplate> Avatars = new();

    /// <summary>Play <see cref="StartSound"/> before the first line, which waits for its whole length.</summary>
    public bool IsStartWithCustomSound;

    public AudioClip? StartSound;

    public List<Dialogue> Dialogues = new();

    /// <summary>The conversation's name in the content (for messages); not part of what is played.</summary>
    public string Name = "";

    public class Dialogue
    {
        /// <summary>The speaker: a position in <see cref="Avatars"/>.</summary>
        public int AvatarIndex;

        /// <summary>Narration: no portrait, and <see cref="AvatarIndex"/> picks none.</summary>
        public bool WithoutAvatar;

        /// <summary>The line itself, in ordinary Persian letters in reading order (not a key into a table).</summary>
        public string DialogueID = "";

        public bool IsAudible = true;

        /// <summary>The voice; when present and audible it also sets how fast the line types.</summary>
        public AudioClip? AudioClip;

        /// <summary>
        /// The voice of a line read from the content, made when the line plays and let go after it
        /// (a scene's waiting conversations hold no sound); used where <see cref="AudioClip"/> is empty.
        /// </summary>
        public Voices.Line? Voice;

        /// <summary>The face category; carried for the content, the player picks the face by <see cref="FaceModeAnim"/>.</summary>
        public FaceMode FaceMode = FaceMode.Normal;

        /// <summary>The speaker's face animation; empty, or a name the speaker lacks, means the normal face.</summary>
        public string FaceModeAnim = "";

        public VisionAlign Vision = VisionAlign.Right;

        public bool isCustomColor;

        /// <summary>The colour of a custom-coloured line and of every line without a speaker.</summary>
        public Color TextColor = Color.White;
    }

    // Layout helpers for alternating two-person conversations. "Even" lines are positions 0, 2, 4, …

    /// <summary>Every even line: speaker 1, with a portrait, in the right box.</summary>
    public void Editor_SetZelmo1to2() => Each(0, d =>
    {
        d.WithoutAvatar = false;
        d.AvatarIndex = 1;
        d.Vision = VisionAlign.Right;
    });

    /// <summary>Every odd line: speaker 0, with a portrait.</summary>
    public void Editor_SetZelmo1to1() => Each(1, d =>
    {
        d.WithoutAvatar = false;
        d.AvatarIndex = 0;
    });

    public void Editor_SetZelmoLeftto1() => Each(1, d => d.Vision = VisionAlign.Left);

    public void Editor_SetZelmoRightto1() => Each(1, d => d.Vision = VisionAlign.Right);

    public void Editor_SetZelmoLeftto2() => Each(0, d => d.Vision = VisionAlign.Left);

    public void Editor_SetZelmoRightto2() => Each(0, d => d.Vision = VisionAlign.Right);

    public void Editor_SetInvertAlign()
    {
        foreach (var d in Dialogues)
        {
            d.Vision = d.Vision == VisionAlign.Right ? VisionAlign.Left : VisionAlign.Right;
        }
    }

    /// <summary>Marks the data as changed for an editing tool; the game has none, so nothing happens.</summary>
    public void Editor_Save()
    {
    }

    public void _SetDirty()
    {
    }

    private void Each(int first, Action<Dialogue> change)
    {
        for (var i = first; i < Dialogues.Count; i += 2)
        {
            change(Dialogues[i]);
        }
    }
}
