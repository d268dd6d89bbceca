/*
 * Checks the history of shown lines: what it records, how keys, wheel and clicks open, scroll and
 * close it, and what stands still while it is open. All tests but the wallet one use the scene in
 * _s and reach the history through its player; they fill it by playing a conversation or by
 * calling Record directly. The history and the conversation react to the same input, so some tests
 * watch _conversationCounter to see that a press meant for the history does not also move the talk
 * on.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

public class ConversationHistoryTests
{
    private readonly ConversationScene _s = new();

    private ConversationHistory History => _s.Player.History!;

    /// <summary>
    /// A screen point that the history window does not cover.
    /// </summary>
    private static readonly Vector2 Outside = new(60, 1040);

    [Fact]
    public void The_lines_shown_are_kept_as_shown_with_their_speakers_up_to_the_last_two_hundred()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "سلام"), Narration(VisionAlign.Left, "باد می‌آید.", avatarIndex: -1)), null);
        _s.PlayThrough();

        Assert.Equal([("علی", UiBuild.Fa("سلام")), ("", UiBuild.Fa("باد می‌آید."))], History.Entries.Select(e => (e.Speaker, e.Line)));
        for (var i = 0; i < 205; i++)
        {
            History.Record("x", "line " + i, rightToLeft: false);
        }
        Assert.Equal(ConversationHistory.Capacity, History.Entries.Count);
        Assert.Equal("line 5", History.Entries.First().Line);
    }

    [Fact]
    public void Opening_it_mid_line_stops_game_time_and_the_voice_and_taps_do_not_reach_the_conversation()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک دو سه چهار پنج", Clip(6f)), Line(1, VisionAlign.Left, "شش")), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        // Ten frames in, the line is partly typed and its voice is running when the wheel opens
        // the history.
        _s.T.Step(10);
        var box = _s.Box!;

        _s.T.Wheel(1f);
        Assert.True(History.IsOpen);
        var typed = (box.typingT, box.ShownCharacters);
        var voiceAt = box.AudioPlayer.Time;
        Assert.Equal(0f, _s.T.Time.TimeScale);
        Assert.True(box.AudioPlayer.IsPaused);
        // The tap or Space would complete the typing line if it got through, and the thirty frames
        // would show any typing that still went on.
        _s.T.Tap(History.Window.WorldRect.Center);
        _s.T.PressKey(Key.Space);
        _s.T.Step(30);
        Assert.Equal(typed, (box.typingT, box.ShownCharacters));
        Assert.True(box.isTyping);

        _s.T.PressKey(Key.Escape);
        Assert.False(History.IsOpen);
        Assert.Equal(1f, _s.T.Time.TimeScale);
        Assert.True(box.AudioPlayer.IsPlaying);
        // The voice goes on from where it was paused; the tolerance covers the frames run since.
        Assert.Equal(voiceAt, box.AudioPlayer.Time, 0.15f);
        Assert.Equal(0, _s.Player._conversationCounter);
        _s.PlayThrough();
        Assert.Equal(2, History.Entries.Count);
    }

    [Fact]
    public void The_click_that_closes_it_outside_the_window_does_not_tap_the_conversation()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")), null);
        _s.UntilComplete();
        _s.T.PressKey(Key.PageUp);
        Assert.True(History.IsOpen);

        _s.T.Tap(Outside);
        Assert.False(History.IsOpen);
        Assert.Equal(0, _s.Player._conversationCounter);
        Assert.True(_s.Box!.messageShowEnd);
        // The same line does move on once the history is closed, which shows that the earlier
        // click was kept from it.
        _s.Tap();
        Assert.Equal(1, _s.Player._conversationCounter);
    }

    [Fact]
    public void After_a_conversation_Page_Up_opens_it_the_wheel_scrolls_it_and_down_past_the_end_closes_it()
    {
        PressWithNothingToShow();
        for (var i = 0; i < 40; i++)
        {
            History.Record("x", "line " + i, rightToLeft: false);
        }
        _s.T.PressKey(Key.PageUp);
        Assert.True(History.IsOpen);
        // It opens at the newest lines; a smaller Y shows older ones.
        var bottom = History.Content.AnchoredPosition.Y;

        // The pointer is put over the window so that the wheel acts on the list.
        _s.T.Host.Feed.PointerPosition = History.Window.WorldRect.Center;
        _s.T.Wheel(3f);
        Assert.True(History.Content.AnchoredPosition.Y < bottom);
        _s.T.Wheel(-3f);
        Assert.True(History.IsOpen);
        Assert.Equal(bottom, History.Content.AnchoredPosition.Y, 1f);
        // Scrolling back to the end leaves the history open; a further turn down from there closes
        // it.
        _s.T.Wheel(-1f);
        Assert.False(History.IsOpen);
    }

    [Fact]
    public void Its_lines_scroll_inside_a_band_under_the_title_and_above_the_hint_and_the_first_line_starts_below_the_title()
    {
        for (var i = 0; i < 40; i++)
        {
            History.Record("x", "line " + i, rightToLeft: false);
        }
        _s.T.PressKey(Key.PageUp);
        var window = History.Window;
        var title = window.Find("Title")!.GameObject.RectTransform!.WorldRect;
        var hint = window.Find("Hint")!.GameObject.RectTransform!.WorldRect;
        var list = History.List.RectTransform;
        Assert.NotNull(list.GameObject.GetComponent<RectMask>());
        // Y grows upward here: Y is a rect's lower edge and YMax its upper one.
        Assert.True(list.WorldRect.YMax <= title.Y, $"the list at {list.WorldRect} runs under the title at {title}");
        Assert.True(list.WorldRect.Y >= hint.YMax, $"the list at {list.WorldRect} runs under the hint at {hint}");

        // Scrolled to the very first line: it is whole, and below the title.
        History.List.VerticalNormalizedPosition = 1f;
        _s.T.Step();
        var first = History.Content.GetChild(0).Find("Speaker")!.GameObject.RectTransform!.WorldRect;
        Assert.True(first.YMax <= title.Y, $"the first line at {first} is under the title at {title}");
        Assert.True(first.YMax <= list.WorldRect.YMax + 0.5f, $"the first line at {first} is cut by the list's edge at {list.WorldRect}");
    }

    [Theory]
    [InlineData(CoinSystem.VisibilityState.IsShowen)]
    [InlineData(CoinSystem.VisibilityState.IsHidden)]
    public void The_wallet_boards_slide_away_while_it_is_open_and_come_back_as_they_were(CoinSystem.VisibilityState before)
    {
        var s = new ConversationScene(more: scene => CoinSystem.Create(scene.CreateObject("Core").Transform));
        var wallet = CoinSystem.Instance!;
        wallet.SetState(before);
        // Half a second lets the slide finish before the resting height is measured; the later
        // readings wait as long for the same reason.
        s.T.StepSeconds(0.5f);
        var boards = wallet.BaseAnimator!.RectTransform;
        var at = boards.AnchoredPosition.Y;
        s.Player.History!.Record("x", "a line", rightToLeft: false);

        s.T.PressKey(Key.PageUp);
        Assert.True(s.Player.History.IsOpen);
        Assert.Equal(CoinSystem.VisibilityState.IsHidden, wallet.CurrentState);
        s.T.StepSeconds(0.5f);
        Assert.Equal(CoinSystem.HiddenY, boards.AnchoredPosition.Y);

        s.T.PressKey(Key.Escape);
        Assert.False(s.Player.History.IsOpen);
        Assert.Equal(before, wallet.CurrentState);
        s.T.StepSeconds(0.5f);
        Assert.Equal(at, boards.AnchoredPosition.Y);
    }

    /// <summary>
    /// Call it only while the history is empty: with no entries, neither Page Up nor the wheel may
    /// open it.
    /// </summary>
    private void PressWithNothingToShow()
    {
        _s.T.PressKey(Key.PageUp);
        _s.T.Wheel(1f);
        Assert.False(History.IsOpen);
    }
}
