/*
 * Assembles in code what a conversation needs on screen: a canvas with a right and a left text
 * box, the player component that drives them, and a separate canvas with the window of past lines.
 * Build makes the boxes first, then the history, then the player that refers to both, and last
 * hands each box its player. Both boxes use one animator controller: ConversationVision sets its
 * triggers, and the events in its clips call ConversationVision back to start the typing or to
 * report the end of a hide. Positions and sizes are canvas units, except the text's sizes, which
 * are divided by TextScale.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Game;

namespace Conversation;

/// <summary>
/// Builds the conversation player's interface: two boxes along the bottom of the screen (the
/// speaker's bust stands at the box's outer end, facing the text), their show and hide animations,
/// and the history panel above them. A scene adds it once with <see cref="Build"/>.
/// </summary>
public static class ConversationUi
{
    public const int CanvasSortOrder = 250;
    /// <summary>
    /// Higher than the conversation's 250, so the history window is drawn over the boxes while it
    /// is open.
    /// </summary>
    public const int HistorySortOrder = 450;

    /// <summary>The text is drawn at this scale: its sizes are given in the units of a phone's smaller canvas.</summary>
    public const float TextScale = 1.6f;

    /// <summary>
    /// The show clip also has keys at fixed times up to 0.3 seconds, so a value below that would
    /// leave keys beyond the clip's end. The same holds for ShowNullSeconds and its keys at 0.18.
    /// </summary>
    public const float ShowSeconds = 0.35f;
    public const float ShowNullSeconds = 0.25f;
    public const float HideSeconds = 0.25f;

    private const float BoxWidth = 1800f;
    private const float BoxHeight = 300f;
    /// <summary>
    /// Used for the box's layout and again in the clips' PositionY keys, which write the same
    /// position; the two must stay equal or the box would jump when an animation starts.
    /// </summary>
    private const float BoxBottom = 24f;
    private const float PortraitScale = 1.12f;

    private static readonly Color FrameColor = Color.FromRgb(0x6B4A2E);
    /// <summary>
    /// The history window repeats this colour at full opacity, so a change of shade has to be made
    /// there as well.
    /// </summary>
    private static readonly Color PanelColor = Color.FromRgb(0x1F1A26, 0.93f);
    private static readonly Color TrimColor = Color.FromRgb(0xC9A45C);

    /// <summary>Builds the player (and its history) under <paramref name="parent"/>.</summary>
    public static ConversationSystem Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuild.ScreenCanvas(parent, "Conversation", CanvasSortOrder);
        var overlay = UiBuild.FullScreen(root.Transform, "Overlay");
        var boxesGroup = overlay.AddComponent<CanvasGroup>();
        var holder = UiBuild.FullScreen(overlay.Transform, "Speakers");
        // One controller serves both boxes; each box has its own Animator, so they can be in
        // different states at the same time.
        var controller = BoxController();
        var right = Box(overlay.Transform, VisionAlign.Right, controller);
        var left = Box(overlay.Transform, VisionAlign.Left, controller);

        var opening = root.AddComponent<AudioSource>();
        opening.OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup);
        // The history goes under the parent rather than under this canvas, because it is a canvas
        // of its own with its own sort order.
        var history = BuildHistory(parent);
        history.Voices.Add(right.AudioPlayer);
        history.Voices.Add(left.AudioPlayer);
        history.Voices.Add(opening);

        // The references are filled in before the component is added, so it joins its object
        // complete. That is why the boxes and the history have to exist by now.
        var system = root.AddComponent(new ConversationSystem
        {
            BaseGameObject = overlay,
            RightVision = right,
            LeftVision = left,
            AudioSource = opening,
            AvatarHolder = holder.Transform,
            History = history,
            BoxesGroup = boxesGroup,
        });
        // The boxes were made before the player, so the link back is set here. Without an Owner a
        // box falls back on ConversationSystem.Instance, and throws if that is null too.
        right.Owner = system;
        left.Owner = system;
        return system;
    }

    /// <summary>
    /// Makes one box from back to front: frame, panel, trim, bust, name plate, text. Both sides
    /// have the same size and place on the screen; the side moves only the bust, the plate and the
    /// text within it. The Animator sits on the box itself, since the clips address the box by an
    /// empty path and the bust by the child name "Portrait".
    /// </summary>
    private static ConversationVision Box(Transform overlay, VisionAlign side, AnimatorController controller)
    {
        var box = UiBuild.Element(overlay, side + "Vision", new Vector2(0.5f, 0), new Vector2(0, BoxBottom), new Vector2(BoxWidth, BoxHeight));
        // With the pivot on the bottom edge, the ScaleY keys of the show clips stretch the box
        // upward from its base instead of about its middle.
        box.RectTransform!.Pivot = new Vector2(0.5f, 0);
        box.AddComponent<CanvasGroup>();

        var frame = UiBuild.FullScreen(box.Transform, "Frame");
        UiBuild.Image(frame, FrameColor, roundness: 0.18f);
        var panel = UiBuild.FullScreen(box.Transform, "Panel");
        // Inset by 6 units over the full-size frame, which leaves the frame visible as a border of
        // that width.
        panel.RectTransform!.Stretch(6f);
        UiBuild.Image(panel, PanelColor, roundness: 0.16f);
        var trim = UiBuild.Element(box.Transform, "Trim", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(BoxWidth - 80, 3));
        UiBuild.Image(trim, TrimColor.WithAlpha(0.7f));

        // The bust stands on the box's outer end; on the right it is mirrored so it faces the text.
        var outer = side == VisionAlign.Right ? 1f : 0f;
        // The bust's centre is 200 units in from the outer edge. At scale 1.12 its 320 units
        // become about 358, so it covers roughly 21 to 379 of the 400 units the text leaves free.
        var slot = UiBuild.Element(box.Transform, "Portrait", new Vector2(outer, 0), new Vector2(side == VisionAlign.Right ? -200 : 200, 0), Portraits.Size);
        slot.RectTransform!.Pivot = new Vector2(0.5f, 0);
        slot.RectTransform.LocalScale = new Vector3(side == VisionAlign.Right ? -PortraitScale : PortraitScale, PortraitScale, 1);

        // The speaker's name on a plate over the box's top edge, where the reading of the text begins.
        const float plateWidth = 380f;
        // The plate ends where the text ends: 900 - 56 = 844 right of centre in the left box, and
        // 900 - 56 - 400 = 444 in the right one, whose bust takes that end. The 56 and 400 are the
        // edge and bust values further down and must change with them.
        var textRight = side == VisionAlign.Right ? BoxWidth / 2 - 56f - 400f : BoxWidth / 2 - 56f;
        var plate = UiBuild.Element(box.Transform, "NamePlate", new Vector2(0.5f, 1), new Vector2(textRight, -14), new Vector2(plateWidth, 64));
        plate.RectTransform!.Pivot = new Vector2(1, 0);
        UiBuild.Image(plate, FrameColor, roundness: 0.4f);
        var plateInner = UiBuild.FullScreen(plate.Transform, "Inner");
        plateInner.RectTransform!.Stretch(4f);
        UiBuild.Image(plateInner, PanelColor, roundness: 0.4f);
        var name = UiBuild.Label(plate.Transform, "Name", "", 36f, TrimColor, UiBuild.Center, Vector2.Zero, new Vector2(plateWidth - 24, 56));
        // Hidden until ConversationVision.ShowSpeakerName finds a name that is not empty.
        plate.SetActive(false);

        // Position and size are only fillers here; ConversationVision.Active sets both, and the
        // scale, for each line.
        var text = UiBuild.Element(box.Transform, "Text", new Vector2(0.5f, 1), Vector2.Zero, Vector2.One);
        text.RectTransform!.Pivot = new Vector2(0.5f, 1);
        var myText = text.AddComponent<ConversationText>();

        var voice = box.AddComponent<AudioSource>();
        voice.OutputAudioMixerGroup = MainManager.Group(MainManager.DialogueGroup);
        var animator = box.AddComponent(new Animator { Controller = controller });

        // With a bust the text keeps clear of it; without one it takes the whole box.
        const float top = -34f;
        const float edge = 56f;
        const float bust = 400f;
        // 1800 - 2 * 56 - 400 = 1288 units on screen. The element is drawn at scale 1.6, so its
        // own width is 1288 / 1.6 = 805; without a bust it is 1688 / 1.6 = 1055.
        var withWidth = BoxWidth - 2 * edge - bust;
        // Half the bust's width, away from the bust: the right box's text is centred at -200 and
        // runs from -844 to 444, which keeps 56 units free on the left and 456 on the right.
        var shift = side == VisionAlign.Right ? -bust / 2 : bust / 2;
        var height = (BoxHeight - 60f) / TextScale;
        return box.AddComponent(new ConversationVision
        {
            MyVision = side,
            MyGameObject = box,
            AvatarPlaceRect = slot.RectTransform,
            TextRectTransform = text.RectTransform,
            WithAvatarPos = new Vector2(shift, top),
            WithAvatarSize = new Vector2(withWidth / TextScale, height),
            WithAvatarScale = new Vector3(TextScale, TextScale, 1),
            WithoutAvatarPos = new Vector2(0, top),
            WithoutAvatarSize = new Vector2((BoxWidth - 2 * edge) / TextScale, height),
            WithoutAvatarScale = new Vector3(TextScale, TextScale, 1),
            MyText = myText,
            SpeakerPlate = plate,
            SpeakerName = name,
            BaseAnimator = animator,
            AudioPlayer = voice,
        });
    }

    /// <summary>The boxes' animator: each show ends in <c>EndStartAnimation</c>, the hide in <c>OnEndAniamtion</c>.</summary>
    public static AnimatorController BoxController()
    {
        // Short form for a key: time in seconds, then value.
        static Keyframe<float> K(float t, float v) => new(t, v);
        var hidden = new AnimationClip("Hidden", 0.1f, loop: true)
            .Float("", AnimatedProperty.Alpha, K(0, 0));
        // The box fades in and overshoots its height slightly while the bust rises from 70 units
        // below its place. PositionY is keyed because the hide clip leaves the box 30 units lower.
        // The event at the end is what starts the voice and the typing; without it the line would
        // stay empty.
        var showAvatar = new AnimationClip("ShowAvatar", ShowSeconds)
            .Float("", AnimatedProperty.Alpha, K(0, 0), K(0.2f, 1))
            .Float("", AnimatedProperty.ScaleY, K(0, 0.8f), K(0.22f, 1.03f), K(0.3f, 1))
            .Float("", AnimatedProperty.PositionY, K(0, BoxBottom))
            .Float("Portrait", AnimatedProperty.PositionY, K(0, -70), K(0.25f, 8), K(ShowSeconds, 0))
            .Event(ShowSeconds, nameof(ConversationVision.EndStartAnimation));
        var showNull = new AnimationClip("ShowNull", ShowNullSeconds)
            .Float("", AnimatedProperty.Alpha, K(0, 0), K(0.18f, 1))
            .Float("", AnimatedProperty.ScaleY, K(0, 0.8f), K(0.18f, 1.03f), K(ShowNullSeconds, 1))
            .Float("", AnimatedProperty.PositionY, K(0, BoxBottom))
            .Event(ShowNullSeconds, nameof(ConversationVision.EndStartAnimation));
        // Holds the box opaque and at full height after either show clip, for as long as the line
        // is typed and read.
        var shown = new AnimationClip("Shown", 1f, loop: true)
            .Float("", AnimatedProperty.Alpha, K(0, 1))
            .Float("", AnimatedProperty.ScaleY, K(0, 1));
        // The closing event makes OnEndAniamtion switch the box off and report to the player, so
        // the conversation does not move on from a hidden box without it.
        var hide = new AnimationClip("Hide", HideSeconds)
            .Float("", AnimatedProperty.Alpha, K(0, 1), K(HideSeconds, 0))
            .Float("", AnimatedProperty.PositionY, K(0, BoxBottom), K(HideSeconds, BoxBottom - 30))
            .Event(HideSeconds, nameof(ConversationVision.OnEndAniamtion));

        var c = new AnimatorController("ConversationVision")
            .Trigger(ConversationVision.ShowAvatarTrigger)
            .Trigger(ConversationVision.ShowNullTrigger)
            .Trigger(ConversationVision.HideTrigger);
        var hiddenState = c.AddState("Hidden", hidden);
        var avatarState = c.AddState("ShowAvatar", showAvatar);
        var nullState = c.AddState("ShowNull", showNull);
        var shownState = c.AddState("Shown", shown);
        var hideState = c.AddState("Hide", hide);
        // A box that has just been switched on is transparent until a trigger moves it to a show
        // state.
        c.DefaultState = hiddenState;
        // Triggers work from any state, so a show or a hide can also cut into an animation that is
        // still running.
        c.FromAnyState(avatarState).When(ConversationVision.ShowAvatarTrigger);
        c.FromAnyState(nullState).When(ConversationVision.ShowNullTrigger);
        c.FromAnyState(hideState).When(ConversationVision.HideTrigger);
        // These moves have no trigger: a show clip that has played out passes to Shown, and a
        // finished hide returns to Hidden.
        avatarState.To(shownState).AfterExitTime();
        nullState.To(shownState).AfterExitTime();
        hideState.To(hiddenState).AfterExitTime();
        return c;
    }

    /// <summary>
    /// Builds the history's own canvas: a dark backdrop, the framed window with title and hint, and
    /// a scrolling list between them. The returned component gets the parts it works with; its
    /// Voices are added by Build.
    /// </summary>
    private static ConversationHistory BuildHistory(Transform parent)
    {
        var root = UiBuild.ScreenCanvas(parent, "ConversationHistory", HistorySortOrder);
        var panel = UiBuild.FullScreen(root.Transform, "Panel");
        // Full screen and hit by the pointer: a click beside the window lands here and closes it.
        UiBuild.Image(UiBuild.FullScreen(panel.Transform, "Backdrop"), new Color(0, 0, 0, 0.72f), raycast: true);

        var window = UiBuild.Element(panel.Transform, "Window", UiBuild.Center, Vector2.Zero, new Vector2(1400, 900));
        // The window takes the pointer as well, so a click inside it does not fall through to the
        // backdrop.
        UiBuild.Image(window, FrameColor, roundness: 0.06f, raycast: true);
        var inner = UiBuild.FullScreen(window.Transform, "Inner");
        inner.RectTransform!.Stretch(8f);
        UiBuild.Image(inner, Color.FromRgb(0x1F1A26), roundness: 0.05f);
        const float titleTop = 56f, titleHeight = 80f, hintBottom = 36f, hintHeight = 44f, gap = 14f;
        UiBuild.Label(window.Transform, "Title", ConversationTexts.Title, 52f, TrimColor, new Vector2(0.5f, 1), new Vector2(0, -titleTop),
            new Vector2(1200, titleHeight));
        UiBuild.Label(window.Transform, "Hint", ConversationTexts.Hint, 28f, Color.White.WithAlpha(0.55f),
            new Vector2(0.5f, 0), new Vector2(0, hintBottom), new Vector2(1200, hintHeight));

        // The list fills the window between the title and the hint and is clipped to that band,
        // so the lines scroll under a title that stays put instead of running through it.
        var viewport = GameObject.Create("List", window.Transform, rectTransform: true);
        // Anchored to the window's full height, so the size is what is taken off: 56 + 80 + 36 +
        // 44 + 2 * 14 = 244, leaving 656 of 900. The top lies 56 + 80 + 14 = 150 below the
        // window's top and the bottom 94 above its base, just clear of the hint.
        viewport.RectTransform!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -(titleTop + titleHeight + gap)),
            new Vector2(1300, -(titleTop + titleHeight + hintBottom + hintHeight + 2 * gap)));
        viewport.AddComponent<RectMask>();
        // Fully transparent, yet it takes the pointer, so a drag that starts between two lines
        // still reaches the list.
        UiBuild.Image(viewport, Color.White.WithAlpha(0f), raycast: true);
        var content = GameObject.Create("Content", viewport.Transform, rectTransform: true).RectTransform!;
        // As wide as the viewport and fixed to its top edge, so added height extends the content
        // downward.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1));
        // The history turns the wheel itself (down past the end closes it), so the list takes drags only.
        var list = viewport.AddComponent(new ScrollRect { Content = content, ScrollSensitivity = 0f });

        return root.AddComponent(new ConversationHistory
        {
            Panel = panel,
            Window = window.RectTransform!,
            List = list,
            Content = content,
        });
    }
}
