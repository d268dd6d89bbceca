using Gozar.Engine;
using Gozar.Game;
using Gozar.Game.Text;

namespace Conversation;

/// <summary>
/// The conversation player: shows a <see cref="ConversationData"/> line by line over the scene in
/// its two boxes, freezing the hero and hushing the street's traffic while it runs, and calls the
/// caller back at the end. One conversation at a time: a request while one runs is refused.
/// </summary>
public class ConversationSystem : Component, IConversationPlayer
{
    public delegate void OnStartConveration(string[] names);

    private static ConversationSystem? _refrence;

    /// <summary>Announced as a conversation starts, with the name of every speaker in order.</summary>
    public event OnStartConveration? OnStartConversationEvent;

    /// <summary>Announced once a conversation has ended.</summary>
    public event Action? OnEndConversationEvent;

    /// <summary>The overlay holding both boxes; hidden while idle.</summary>
    public GameObject BaseGameObject = null!;

    public ConversationVision RightVision = null!;
    public ConversationVision LeftVision = null!;
    public bool IsPlaying;

    // Characters per line: wide screens by language, narrow screens for every language.
    public int PersianTextLineSize = 60;
    public int PersianTextLineSizeWithoutAvatar = 80;
    public int EnglishTextLineSize = 62;
    public int EnglishTextLineSizeWithoutAvatar = 82;
    public int EnglishTextLineSize_iPad = 46;
    public int EnglishTextLineSizeWithoutAvatar_iPad = 62;

    /// <summary>Plays the opening sound.</summary>
    public AudioSource AudioSource = null!;

    public ConversationData? _currentData;
    public Action<bool>? _onEndConversation;
    public int _conversationCounter;
    public List<ConversationAvatar> _currentAvatars = new();
    public ConversationVision? _currentVision;
    public int _lastAvatarUsedIndex = -1;
    public ConversationAvatar? ca;

    /// <summary>Where the speakers' copies wait while they are not in a box.</summary>
    public Transform AvatarHolder = null!;

    /// <summary>The record of lines shown, for the history panel; optional.</summary>
    public ConversationHistory? History;

    /// <summary>
    /// The screen's width over its height. The game draws a 16:9 canvas letterboxed into any window,
    /// so it is wide unless a scene says otherwise.
    /// </summary>
    public float ScreenAspect = IRenderer.CanvasWidth / (float)IRenderer.CanvasHeight;

    /// <summary>The boxes' group: its alpha hides them while the player looks at the scene.</summary>
    public CanvasGroup? BoxesGroup;

    private Action? _playNext;
    private string _lineId = "";
    private bool _lineWasRead;
    private float _waited;

    /// <summary>Skip mode (toggled with its key): lines already read go by at once until an unread one.</summary>
    public bool SkipMode { get; set; }

    /// <summary>The boxes are hidden so the player can look at the scene; a tap or a key brings them back.</summary>
    public bool BoxesHidden { get; private set; }

    /// <summary>Whether the line in the box now had been read before it was shown this time.</summary>
    public bool CurrentLineWasRead => _lineWasRead;

    /// <summary>The stable id of the line in the box now.</summary>
    public string CurrentLineId => _lineId;

    public static ConversationSystem? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake()
    {
        _refrence = this;
        // Idle from the start, before any Start of this frame can ask for a conversation.
        IsPlaying = false;
        BaseGameObject.SetActive(false);
        RightVision.Owner ??= this;
        LeftVision.Owner ??= this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
        // A conversation cut short by its scene's end lets its line's voice go too.
        MakeVoice(null);
    }

    /// <summary>
    /// Plays <paramref name="data"/>. <paramref name="onEndConversation"/> (may be null) hears true
    /// once the last line's box has closed, or false at once when a conversation is already running.
    /// </summary>
    public void PlayConversation(ConversationData? data, Action<bool>? onEndConversation)
    {
        if (IsPlaying)
        {
            onEndConversation?.Invoke(false);
            return;
        }
        IsPlaying = true;
        if (OnStartConversationEvent != null && data != null)
        {
            var names = new string[data.Avatars.Count];
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = data.Avatars[i].CharacterName;
            }
            OnStartConversationEvent(names);
        }
        Story_GamePlay.Instance?.FreezeCharacter();
        MainManager.Instance?.MuteCars();

        BaseGameObject.SetActive(true);
        RightVision.MyGameObject.SetActive(false);
        LeftVision.MyGameObject.SetActive(false);
        _currentVision = null;
        _conversationCounter = 0;
        _currentData = data;
        _onEndConversation = onEndConversation;

        if (data != null)
        {
            foreach (var template in data.Avatars)
            {
                var copy = template.Instantiate(AvatarHolder);
                copy.Deactive();
                _currentAvatars.Add(copy);
            }
        }

        if (data != null && data.IsStartWithCustomSound && data.StartSound != null)
        {
            AudioSource.Clip = data.StartSound;
            AudioSource.Play();
            Invoke(_playNext ??= _playConversationList, data.StartSound.Length);
        }
        else
        {
            _playConversationList();
        }
    }

    /// <summary>Plays a conversation of the content by its name; an unknown name is refused (false at once).</summary>
    public void PlayConversation(string name, Action<bool> onEnd)
    {
        var data = ConversationLibrary.Current.Get(name);
        if (data == null)
        {
            Log.Error("Conversation not found: " + name);
            onEnd?.Invoke(false);
            return;
        }
        PlayConversation(data, onEnd);
    }

    /// <summary>The next-line step: ends the conversation after its last line, else moves to the next line.</summary>
    private void _playConversationList()
    {
        var data = _currentData;
        if (data?.Dialogues == null)
        {
            EndTalk();
            return;
        }
        Log.Info(_conversationCounter + ":" + data.Dialogues.Count);
        if (_conversationCounter >= data.Dialogues.Count)
        {
            EndTalk();
            return;
        }
        var line = data.Dialogues[_conversationCounter];
        ca = line.WithoutAvatar ? null : _currentAvatars[line.AvatarIndex];
        if (_currentVision == null)
        {
            _playNewDialogueStaff(ca);
            return;
        }
        if (_lastAvatarUsedIndex == line.AvatarIndex && _currentVision.MyVision == line.Vision)
        {
            // The same speaker in the same box carries on without closing it.
            _currentVision.GoForEnd(false, false);
        }
        else
        {
            _currentVision.GoForEnd(true, false);
        }
    }

    /// <summary>Shows the current line in the box its data names.</summary>
    private void _playNewDialogueStaff(ConversationAvatar? speaker)
    {
        var line = _currentData!.Dialogues[_conversationCounter];
        _lastAvatarUsedIndex = line.AvatarIndex;
        var color = line.WithoutAvatar || line.isCustomColor || speaker == null ? line.TextColor : speaker.TextColor;
        var tt = LanguageHandler.Instance?.GetTranslatedText(line.DialogueID) ?? new LanguageHandler.TranslatedText(line.DialogueID, true, true);
        var persian = (LanguageHandler.Instance?.CurrentLanguage ?? LanguageHandler.Language.Persian) == LanguageHandler.Language.Persian;
        var wide = persian ? PersianTextLineSize : EnglishTextLineSize;
        var wideAlone = persian ? PersianTextLineSizeWithoutAvatar : EnglishTextLineSizeWithoutAvatar;
        var clip = line.IsAudible ? line.AudioClip ?? MakeVoice(line.Voice) : null;
        _lineId = ReadLines.IdOf(_currentData.Name, line.AvatarIndex, line.WithoutAvatar, line.DialogueID);
        _lineWasRead = ReadLines.IsRead(_lineId);
        _waited = 0f;
        var box = line.Vision == VisionAlign.Left ? LeftVision : RightVision;
        box.Active(speaker, clip, tt, line.FaceModeAnim, color, wide, wideAlone, EnglishTextLineSize_iPad, EnglishTextLineSizeWithoutAvatar_iPad);
        _currentVision = box;
        History?.Record(speaker?.CharacterName, box.DisplayedText, tt.RTLRequired);
    }

    /// <summary>The voice made for the line now shown, let go with the next (the sound card's copy too).</summary>
    private AudioClip? _madeVoice;

    private AudioClip? MakeVoice(Voices.Line? voice)
    {
        _madeVoice?.Unload();
        _madeVoice = voice?.Make();
        return _madeVoice;
    }

    /// <summary>A box has finished with its line (closed, or cleared in place).</summary>
    public void EndVisionDialogue(ConversationVision vision)
    {
        if (_currentData?.Dialogues != null && _conversationCounter < _currentData.Dialogues.Count)
        {
            _playNewDialogueStaff(ca);
        }
        else
        {
            EndTalk();
        }
    }

    /// <summary>The shown line was tapped away.</summary>
    public void visionReadyForEnd()
    {
        Log.Info("visionReadyForEnd:" + _conversationCounter);
        if (_lineId.Length > 0)
        {
            ReadLines.MarkRead(_lineId);
            // Read now: a skip started while the next box opens is not stopped by this one.
            _lineWasRead = true;
        }
        _conversationCounter++;
        _playConversationList();
    }

    /// <summary>Closes the last box with its hide animation, whose end ends the conversation.</summary>
    public void EndTalk()
    {
        Log.Info("EndTalk");
        if (_currentVision != null)
        {
            _currentVision.GoForEnd(true, true);
        }
        else
        {
            FinalVisionFinished();
        }
    }

    public void FinalVisionFinished()
    {
        foreach (var copy in _currentAvatars)
        {
            copy.Destroy();
        }
        _currentAvatars.Clear();
        MakeVoice(null);
        MainManager.Instance?.UnMuteCars();
        BaseGameObject.SetActive(false);

        // Skipping ends with the conversation: what follows (a question, the street) waits for the player.
        SkipMode = false;
        ShowBoxes();
        _lineId = "";
        var onEnd = _onEndConversation;
        _currentData = null;
        _onEndConversation = null;
        IsPlaying = false;
        // This may start the next conversation at once; it freezes the hero again before ours lets go.
        onEnd?.Invoke(true);

        Log.Info("End");
        OnEndConversationEvent?.Invoke();
        Story_GamePlay.Instance?.UnFreeze();
    }

    /// <summary>A tap: the current box completes its typing or moves on.</summary>
    public void OnClickOnScreen() => _currentVision?.PlayerTouched();

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (Host.Development && Input.GetKeyDown(Key.Z))
        {
            // Development shortcut: the conversation ends here and now.
            CancelInvoke();
            RightVision.Deactive();
            LeftVision.Deactive();
            _currentVision = null;
            FinalVisionFinished();
            return;
        }
        if (Blocked())
        {
            return;
        }
        var keys = KeyBindings.Current;
        var input = Input;
        var tapped = input.PointerDown || keys.Pressed(input, GameAction.Advance) || keys.Pressed(input, GameAction.Confirm);
        if (keys.Pressed(input, GameAction.HideBoxes))
        {
            if (BoxesHidden)
            {
                ShowBoxes();
            }
            else
            {
                HideBoxes();
            }
            return;
        }
        if (BoxesHidden)
        {
            // The first tap only brings the boxes back.
            if (tapped)
            {
                ShowBoxes();
            }
            return;
        }
        if (keys.Pressed(input, GameAction.SkipToggle))
        {
            SkipMode = !SkipMode;
        }
        if (SkipMode || keys.Held(input, GameAction.SkipHold))
        {
            SkipStep();
            return;
        }
        if (tapped)
        {
            OnClickOnScreen();
            _waited = 0f;
            return;
        }
        AutoAdvanceStep();
    }

    /// <summary>A line read before goes at once; the first unread one stops the skip and waits.</summary>
    private void SkipStep()
    {
        var box = _currentVision;
        if (box == null || _lineId.Length == 0)
        {
            return;
        }
        if (!_lineWasRead && !ReadingOptions.SkipAll)
        {
            SkipMode = false;
            return;
        }
        box.PlayerTouched();
    }

    /// <summary>With auto-advance on, a complete line moves on once its voice is over and the delay has passed.</summary>
    private void AutoAdvanceStep()
    {
        var box = _currentVision;
        if (!ReadingOptions.AutoAdvance || box == null || !box.messageShowEnd || (box.isAudible && box.AudioPlayer.IsPlaying))
        {
            _waited = 0f;
            return;
        }
        _waited += Time.DeltaTime;
        if (_waited >= ReadingOptions.AutoAdvanceDelay)
        {
            _waited = 0f;
            box.PlayerTouched();
        }
    }

    /// <summary>Hides the boxes (the conversation waits where it is) to show the scene behind them.</summary>
    public void HideBoxes()
    {
        BoxesHidden = true;
        if (BoxesGroup != null)
        {
            BoxesGroup.Alpha = 0f;
            BoxesGroup.BlocksRaycasts = false;
        }
    }

    public void ShowBoxes()
    {
        BoxesHidden = false;
        if (BoxesGroup != null)
        {
            BoxesGroup.Alpha = 1f;
            BoxesGroup.BlocksRaycasts = true;
        }
    }

    // A tap meant for what lies over the conversation (the history, a message box) is not a tap on it.
    private bool Blocked() =>
        (History != null && History.TakesInput) || (MessageBox.Instance?.IsShowing ?? false);
}
