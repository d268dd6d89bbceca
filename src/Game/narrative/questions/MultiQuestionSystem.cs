using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Game;
using Gozar.Game.Text;
using Zelmo;

namespace MultiQuestion;

/// <summary>
/// The question menu: a column of buttons, one a question, that come in one after another. A
/// chosen question plays its conversation, is marked asked for good, and the menu comes back with
/// the asked ones greyed out; it closes when every question has been asked, or on its close button.
/// The caller hears whether every question of the set has now been asked.
/// </summary>
public class MultiQuestionSystem : Component
{
    /// <summary>The caption of the close button.</summary>
    public const string CloseText = "...";

    private static MultiQuestionSystem? _refrence;
    private static readonly PersianChar Shaper = new();

    /// <summary>A menu was opened through the entry that turns the hero towards a place.</summary>
    public event Action? OnStartMultiQuestion;

    /// <summary>A menu closed.</summary>
    public event Action? OnEndMultiQuestion;

    public GameObject MyGameObject = null!;
    public RectTransform ParentOfButtonsRect = null!;

    /// <summary>Kept with the menu for the content; the menu does not use it.</summary>
    public float PcScale = 1f;

    public Template Prefab = null!;
    public List<UI_MultiQuestion_Button> Buttons = new();
    public float EachButtomDelay = 0.2f;
    public MultiQuestionData? _data;
    public Action<bool>? questionOnEndCall;

    private bool _open;

    public static MultiQuestionSystem? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    /// <summary>Whether a menu is open (from its opening until it closes, its conversations included).</summary>
    public bool IsOpen => _open;

    protected override void Awake()
    {
        _refrence = this;
        MyGameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>
    /// Esc (the back key) chooses the close button, while the menu shows one that can be chosen;
    /// late in the frame, so the pause panel, which Esc opens while the hero is free, has already
    /// seen him held by the menu.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!_open || _data is not { WithCloseQuestions: true } || !KeyBindings.BackPressed(Input) ||
            ConversationSystem.Instance is { IsPlaying: true } || MessageBox.Instance is { IsShowing: true })
        {
            return;
        }
        var close = Buttons.Find(b => b.Index == _data.Questions.Count);
        if (close != null && close.IsShowing && close.MyButton.IsInteractable())
        {
            OnClick(close.Index);
        }
    }

    /// <summary>Turns the hero towards <paramref name="targetPos"/>, opens the menu and announces it.</summary>
    public void PlayMultiQuestion(MultiQuestionData data, Vector3 targetPos, Action<bool>? OnEnd)
    {
        Story_GamePlay.Instance?.CharacterLookAtPoint(targetPos);
        PlayMultiQuestion(data, OnEnd);
        OnStartMultiQuestion?.Invoke();
    }

    /// <summary>Opens the menu; <paramref name="OnEnd"/> hears true when every question of the set has been asked.</summary>
    public void PlayMultiQuestion(MultiQuestionData data, Action<bool>? OnEnd)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        questionOnEndCall = OnEnd;
        _open = true;
        Buttons = new List<UI_MultiQuestion_Button>();
        for (var i = 0; i < data.Questions.Count; i++)
        {
            var q = data.Questions[i];
            NewButton().Init(i, GetText(q.QuestionTitleCode), EachButtomDelay * i, !q.Used, ParentOfButtonsRect);
        }
        if (data.WithCloseQuestions)
        {
            var n = Buttons.Count;
            NewButton().Init(n, CloseText, EachButtomDelay * n, true, ParentOfButtonsRect);
        }
        Story_GamePlay.Instance?.FreezeCharacter();
        MyGameObject.SetActive(true);
    }

    /// <summary>A question title as shown: the language layer's text, shaped when the language reads right to left.</summary>
    public string GetText(string id)
    {
        var tt = LanguageHandler.Instance?.GetTranslatedText(id) ?? new LanguageHandler.TranslatedText(id, true, true);
        if (!tt.RTLRequired)
        {
            return tt.Text;
        }
        return PersianLang.Instance?.GetText(tt.Text) ?? Shaper.UnityPersianText(tt.Text);
    }

    /// <summary>A button was chosen: every button leaves and the question (or the close) starts.</summary>
    public void OnClick(int index)
    {
        if (_data == null)
        {
            return;
        }
        var chosen = Buttons.Find(b => b.Index == index);
        if (chosen == null || !chosen.IsEnabled)
        {
            return;
        }
        foreach (var b in Buttons)
        {
            b.PlayGoneAnimation(b.Index == index);
        }
        StartQuestion(index);
    }

    private void StartQuestion(int index)
    {
        var data = _data!;
        Log.Info("Start question:" + index + ":" + data.Questions.Count);
        if (index >= data.Questions.Count)
        {
            OnEndQuestion(index);
            return;
        }
        var player = ConversationSystem.Instance;
        if (player == null)
        {
            Log.Error("Start question: there is no conversation player");
            Reinit();
            return;
        }
        player.PlayConversation(data.Questions[index].Data, played =>
        {
            if (played)
            {
                OnEndQuestion(index);
            }
            else
            {
                // The player was busy: the question is not asked, and the menu comes back as it was
                // rather than waiting with no buttons.
                Reinit();
            }
        });
    }

    /// <summary>A question's conversation ended (or the close button was chosen).</summary>
    public void OnEndQuestion(int index)
    {
        if (!_open || _data == null)
        {
            return;
        }
        var data = _data;
        if (index < data.Questions.Count)
        {
            data.Questions[index].Used = true;
        }
        if (data.AllUsed() || index >= data.Questions.Count)
        {
            DeactiveSystem();
            return;
        }
        Reinit();
    }

    /// <summary>Closes the menu (once): the buttons go, the hero is free, the caller hears whether all was asked.</summary>
    public void DeactiveSystem()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        foreach (var b in Buttons)
        {
            b.MyGameObject.Destroy();
        }
        Buttons = new List<UI_MultiQuestion_Button>();
        Story_GamePlay.Instance?.UnFreeze();
        var result = _data?.AllUsed() ?? false;
        MyGameObject.SetActive(false);
        var onEnd = questionOnEndCall;
        questionOnEndCall = null;
        onEnd?.Invoke(result);
        OnEndMultiQuestion?.Invoke();
    }

    // The buttons come in again in their places, the asked ones greyed out.
    private void Reinit()
    {
        var data = _data!;
        foreach (var b in Buttons)
        {
            var i = b.Index;
            if (i < data.Questions.Count)
            {
                var q = data.Questions[i];
                b.Init(i, GetText(q.QuestionTitleCode), EachButtomDelay * i, !q.Used, ParentOfButtonsRect);
            }
            else
            {
                b.Init(i, CloseText, EachButtomDelay * i, true, ParentOfButtonsRect);
            }
        }
    }

    private UI_MultiQuestion_Button NewButton()
    {
        var button = Prefab.Instantiate(ParentOfButtonsRect).GetComponent<UI_MultiQuestion_Button>()
            ?? throw new InvalidOperationException("The question button template builds no UI_MultiQuestion_Button.");
        button.Owner = this;
        Buttons.Add(button);
        return button;
    }
}
