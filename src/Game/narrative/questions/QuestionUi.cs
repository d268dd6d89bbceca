/*
 * Builds the question menu in code and hands back the MultiQuestionSystem that runs it. Build lays
 * out a canvas with one panel, which holds a backdrop and an empty column, and gives the system a
 * template instead of finished buttons. The system instantiates that template once per question,
 * and BuildButton then fills each new object. ButtonController supplies the state machine that
 * UI_MultiQuestion_Button drives through its trigger constants, so states and triggers here must
 * stay in step with that class.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Game;

namespace MultiQuestion;

/// <summary>Builds the question menu's interface: a dimmed screen with a column of buttons in its middle.</summary>
public static class QuestionUi
{
    public const int CanvasSortOrder = 240;

    public static readonly Vector2 ButtonSize = new(980, 104);

    /// <summary>
    /// Each of these is both a clip's length and the time of its last key, so changing one
    /// stretches the clip's end while the fixed middle keys (0.22, 0.12, 0.15) stay put; keep each
    /// duration above them.
    /// </summary>
    public const float ShowSeconds = 0.3f;
    public const float ClickSeconds = 0.35f;
    public const float HideSeconds = 0.25f;

    private static readonly Color Face = Color.FromRgb(0xF3E7CC);
    private static readonly Color Ink = Color.FromRgb(0x3B2A1E);
    private static readonly Color Edge = Color.FromRgb(0x8C6A43);

    public static MultiQuestionSystem Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuild.ScreenCanvas(parent, "Questions", CanvasSortOrder);
        root.AddComponent<FocusScope>();
        var panel = UiBuild.FullScreen(root.Transform, "Menu");
        UiBuild.Image(UiBuild.FullScreen(panel.Transform, "Backdrop"), new Color(0.05f, 0.03f, 0.06f, 0.45f), raycast: true);
        // The pivot is at the top edge, so the column's own height of 10 hardly matters: buttons
        // are placed downwards from the top by index, however many there are.
        var column = UiBuild.Element(panel.Transform, "Buttons", UiBuild.Center, new Vector2(0, 250), new Vector2(ButtonSize.X, 10));
        column.RectTransform!.Pivot = new Vector2(0.5f, 1);
        var controller = ButtonController();
        // The system sits on the root, not on the panel, because it switches the panel off in
        // Awake and on again when a menu opens.
        return root.AddComponent(new MultiQuestionSystem
        {
            MyGameObject = panel,
            ParentOfButtonsRect = column.RectTransform,
            Prefab = new Template("QuestionButton", go => BuildButton(go, controller), rectTransform: true),
        });
    }

    private static void BuildButton(GameObject go, AnimatorController controller)
    {
        var rect = go.RectTransform!;
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, ButtonSize);
        go.AddComponent<CanvasGroup>();
        UiBuild.Image(go, Edge, roundness: 0.5f, raycast: true);
        var face = UiBuild.FullScreen(go.Transform, "Face");
        face.RectTransform!.Stretch(5f);
        var image = UiBuild.Image(face, Face, roundness: 0.5f);
        var button = go.AddComponent(new Button { TargetGraphic = image, PressedScale = 0.96f });
        var label = UiBuild.Label(go.Transform, "Text", "", 42f, Ink, UiBuild.Center, Vector2.Zero, ButtonSize - new Vector2(60, 0));
        label.Overflow = TextOverflow.Overflow;
        var animator = go.AddComponent(new Animator { Controller = controller, KeepStateOnDisable = true });
        // Added last with its fields filled in, since its Awake reads MyButton and MyText. Spacing
        // is 104 + 22 = 126, so the button at index 2 sits at y = -252.
        go.AddComponent(new UI_MultiQuestion_Button
        {
            MyGameObject = go,
            MyRectTransform = rect,
            MyText = label,
            MyButton = button,
            MyAnimator = animator,
            Spacing = ButtonSize.Y + 22f,
        });
    }

    /// <summary>A button's animations: hidden until "Start", in from the side; "Click" nods and fades, "Hide" slips away.</summary>
    public static AnimatorController ButtonController()
    {
        static Keyframe<float> K(float t, float v) => new(t, v);
        var hidden = new AnimationClip(UI_MultiQuestion_Button.HiddenState, 0.1f, loop: true)
            .Float("", AnimatedProperty.Alpha, K(0, 0))
            .Float("", AnimatedProperty.PositionX, K(0, 140));
        // Starts at the 140 offset where Hidden holds the button, overshoots to -10 and settles at
        // 0. Scale is held at 1 because Clicked ends at 0.92.
        var showing = new AnimationClip("Showing", ShowSeconds)
            .Float("", AnimatedProperty.Alpha, K(0, 0), K(ShowSeconds, 1))
            .Float("", AnimatedProperty.PositionX, K(0, 140), K(0.22f, -10), K(ShowSeconds, 0))
            .Float("", AnimatedProperty.ScaleX, K(0, 1), K(ShowSeconds, 1))
            .Float("", AnimatedProperty.ScaleY, K(0, 1), K(ShowSeconds, 1));
        var shown = new AnimationClip("Shown", 1f, loop: true)
            .Float("", AnimatedProperty.Alpha, K(0, 1))
            .Float("", AnimatedProperty.PositionX, K(0, 0));
        var clicked = new AnimationClip("Clicked", ClickSeconds)
            .Float("", AnimatedProperty.ScaleX, K(0, 1), K(0.12f, 1.06f), K(ClickSeconds, 0.92f))
            .Float("", AnimatedProperty.ScaleY, K(0, 1), K(0.12f, 1.06f), K(ClickSeconds, 0.92f))
            .Float("", AnimatedProperty.Alpha, K(0, 1), K(0.15f, 1), K(ClickSeconds, 0));
        var hiding = new AnimationClip("Hiding", HideSeconds)
            .Float("", AnimatedProperty.Alpha, K(0, 1), K(HideSeconds, 0))
            .Float("", AnimatedProperty.PositionX, K(0, 0), K(HideSeconds, -120));
        var gone = new AnimationClip("Gone", 0.1f, loop: true)
            .Float("", AnimatedProperty.Alpha, K(0, 0));

        var c = new AnimatorController("QuestionButton")
            .Trigger(UI_MultiQuestion_Button.ResetTrigger)
            .Trigger(UI_MultiQuestion_Button.StartTrigger)
            .Trigger(UI_MultiQuestion_Button.ClickTrigger)
            .Trigger(UI_MultiQuestion_Button.HideTrigger);
        var hiddenState = c.AddState(UI_MultiQuestion_Button.HiddenState, hidden);
        var showingState = c.AddState("Showing", showing);
        var shownState = c.AddState("Shown", shown);
        var clickedState = c.AddState("Clicked", clicked);
        var hidingState = c.AddState("Hiding", hiding);
        var goneState = c.AddState("Gone", gone);
        c.DefaultState = hiddenState;
        // Init plays Hidden and then sets Reset, so the trigger can arrive with Hidden already
        // current; the self-transition lets it be taken there too.
        var reset = c.FromAnyState(hiddenState).When(UI_MultiQuestion_Button.ResetTrigger);
        reset.CanTransitionToSelf = true;
        hiddenState.To(showingState).When(UI_MultiQuestion_Button.StartTrigger);
        showingState.To(shownState).AfterExitTime();
        // Leaving is allowed from any state because one choice sends every button away, including
        // those still waiting for their delay or halfway through their entrance.
        c.FromAnyState(clickedState).When(UI_MultiQuestion_Button.ClickTrigger);
        c.FromAnyState(hidingState).When(UI_MultiQuestion_Button.HideTrigger);
        clickedState.To(goneState).AfterExitTime();
        hidingState.To(goneState).AfterExitTime();
        return c;
    }
}
