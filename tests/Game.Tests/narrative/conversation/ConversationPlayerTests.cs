/*
 * Checks the conversation player from request to end: refusals, boxes and portraits, typing pace,
 * text size, voices, input and the order of its callbacks. A test starts a conversation, steps the
 * scene until a line is typing or complete, taps on, and reads the player's state. Most tests use
 * the scene in _s; those that need a sound card, extra objects or a development build make their
 * own. Results of the callbacks gather in _calls, and the scene's Journal lists what the boxes
 * did, so both can be compared in order.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Text;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

public class ConversationPlayerTests
{
    private readonly ConversationScene _s = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Builds a callback that adds a name and its result to _calls, such as "first:True", so one
    /// list shows both the results and their order.
    /// </summary>
    private Action<bool> Report(string who) => ok => _calls.Add(who + ":" + ok);

    [Fact]
    public void A_request_while_busy_is_refused_at_once_and_leaves_the_running_conversation_alone()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")), Report("first"));
        _s.UntilComplete();
        var box = _s.Box;

        _s.Player.PlayConversation(Talk(Line(1, VisionAlign.Left, "سه")), Report("second"));

        // The refusal comes inside the call itself: no frame has run since, and the callback has
        // already reported False.
        Assert.Equal(["second:False"], _calls);
        Assert.True(_s.Player.IsPlaying);
        Assert.Same(box, _s.Box);
        Assert.Equal(0, _s.Player._conversationCounter);
        Assert.Equal(2, _s.Player._currentAvatars.Count);
        _s.PlayThrough();
        Assert.Equal(["second:False", "first:True"], _calls);
    }

    [Fact]
    public void The_same_speaker_in_the_same_box_types_on_in_place_without_hiding_or_showing()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "اول"), Line(0, VisionAlign.Right, "دوم"), Line(1, VisionAlign.Right, "سوم")), null);
        _s.UntilComplete();
        var portrait = _s.Player.RightVision._currentAvatar;
        // Marks a place in the journal, so that only what happens after it is compared.
        var from = _s.Journal.Count;

        _s.Tap();
        Assert.True(_s.Box!.isTyping);
        Assert.Same(portrait, _s.Player.RightVision._currentAvatar);
        _s.UntilComplete();
        // Hiding or showing the box would leave an entry in the journal; here only the text was
        // replaced.
        Assert.Empty(_s.JournalSince(from));
        Assert.Equal(UiBuild.Fa("دوم"), _s.Box.MyText.Text);

        // Another speaker in that box closes it and opens it again.
        _s.Tap();
        _s.UntilComplete();
        // The box must be fully hidden before it opens with the next portrait, so the order counts
        // as much as the entries.
        Assert.Equal(["Right:Hide", "Right:Hidden", "Right:ShowAvatar", "Right:Shown"], _s.JournalSince(from));
    }

    [Fact]
    public void A_line_without_speaker_after_one_with_shows_no_portrait_opens_with_ShowNull_and_uses_its_own_colour_and_lengths()
    {
        var red = new Color(1, 0.2f, 0.2f);
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "سلام"), Narration(VisionAlign.Right, "در باز می‌شود.", red, avatarIndex: -1)), null);
        _s.UntilComplete();
        // Kept now because the box lets go of its portrait with the next line, and the object must
        // then be seen to be switched off.
        var speaker = _s.Player.RightVision._currentAvatar!;
        Assert.True(speaker.MyGameObject.ActiveSelf);
        Assert.Equal(_s.Player.PersianTextLineSize, _s.Box!.LineLength);
        var from = _s.Journal.Count;

        _s.Tap();
        _s.UntilComplete();

        var box = _s.Box!;
        Assert.Null(box._currentAvatar);
        Assert.False(speaker.MyGameObject.ActiveSelf);
        Assert.Contains("Right:ShowNull", _s.JournalSince(from));
        Assert.DoesNotContain("Right:ShowAvatar", _s.JournalSince(from));
        Assert.Equal(_s.Player.PersianTextLineSizeWithoutAvatar, box.LineLength);
        Assert.Equal(red, box.MyText.Color);
    }

    [Fact]
    public void A_speakers_line_takes_the_speakers_colour_unless_it_has_its_own()
    {
        var own = new Color(0.1f, 0.9f, 0.1f);
        var custom = Line(1, VisionAlign.Left, "رنگی");
        // This line sets both the flag and a colour; the first line sets neither and takes the
        // colour of its speaker, Ali.
        custom.isCustomColor = true;
        custom.TextColor = own;
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "ساده"), custom), null);
        _s.UntilComplete();
        Assert.Equal(Ali.TextColor, _s.Box!.MyText.Color);
        _s.Tap();
        _s.UntilComplete();
        Assert.Equal(own, _s.Box!.MyText.Color);
    }

    [Fact]
    public void A_three_second_clip_over_sixty_characters_types_each_in_a_twentieth_of_a_second()
    {
        var text = string.Join(" ", Enumerable.Repeat("سلام", 12)); // 12 × 4 + 11 blanks = 59 …
        text += ".";
        Assert.Equal(60, text.Length);
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, text, Clip(3f))), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        var box = _s.Box!;
        // Read when typing begins, so that the opening of the box stays out of the measured 3 s.
        var start = _s.T.Time.Time;

        // The clip's length is shared out among the characters: 3 s / 60 = 0.05 s each.
        Assert.Equal(0.05f, box._eachLetterTypeTime, 5);
        Assert.True(box.AudioPlayer.IsPlaying);
        // The whole duration is the time per character times the length of the split text. Line
        // feeds take the place of blanks and no word here is long enough to be cut, so it stays 60
        // characters and 3 s.
        Assert.Equal(box._eachLetterTypeTime * box.currentSplitedText.Length, box.typingD, 5);
        _s.UntilComplete();
        Assert.Equal(3f, _s.T.Time.Time - start, 0.07f);
    }

    [Fact]
    public void Typing_shows_a_rounded_share_of_the_line_a_tap_completes_it_and_the_next_tap_moves_on_and_stops_the_voice()
    {
        // In English the shown text keeps its plain letters, so it can be compared with the start
        // of the source string.
        _s.Language.ChangeLangauge(LanguageHandler.Language.English);
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "abcdefghij", Clip(10f)), Line(1, VisionAlign.Left, "k")), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        var box = _s.Box!;
        // One second a character; after 4.5 s of 10 the share is 0.45 × 9 = 4.05: four characters.
        _s.T.StepSeconds(4.5f, 0.05f);
        // Five is accepted as well, because typing had already begun when the 4.5 s started to
        // count.
        Assert.InRange(box.ShownCharacters, 4, 5);
        Assert.StartsWith(box.MyText.Text, "abcdefghij", StringComparison.Ordinal);
        Assert.Equal(box.ShownCharacters, box.MyText.Text.Length);

        _s.Tap();
        Assert.Equal("abcdefghij", box.MyText.Text);
        Assert.True(box.messageShowEnd);
        // The first tap only fills in the text; the voice goes on until the next tap leaves the
        // line.
        Assert.True(box.AudioPlayer.IsPlaying);

        _s.Tap();
        Assert.False(box.AudioPlayer.IsPlaying);
        Assert.Equal(1, _s.Player._conversationCounter);
    }

    /// <summary>
    /// The limit itself counts as wide: 1.69 is wide and 1.6899 is not.
    /// </summary>
    [Theory]
    [InlineData(1.69f, true)]
    [InlineData(1.78f, true)]
    [InlineData(1.6899f, false)]
    [InlineData(1.33f, false)]
    public void From_a_ratio_of_one_point_six_nine_a_screen_is_wide(float ratio, bool wide)
    {
        _s.Player.ScreenAspect = ratio;
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "سلام"), Narration(VisionAlign.Left, "بی صدا", avatarIndex: -1)), null);
        _s.UntilComplete();
        Assert.Equal(wide ? 26f : 21f, _s.Box!.MyText.FontSize);
        // The narrow lengths have English in their names, but the player uses them here for
        // Persian text too.
        Assert.Equal(wide ? _s.Player.PersianTextLineSize : _s.Player.EnglishTextLineSize_iPad, _s.Box.LineLength);
        _s.Tap();
        _s.UntilComplete();
        Assert.Equal(wide ? _s.Player.PersianTextLineSizeWithoutAvatar : _s.Player.EnglishTextLineSizeWithoutAvatar_iPad, _s.Box!.LineLength);
    }

    [Theory]
    [InlineData(LanguageHandler.Language.French, 21f, 0.7f)]
    [InlineData(LanguageHandler.Language.German, 21f, 0.7f)]
    [InlineData(LanguageHandler.Language.Spanish, 21f, 0.7f)]
    [InlineData(LanguageHandler.Language.English, 23f, 0.9f)]
    [InlineData(LanguageHandler.Language.Persian, 26f, 1.2f)]
    public void A_line_of_four_lines_is_set_smaller_in_French_German_and_Spanish_only(LanguageHandler.Language language, float size, float spacing)
    {
        _s.Language.ChangeLangauge(language);
        var words = string.Join(" ", Enumerable.Repeat("word", 52)); // 259 characters: more than four lines at either length
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, words)), null);
        _s.UntilComplete();
        var box = _s.Box!;
        // Guards the premise of the test: the text must really break into four or more lines at
        // the length chosen for this language.
        Assert.True(ConversationVision.GetLines(words, box.LineLength).Length >= 4);
        Assert.Equal(size, box.MyText.FontSize);
        Assert.Equal(spacing, box.MyText.LineSpacing);
        Assert.Equal(language == LanguageHandler.Language.Persian, box.MyText.AlignRight);
    }

    [Fact]
    public void A_conversation_started_from_the_end_of_another_plays_through_and_reports_its_own_end()
    {
        var ends = 0;
        _s.Player.OnEndConversationEvent += () => ends++;
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک")), ok =>
        {
            _calls.Add("first:" + ok);
            // Started from inside the first one's callback, which runs before the end event. The
            // player must already count as free here, or this request would be refused with False.
            _s.Player.PlayConversation(Talk(Line(1, VisionAlign.Left, "دو"), Line(0, VisionAlign.Right, "سه")), Report("second"));
        });
        _s.PlayThrough();

        Assert.Equal(["first:True", "second:True"], _calls);
        Assert.Equal(2, ends);
        Assert.False(_s.Player.BaseGameObject.ActiveSelf);
        Assert.Empty(_s.Player._currentAvatars);
        // The holder is checked after one more frame, which gives the removed copies time to leave
        // it.
        _s.T.Step();
        Assert.Empty(_s.Player.AvatarHolder.Children);
    }

    [Fact]
    public void The_start_names_every_speaker_the_end_follows_the_callback_and_the_copies_are_gone()
    {
        string[]? names = null;
        _s.Player.OnStartConversationEvent += n => names = n;
        _s.Player.OnEndConversationEvent += () => _calls.Add("end event");
        _s.Player.PlayConversation(Talk(Line(1, VisionAlign.Left, "سلام")), Report("done"));
        // Only speaker 1 has a line, yet both are named: the list follows the conversation's
        // speakers, not its lines.
        Assert.Equal(["علی", "سارا"], names!);
        Assert.Equal(2, _s.Player._currentAvatars.Count);
        // The player shows copies and removes them at the end, so the conversation's own speakers
        // are still there for a replay.
        Assert.All(_s.Player._currentAvatars, a => Assert.NotSame(Ali, a));

        _s.PlayThrough();
        Assert.Equal(["done:True", "end event"], _calls);
        _s.T.Step();
        Assert.Empty(_s.Player.AvatarHolder.Children);
        Assert.Empty(_s.Player.LeftVision.AvatarPlaceRect.Children);
    }

    [Fact]
    public void A_conversation_of_the_content_is_played_by_its_name_and_an_unknown_name_is_refused()
    {
        IConversationPlayer player = _s.Player;
        // An unknown name throws nothing: the callback gets False and the log names the
        // conversation.
        player.PlayConversation("E01_NoSuchTalk", Report("unknown"));
        Assert.Equal(["unknown:False"], _calls);
        Assert.False(_s.Player.IsPlaying);
        Assert.True(_s.T.Log.Contains("E01_NoSuchTalk"));

        player.PlayConversation(ConversationSampleScene.ConversationName, Report("keys"));
        Assert.True(_s.Player.IsPlaying);
        Assert.Equal(["کاوه", "اختیار"], _s.Player._currentAvatars.Select(a => a.CharacterName));
        _s.PlayThrough();
        Assert.Equal(["unknown:False", "keys:True"], _calls);
    }

    [Fact]
    public void A_conversation_without_lines_opens_and_closes_at_once_and_reports_true()
    {
        // With no line to wait for, the callback has run and the player is idle before this call
        // returns.
        _s.Player.PlayConversation(Talk(), Report("empty"));
        Assert.Equal(["empty:True"], _calls);
        Assert.False(_s.Player.IsPlaying);
        Assert.False(_s.Player.BaseGameObject.ActiveSelf);
    }

    /// <summary>A sound card that notes the clips it is given and let go, by name.</summary>
    private sealed class ClipCard : IAudioDevice
    {
        /// <summary>
        /// A clip's handle is its index in this list. Names are never removed, so a handle stays
        /// valid after its release, and a clip made again gets a new one.
        /// </summary>
        private readonly List<string> _names = new();

        public List<string> Uploaded { get; } = new();
        public List<string> Released { get; } = new();
        public bool Available => true;

        public int CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
        {
            Uploaded.Add(name);
            _names.Add(name);
            return _names.Count - 1;
        }

        public void ReleaseClip(int clip) => Released.Add(_names[clip]);
        /// <summary>
        /// A voice simply reuses its clip's handle; the playback calls below do nothing, as only
        /// uploads and releases are compared.
        /// </summary>
        public int CreateVoice(int clip) => clip;
        public void ReleaseVoice(int voice) { }
        public void Play(int voice) { }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float linear) { }
        public void SetPitch(int voice, float pitch) { }
    }

    [Fact]
    public void A_content_lines_voice_is_made_as_it_plays_timed_to_its_letters_let_go_with_the_next_and_made_again_for_a_replay()
    {
        var card = new ClipCard();
        var s = new ConversationScene(audio: card);
        var voice = new CastVoice { Pitch = -10f, Speed = 0.04f };
        var first = Line(0, VisionAlign.Right, "سلام بابا");
        first.Voice = new Voices.Line("T#0", first.DialogueID, voice);
        var second = Line(1, VisionAlign.Left, "سلام پسرم، خوش آمدی");
        second.Voice = new Voices.Line("T#1", second.DialogueID, voice);
        var talk = Talk(first, second);

        s.Player.PlayConversation(talk, null);
        Assert.True(s.T.StepUntil(() => s.Box is { isTyping: true }));
        var clip = s.Box!.AudioPlayer.Clip!;
        Assert.Equal("T#0", clip.Name);
        // Nine characters at 0.04 s make 0.36 s, and sharing that length among the same nine
        // brings the typing time back to 0.04.
        Assert.Equal(first.DialogueID.Length * 0.04f, clip.Length, 0.01f);
        Assert.Equal(0.04f, s.Box._eachLetterTypeTime, 3);
        Assert.True(s.Box.AudioPlayer.IsPlaying);
        // The second line has a voice as well, but its clip must not be made before that line
        // plays.
        Assert.Equal(["T#0"], card.Uploaded);
        Assert.Empty(card.Released);

        s.UntilComplete();
        s.Tap();
        s.UntilComplete();
        Assert.Equal("T#1", s.Box!.AudioPlayer.Clip!.Name);
        // T#0 goes when the second line takes over; T#1 is held until the conversation ends.
        Assert.Equal(["T#0"], card.Released);
        s.PlayThrough();
        Assert.Equal(["T#0", "T#1"], card.Released);

        s.Player.PlayConversation(talk, null);
        Assert.True(s.T.StepUntil(() => s.Box is { isTyping: true }));
        Assert.Equal(["T#0", "T#1", "T#0"], card.Uploaded);
        // The remade clip must match the first one sample for sample, so making a voice may not
        // depend on chance.
        Assert.Equal(clip.Samples.ToArray(), s.Box!.AudioPlayer.Clip!.Samples.ToArray());
    }

    [Fact]
    public void A_conversation_cut_short_by_its_scene_going_lets_its_lines_voice_go()
    {
        var card = new ClipCard();
        var s = new ConversationScene(audio: card);
        var line = Line(0, VisionAlign.Right, "سلام بابا");
        line.Voice = new Voices.Line("T#0", line.DialogueID, new CastVoice());
        s.Player.PlayConversation(Talk(line), null);
        Assert.True(s.T.StepUntil(() => s.Box is { isTyping: true }));
        Assert.Empty(card.Released);

        // Loading a scene drops the running one in the middle of a line. The clip must be released
        // then, because no tap or end will come to do it.
        s.T.Load(ConversationScene.Scene);
        Assert.Equal(["T#0"], card.Released);
    }

    [Fact]
    public void An_opening_sound_plays_out_before_the_first_line()
    {
        var talk = Talk(Line(0, VisionAlign.Right, "بعد از صدا"));
        talk.IsStartWithCustomSound = true;
        talk.StartSound = Clip(1f);
        _s.Player.PlayConversation(talk, null);
        Assert.True(_s.Player.AudioSource.IsPlaying);
        _s.T.StepSeconds(0.9f);
        // The sound lasts 1 s: after 0.9 s no box is open yet, and after 1.1 s the right one is.
        Assert.Null(_s.Box);
        _s.T.StepSeconds(0.2f);
        Assert.Same(_s.Player.RightVision, _s.Box);
    }

    [Theory]
    [InlineData("", "normal")]
    [InlineData("  SMILE ", "smile")]
    [InlineData("Angry", "angry")]
    [InlineData("wink", "normal")]
    public void A_line_shows_the_face_it_names_and_otherwise_the_normal_one(string face, string played)
    {
        // Blanks around the name and its upper or lower case do not matter; an empty or unknown
        // name falls back to normal.
        _s.Player.PlayConversation(Talk(Line(1, VisionAlign.Left, "چهره", face: face)), null);
        _s.UntilComplete();
        var graphic = _s.Box!._currentAvatar!.AvatarSpineGraphic!;
        var track = graphic.AnimationState!.GetCurrent(Portraits.FaceTrack)!;
        Assert.Equal(played, track.Animation!.Name);
        Assert.True(track.Loop);
    }

    [Fact]
    public void Space_and_Enter_tap_like_the_pointer()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک دو سه"), Line(1, VisionAlign.Left, "چهار")), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        // Space arrives while the line is typing and completes it; Enter then finds it complete
        // and moves on.
        _s.T.PressKey(Key.Space);
        Assert.True(_s.Box!.messageShowEnd);
        _s.T.PressKey(Key.Enter);
        Assert.Equal(1, _s.Player._conversationCounter);
    }

    [Fact]
    public void A_message_box_over_the_conversation_keeps_its_taps()
    {
        MessageBox? box = null;
        var s = new ConversationScene(more: scene => box = MessageBox.Create(scene.CreateObject("Core").Transform));
        s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")), null);
        s.UntilComplete();
        // The message opens over a complete line, so a tap that got through would raise the
        // counter to 1.
        box!.ShowMessage(UiBuild.Fa("پیام"), null, null);
        s.T.Tap(box.OkButtonObj.RectTransform!);
        Assert.False(box.IsShowing);
        Assert.Equal(0, s.Player._conversationCounter);
        s.Tap();
        Assert.Equal(1, s.Player._conversationCounter);
    }

    [Fact]
    public void The_cars_are_hushed_while_a_conversation_runs()
    {
        var s = new ConversationScene(more: scene => scene.CreateObject("MainManager").AddComponent(new MainManager { BaseAudioMixer = MainManager.CreateMixer() }));
        var mixer = MainManager.Instance!.BaseAudioMixer;
        s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "هیس")), null);
        Assert.True(mixer.GetFloat(MainManager.CarParameter, out var during));
        Assert.Equal(AudioMixer.SilenceDb, during);
        s.PlayThrough();
        Assert.True(mixer.GetFloat(MainManager.CarParameter, out var after));
        // The level is in decibels, so 0 means unchanged volume, not silence.
        Assert.Equal(0f, after);
    }

    [Fact]
    public void In_a_development_build_Z_ends_a_running_conversation_at_once_and_does_nothing_when_idle()
    {
        var s = new ConversationScene(development: true);
        var ends = 0;
        s.Player.OnEndConversationEvent += () => ends++;
        s.T.PressKey(Key.Z);
        Assert.Equal(0, ends);

        s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")), Report("cut"));
        s.UntilComplete();
        s.T.PressKey(Key.Z);
        // Cutting a conversation short counts as a normal end: the callback gets True and the end
        // event comes once.
        Assert.Equal(["cut:True"], _calls);
        Assert.Equal(1, ends);
        Assert.False(s.Player.RightVision.MyGameObject.ActiveSelf);

        // The next conversation starts cleanly.
        s.Player.PlayConversation(Talk(Line(1, VisionAlign.Left, "دوباره")), Report("next"));
        s.PlayThrough();
        Assert.Equal(["cut:True", "next:True"], _calls);
    }

    [Fact]
    public void A_frame_while_a_line_types_beside_its_portrait_allocates_nothing()
    {
        // 12 × 12 + 11 blanks = 155 characters over 12 s, about 0.077 s each, which leaves enough
        // text to type through the measured frames.
        var text = string.Join(" ", Enumerable.Repeat("سلام دوست من", 12));
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, text, Clip(12f), face: "smile")), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        // These frames run first so that one-time work at the start of typing stays out of the
        // measurement.
        _s.T.Step(20);
        var shown = _s.Box!.ShownCharacters;

        Assert.Equal(0, Allocations.Steady(() => _s.T.Step(15)));
        // Still typing, with more characters shown than before, proves that the measured frames
        // did real work; an idle box would pass the zero check without showing anything.
        Assert.True(_s.Box.isTyping);
        Assert.True(_s.Box.ShownCharacters > shown);
    }
}
