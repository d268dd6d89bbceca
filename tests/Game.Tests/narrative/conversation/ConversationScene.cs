/*
 * Builds a small scene on a test host, with a language handler, the conversation player and the
 * question menu, and drives it through taps and steps. Loading the scene runs the registered
 * callback, which fills Player, Menu and Language, so they can be used only once the constructor
 * is done. The static helpers make speakers and lines to hand to the player, and the waiting
 * methods watch the player's current box. A probe on each box writes the animator states it sees
 * into the shared Journal.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Text;
using MultiQuestion;
using Zelmo;

namespace Gozar.Game.Tests.Narrative.Conversations;

/// <summary>
/// A headless scene with the conversation player (and the question menu), two small speakers
/// and a journal of what the boxes' animators went through.
/// </summary>
internal sealed class ConversationScene
{
    public const string Scene = "Talk";

    /// <summary>
    /// The optional callback runs last in the scene's building, so it finds the player, the menu
    /// and the probes already in place.
    /// </summary>
    public ConversationScene(bool development = false, Action<Scene>? more = null, IAudioDevice? audio = null)
    {
        T = new TestHost(development: development, audio: audio);
        T.Scenes.Register(Scene, scene =>
        {
            var language = scene.CreateObject("Language");
            Language = language.AddComponent<LanguageHandler>();
            language.AddComponent<PersianLang>();
            var root = scene.CreateObject("Narrative", rectTransform: true);
            root.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1920, 1080));
            Player = ConversationUi.Build(root.Transform);
            Menu = QuestionUi.Build(root.Transform);
            foreach (var box in new[] { Player.RightVision, Player.LeftVision })
            {
                // Both probes write to the one list, so the entries of the two boxes stand in the
                // order they were noticed.
                box.MyGameObject.AddComponent(new StateProbe { Journal = Journal, Box = box });
            }
            more?.Invoke(scene);
        });
        T.Load(Scene);
    }

    public TestHost T { get; }
    public ConversationSystem Player { get; private set; } = null!;
    public MultiQuestionSystem Menu { get; private set; } = null!;
    public LanguageHandler Language { get; private set; } = null!;

    /// <summary>"Right:ShowAvatar", "Left:Hide", … every state a box's animator entered, in order.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Shared by every conversation the helpers make; Talk puts this speaker at index 0 and Sara at
    /// index 1.
    /// </summary>
    public static readonly ConversationAvatarTemplate Ali = Speaker("علی", Color.FromRgb(0xFFEEAA));
    public static readonly ConversationAvatarTemplate Sara = Speaker("سارا", Color.FromRgb(0xAADDFF));

    /// <summary>A speaker with a figure of one dot, whose five faces are empty animations of their names.</summary>
    public static ConversationAvatarTemplate Speaker(string name, Color color)
    {
        var figure = new SkeletonData(name);
        figure.AddBone("root");
        figure.AddPart("dot", "root", ShapeAttachment.Ellipse("dot", new Vector2(0, 100), new Vector2(40, 40), Color.White));
        foreach (var (face, _) in Portraits.FaceNames)
        {
            // Each face moves the root bone a little between two keys.
            figure.AddAnimation(face, 1f).Translate("root", (0, 0, 0), (1, 0, 4));
        }
        figure.AddAnimation(Portraits.Idle, 2f).Rotate("root", (0, 0));
        // The builder captures the figure made above, so each avatar built from this template is
        // handed the same skeleton data.
        return new ConversationAvatarTemplate(name, color,
            new Template("Avatar_" + name, go => Portraits.Build(go, name, color, figure), rectTransform: true));
    }

    public static ConversationData Talk(params ConversationData.Dialogue[] lines)
    {
        var data = new ConversationData { Avatars = [Ali, Sara] };
        data.Dialogues.AddRange(lines);
        return data;
    }

    /// <summary>
    /// The speaker is an index into the Avatars that Talk sets, so only 0 and 1 fit there. The text
    /// itself goes in as DialogueID.
    /// </summary>
    public static ConversationData.Dialogue Line(int speaker, VisionAlign side, string text, AudioClip? clip = null, string face = "") => new()
    {
        AvatarIndex = speaker,
        Vision = side,
        DialogueID = text,
        AudioClip = clip,
        FaceModeAnim = face,
    };

    /// <summary>
    /// WithoutAvatar is what marks the line as narration; the avatar index is still filled in and
    /// by default points at the first speaker. With no colour given the text is white.
    /// </summary>
    public static ConversationData.Dialogue Narration(VisionAlign side, string text, Color? color = null, int avatarIndex = 0) => new()
    {
        WithoutAvatar = true,
        AvatarIndex = avatarIndex,
        Vision = side,
        DialogueID = text,
        TextColor = color ?? Color.White,
    };

    /// <summary>A silent clip of exactly <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(float seconds) => new Synth(seconds).ToClip("voice");

    /// <summary>
    /// Null while the player has no current box, so waits match it with a pattern, which is then
    /// simply false.
    /// </summary>
    public ConversationVision? Box => Player._currentVision;

    /// <summary>Steps until the current line has been typed out and waits for a tap.</summary>
    public void UntilComplete()
    {
        Assert.True(T.StepUntil(() => Box is { messageShowEnd: true }, 20f), "the line never finished typing");
    }

    /// <summary>A tap somewhere in the middle of the screen.</summary>
    public void Tap() => T.Tap(new Vector2(960, 700));

    /// <summary>Taps through every line until the conversation is over.</summary>
    public void PlayThrough()
    {
        // Stops an endless conversation: after 100 rounds the loop ends and the last assertion
        // fails if it is still playing.
        var guard = 0;
        while (Player.IsPlaying && guard++ < 100)
        {
            if (!T.StepUntil(() => !Player.IsPlaying || Box is { messageShowEnd: true }, 20f))
            {
                Assert.Fail("the conversation stopped moving");
            }
            // The wait also ends when the conversation does, and a tap then would land on whatever
            // follows it.
            if (Player.IsPlaying)
            {
                Tap();
            }
        }
        T.StepUntil(() => !Player.IsPlaying, 5f);
        Assert.False(Player.IsPlaying);
    }

    /// <summary>The states each box entered since <paramref name="from"/>.</summary>
    public List<string> JournalSince(int from) => Journal.Skip(from).ToList();

    private sealed class StateProbe : Component
    {
        public List<string> Journal = null!;
        public ConversationVision Box = null!;
        private string? _last;

        /// <summary>
        /// Samples the state once a frame and writes only changes: ShowAvatar, ShowAvatar, Hide
        /// gives two entries. A state entered and left between two samples is not seen.
        /// </summary>
        protected override void LateUpdate()
        {
            var state = Box.BaseAnimator.CurrentStateName;
            if (state != null && state != _last)
            {
                Journal.Add(Box.MyVision + ":" + state);
            }
            // Null is remembered too, so Hide, null, Hide is written as two entries.
            _last = state;
        }

        /// <summary>
        /// Forgetting the state makes a box that is switched off and on again write its state anew,
        /// even if it is the same one.
        /// </summary>
        protected override void OnDisable() => _last = null;
    }
}
