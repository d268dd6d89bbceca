using System.Numerics;
using Gozar.Engine;
using Gozar.Game.Text;

namespace Conversation;

/// <summary>
/// One of the two text boxes. Each line goes hidden → show animation → typing → complete (waits
/// for a tap) → typing again in place (same speaker, same box) or hide animation → hidden. The
/// show animations call <see cref="EndStartAnimation"/> at their end and the hide animation calls
/// <see cref="OnEndAniamtion"/>, so the box's animator is the only clock between lines.
/// </summary>
public class ConversationVision : Component
{
    public const string ShowAvatarTrigger = "ShowAvatar";
    public const string ShowNullTrigger = "ShowNull";
    public const string HideTrigger = "Hide";

    /// <summary>From this width-to-height ratio up a screen is wide.</summary>
    public const float WideScreenRatio = 1.69f;

    public VisionAlign MyVision;
    public GameObject MyGameObject = null!;
    public RectTransform AvatarPlaceRect = null!;

    // Where the text sits with and without a portrait beside it.
    public RectTransform TextRectTransform = null!;
    public Vector2 WithAvatarPos;
    public Vector2 WithAvatarSize;
    public Vector3 WithAvatarScale = Vector3.One;
    public Vector2 WithoutAvatarPos;
    public Vector2 WithoutAvatarSize;
    public Vector3 WithoutAvatarScale = Vector3.One;
    public float PersianAnchorY;

    public ConversationText MyText = null!;

    /// <summary>The plate with the speaker's name over the box; hidden for narration.</summary>
    public GameObject? SpeakerPlate;

    public Label? SpeakerName;

    /// <summary>Seconds a character takes to type when the line has no voice, at the game's own pace.</summary>
    public float EachLetterTypeTime = 0.045f;

    /// <summary>
    /// Seconds a character of a line without a voice takes at the player's text speed, against the
    /// speed the box's own pace was designed for; none at all for instant text.
    /// </summary>
    public float LetterTime => ReadingOptions.TextSpeed <= 0 ? 0f
        : EachLetterTypeTime * ReadingOptions.DesignedTextSpeed / ReadingOptions.TextSpeed;

    public float _eachLetterTypeTime;
    public Animator BaseAnimator = null!;
    public int LineLength;
    public AudioSource AudioPlayer = null!;
    public bool isAudible;
    public string currentSplitedText = "";
    public bool messageShowEnd;
    public LanguageHandler.TranslatedText? _currentTT;
    public ConversationAvatar? _currentAvatar;
    public bool isTyping;
    public float typingT;
    public float typingF;
    public float typingD;
    public bool FullEnd;

    /// <summary>The player this box reports its ends to.</summary>
    public ConversationSystem? Owner;

    private readonly TypedLine _typed = new();
    private int _shown = -1;

    /// <summary>Characters of <see cref="currentSplitedText"/> shown now.</summary>
    public int ShownCharacters => _shown < 0 ? 0 : _shown;

    /// <summary>The whole current line as the box shows it once typed.</summary>
    public string DisplayedText => _typed.Displayed;

    private ConversationSystem System => Owner ?? ConversationSystem.Instance
        ?? throw new InvalidOperationException("A conversation box needs its conversation player.");

    /// <summary>
    /// Shows a line: the portrait of <paramref name="ca"/> (none for narration) with the face
    /// <paramref name="currentFace"/>, the text broken for this screen and language, typed in step
    /// with <paramref name="clip"/> when there is one.
    /// </summary>
    public void Active(ConversationAvatar? ca, AudioClip? clip, LanguageHandler.TranslatedText tt, string currentFace, Color textColor,
        int lineLength, int lineLengthWithoutAvatar, int lineLengthIpadSize, int lineLengthIpadSizeWithourAvatar)
    {
        var text = tt.Text ?? "";
        MyText.Clear();
        _shown = -1;

        if (clip != null)
        {
            isAudible = true;
            AudioPlayer.Clip = clip;
            // An empty line has no characters to share the clip out over; it is shown at once anyway.
            _eachLetterTypeTime = text.Length > 0 ? clip.Length / text.Length : EachLetterTypeTime;
        }
        else
        {
            isAudible = false;
            _eachLetterTypeTime = LetterTime;
        }

        if (_currentAvatar != null)
        {
            _currentAvatar.Deactive();
            _currentAvatar = null;
        }
        if (ca != null)
        {
            _currentAvatar = ca;
            ca.Active(AvatarPlaceRect, currentFace);
        }

        messageShowEnd = false;
        _currentTT = tt;
        ShowSpeakerName(ca, tt.RTLRequired);

        var lineSpacing = tt.IsAlignRight ? 1.2f : 0.9f;
        float fontSize;
        var withAvatar = ca != null;
        if (System.ScreenAspect >= WideScreenRatio)
        {
            LineLength = withAvatar ? lineLength : lineLengthWithoutAvatar;
            fontSize = tt.IsAlignRight ? 26f : 23f;
            var language = LanguageHandler.Instance?.CurrentLanguage ?? LanguageHandler.Language.Persian;
            if (language != LanguageHandler.Language.Persian && language != LanguageHandler.Language.English && GetLines(text, LineLength).Length >= 4)
            {
                fontSize = 21f;
                lineSpacing = 0.7f;
            }
        }
        else
        {
            fontSize = tt.IsAlignRight ? 21f : 18f;
            LineLength = withAvatar ? lineLengthIpadSize : lineLengthIpadSizeWithourAvatar;
        }

        // The player's text size: larger letters, so fewer of them to a line.
        fontSize *= ReadingOptions.TextScale;
        LineLength = Math.Max(8, (int)(LineLength / ReadingOptions.TextScale));
        currentSplitedText = GetLiensAsString(GetLines(text, LineLength));
        _typed.Prepare(currentSplitedText, tt.RTLRequired);

        MyText.Clear();
        MyText.FontSize = fontSize;
        MyText.LineSpacing = lineSpacing;
        MyText.Color = textColor;
        MyText.AlignRight = tt.IsAlignRight;
        MyText.Wrap = !tt.IsAlignRight;
        TextRectTransform.AnchoredPosition = withAvatar ? WithAvatarPos : WithoutAvatarPos;
        TextRectTransform.SizeDelta = withAvatar ? WithAvatarSize : WithoutAvatarSize;
        TextRectTransform.LocalScale = withAvatar ? WithAvatarScale : WithoutAvatarScale;

        if (MyGameObject.ActiveSelf)
        {
            EndStartAnimation();
        }
        else
        {
            MyGameObject.SetActive(true);
            BaseAnimator.SetTrigger(withAvatar ? ShowAvatarTrigger : ShowNullTrigger);
        }
    }

    /// <summary>The end of a show animation (or an already open box): the voice starts and typing begins.</summary>
    public void EndStartAnimation()
    {
        if (isAudible)
        {
            AudioPlayer.Play();
        }
        typingT = 0f;
        typingF = 0f;
        isTyping = true;
        typingD = _eachLetterTypeTime * currentSplitedText.Length;
        ShowTyped(0);
    }

    protected override void Update()
    {
        if (!isTyping)
        {
            AutoAdvance();
            return;
        }
        typingT += Time.DeltaTime;
        // Nothing to type (an empty line) is typed at once rather than dividing by nothing.
        typingF = typingD > 0f ? typingT / typingD : 1f;
        if (typingF >= 1f)
        {
            GoEndTyping();
            return;
        }
        var n = currentSplitedText.Length;
        var k = (int)Math.Clamp(Math.Round(typingF * (n - 1), MidpointRounding.ToEven), 0, Math.Max(0, n - 1));
        ShowTyped(k);
    }

    // A finished line moves on by itself when the player asked for it, once its voice has ended;
    // a question that follows still waits for its answer.
    private void AutoAdvance()
    {
        if (!messageShowEnd || !ReadingOptions.AutoAdvance || (isAudible && AudioPlayer.IsPlaying))
        {
            _waited = 0f;
            return;
        }
        _waited += Time.DeltaTime;
        if (_waited >= ReadingOptions.AutoAdvanceDelay)
        {
            _waited = 0f;
            PlayerTouched();
        }
    }

    private float _waited;

    public void GoEndTyping()
    {
        isTyping = false;
        ShowTyped(currentSplitedText.Length);
        messageShowEnd = true;
    }

    /// <summary>A tap on the screen: finishes the typing, or, once the line is complete, moves on; ignored while animating.</summary>
    public void PlayerTouched()
    {
        if (isTyping)
        {
            GoEndTyping();
            return;
        }
        if (!messageShowEnd)
        {
            return;
        }
        if (isAudible && AudioPlayer.IsPlaying)
        {
            AudioPlayer.Stop();
        }
        System.visionReadyForEnd();
        messageShowEnd = false;
    }

    /// <summary>
    /// Ends this box's line: with <paramref name="withHide"/> through the hide animation (whose end
    /// reports back), otherwise at once so the next line types in place.
    /// <paramref name="fullEnd"/> marks the close that ends the conversation.
    /// </summary>
    public void GoForEnd(bool withHide, bool fullEnd)
    {
        FullEnd = fullEnd;
        if (withHide)
        {
            Hide();
            return;
        }
        ForgetAvatar();
        _currentTT = null;
        System.EndVisionDialogue(this);
    }

    /// <summary>Starts the hide animation.</summary>
    public void Hide() => BaseAnimator.SetTrigger(HideTrigger);

    /// <summary>The end of the hide animation.</summary>
    public void OnEndAniamtion()
    {
        MyGameObject.SetActive(false);
        ForgetAvatar();
        _currentTT = null;
        if (FullEnd)
        {
            System.FinalVisionFinished();
        }
        else
        {
            System.EndVisionDialogue(this);
        }
    }

    /// <summary>Closes the box at once, in whatever state it was (a conversation cut short).</summary>
    public void Deactive()
    {
        isTyping = false;
        messageShowEnd = false;
        if (AudioPlayer.IsPlaying)
        {
            AudioPlayer.Stop();
        }
        ForgetAvatar();
        _currentTT = null;
        MyText.Clear();
        MyGameObject.SetActive(false);
    }

    private void ShowSpeakerName(ConversationAvatar? speaker, bool rtl)
    {
        if (SpeakerPlate == null || SpeakerName == null)
        {
            return;
        }
        var name = speaker?.CharacterName ?? "";
        SpeakerPlate.SetActive(name.Length > 0);
        SpeakerName.Text = name.Length > 0 ? TypedLine.Shape(name, rtl) : "";
    }

    private void ForgetAvatar()
    {
        if (_currentAvatar != null)
        {
            _currentAvatar.Deactive();
            _currentAvatar = null;
        }
    }

    private void ShowTyped(int k)
    {
        if (k == _shown)
        {
            return;
        }
        _shown = k;
        _typed.ShowFirst(MyText, k);
    }

    /// <summary>
    /// Breaks a line in reading order at blanks, deciding a break each time <paramref name="lineLength"/>
    /// characters have been read since the last decision and breaking at the last blank read. A word
    /// with no blank since the last break (longer than a line) is cut after <paramref name="lineLength"/>
    /// characters instead of being left whole.
    /// </summary>
    public static string[] GetLines(string english, int lineLength)
    {
        english ??= "";
        lineLength = Math.Max(1, lineLength);
        var lines = new List<string>();
        var lastBlank = -1;
        var start = 0;
        var count = 0;
        for (var i = 0; i < english.Length; i++)
        {
            if (english[i] == ' ')
            {
                lastBlank = i;
            }
            count++;
            if (count < lineLength)
            {
                continue;
            }
            if (lastBlank >= start)
            {
                lines.Add(english[start..lastBlank]);
                start = lastBlank + 1;
                count = 0;
            }
            else
            {
                var cut = Math.Min(start + lineLength, i + 1);
                lines.Add(english[start..cut]);
                start = cut;
                count = i + 1 - cut;
            }
        }
        lines.Add(english[start..]);
        return lines.ToArray();
    }

    /// <summary>The lines joined by a line feed between each two.</summary>
    public static string GetLiensAsString(string[] lines) => string.Join('\n', lines ?? []);
}
