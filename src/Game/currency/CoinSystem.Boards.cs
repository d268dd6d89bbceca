using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The wallet's boards as the game draws them, built once under Core.</summary>
public partial class CoinSystem
{
    /// <summary>Above the scenes' own interface and the currency shop's window, below the message box.</summary>
    public const int CanvasSortOrder = 800;

    /// <summary>How many change indicators can show at once.</summary>
    public const int IndicatorPoolSize = 6;

    /// <summary>The panel's height above the top edge while it is shown, and out of sight above it while hidden.</summary>
    internal const float ShownY = -26f, HiddenY = 190f;

    /// <summary>
    /// How far below the screen's top edge the shown boards reach, their change indicators
    /// included (the panel drops a little past its place as it slides in). A scene's own interface
    /// in that corner keeps below this line.
    /// </summary>
    public const float ShownReach = -ShownY + PanelHeight / 2f + BoardHeight / 2f + IndicatorDrop + IndicatorHeight / 2f;

    internal const float SlideSeconds = 0.32f;
    internal const float IndicatorSeconds = 1.2f;

    private const float PanelHeight = 130f;
    private const float BoardHeight = 92f;
    private const float IndicatorHeight = 56f;

    // A change indicator's centre below its board's bottom edge.
    private const float IndicatorDrop = 44f;
    private const float IconSize = 112f;
    private const float PlusSize = 58f;

    // Room the number leaves for the "+" at the board's left end and the icon at its right end.
    private const float NumberLeft = 72f, NumberRight = 98f;

    private static readonly Color Rim = Color.FromRgb(0xC9963F);
    private static readonly Color Face = Color.FromRgb(0x4B2E1F);
    private static readonly Color Digits = Color.FromRgb(0xFFF3D1);
    private static readonly Color BadgeRed = Color.FromRgb(0xD64545);

    /// <summary>
    /// Builds the wallet under <paramref name="parent"/>: its own canvas over the whole screen, the
    /// sliding panel with the coin board on the right and the gem board beside it, the discount
    /// badge, the pool of change indicators and the coin sound (played through <paramref name="sfxGroup"/>).
    /// The panel starts hidden.
    /// </summary>
    public static CoinSystem Create(Transform parent, AudioMixerGroup? sfxGroup = null)
    {
        var root = UiBuild.ScreenCanvas(parent, "CoinSystem", CanvasSortOrder);

        var panel = GameObject.Create("Boards", root.Transform, rectTransform: true);
        var topRight = new Vector2(1f, 1f);
        panel.RectTransform!.Set(topRight, topRight, topRight, new Vector2(-36f, HiddenY), new Vector2(1100f, PanelHeight));
        var animator = panel.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.KeepStateOnDisable = true;
        animator.Controller = PanelController();

        var wallet = new CoinSystem
        {
            Sfx = root.AddComponent(new AudioSource { Clip = CurrencySounds.CoinClink, OutputAudioMixerGroup = sfxGroup }),
            BaseAnimator = animator,
        };

        var (coinBoard, coinText, coinIcon, coinEnd) = Board(panel.Transform, "CoinBoard", CurrencyIcon.Shape.Coin, wallet.OnClickCoinBoard);
        var (gemBoard, gemText, _, gemEnd) = Board(panel.Transform, "GemBoard", CurrencyIcon.Shape.Gem, wallet.OnClickGemBoard);
        var row = panel.AddComponent(new CurrencyBoardRow { Leader = coinBoard, Follower = gemBoard, Gap = 44f });
        row.Place();

        wallet.CoinBoardTransform = coinBoard;
        wallet.GemBoardTransform = gemBoard;
        wallet.CoinText = coinText;
        wallet.GemText = gemText;
        wallet.CoinPos = coinIcon;
        wallet.CoinBoardEndTransform = coinEnd;
        wallet.GemBoardEndTransform = gemEnd;
        (wallet.DiscountBoard, wallet.DiscountBoardText) = DiscountBadge(coinBoard);

        var indicatorClip = IndicatorController();
        wallet.AddNumbers = new CoinSystem_AddNumber[IndicatorPoolSize];
        for (var i = 0; i < IndicatorPoolSize; i++)
        {
            wallet.AddNumbers[i] = Indicator(panel.Transform, "AddNumber" + i, indicatorClip);
        }
        return root.AddComponent(wallet);
    }

    private static (RectTransform Board, Label Text, RectTransform Icon, RectTransform End) Board(
        Transform panel, string name, CurrencyIcon.Shape shape, Action onClick)
    {
        var right = new Vector2(1f, 0.5f);
        var board = GameObject.Create(name, panel, rectTransform: true);
        board.RectTransform!.Set(right, right, right, Vector2.Zero, new Vector2(300f, BoardHeight));
        var plate = UiBuild.Image(board, Rim, roundness: 1f, raycast: true);
        var button = board.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(onClick);
        UiBuild.Image(UiBuild.FullScreen(board.Transform, "Face"), Face, roundness: 1f).RectTransform.Stretch(5f);

        var plus = UiBuild.Element(board.Transform, "Plus", new Vector2(0f, 0.5f), new Vector2(PlusSize / 2f + 9f, 0f), new Vector2(PlusSize, PlusSize));
        plus.RectTransform!.Pivot = UiBuild.Center;
        plus.AddComponent(new CurrencyIcon { Kind = CurrencyIcon.Shape.Plus, RaycastTarget = false });

        var icon = UiBuild.Element(board.Transform, "Icon", right, new Vector2(-38f, 0f), new Vector2(IconSize, IconSize));
        icon.RectTransform!.Pivot = UiBuild.Center;
        icon.AddComponent(new CurrencyIcon { Kind = shape, RaycastTarget = false });

        // The number fills the plate between the "+" and the icon, and never wraps.
        var count = GameObject.Create("Count", board.Transform, rectTransform: true);
        count.RectTransform!.Set(Vector2.Zero, Vector2.One, UiBuild.Center, new Vector2((NumberLeft - NumberRight) / 2f, 2f),
            new Vector2(-(NumberLeft + NumberRight), 0f));
        var text = count.AddComponent(new Label
        {
            FontSize = 46f,
            Color = Digits,
            Alignment = TextAnchor.MiddleCenter,
            Overflow = TextOverflow.Overflow,
            RaycastTarget = false,
        });

        var end = UiBuild.Element(board.Transform, "End", new Vector2(0.5f, 0f), new Vector2((NumberLeft - NumberRight) / 2f, -IndicatorDrop), new Vector2(10f, 10f));
        end.RectTransform!.Pivot = UiBuild.Center;
        return (board.RectTransform, text, icon.RectTransform, end.RectTransform);
    }

    // A red sticker on the coin board's upper-left corner, as shop windows in the lane announce a sale.
    private static (GameObject Badge, Label Text) DiscountBadge(Transform coinBoard)
    {
        var badge = UiBuild.Element(coinBoard, "DiscountBoard", new Vector2(0f, 1f), new Vector2(96f, 14f), new Vector2(180f, 46f));
        badge.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(badge, Color.White, roundness: 1f);
        UiBuild.Image(UiBuild.FullScreen(badge.Transform, "Face"), BadgeRed, roundness: 1f).RectTransform.Stretch(3f);
        var text = UiBuild.Label(badge.Transform, "Text", "", 30f, Color.White, UiBuild.Center, new Vector2(0f, 1f), new Vector2(180f, 46f));
        text.Overflow = TextOverflow.Overflow;
        badge.SetActive(false);
        return (badge, text);
    }

    private static CoinSystem_AddNumber Indicator(Transform panel, string name, AnimatorController controller)
    {
        var go = UiBuild.Element(panel, name, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260f, IndicatorHeight));
        go.RectTransform!.Pivot = UiBuild.Center;
        go.AddComponent<CanvasGroup>();
        var lift = UiBuild.FullScreen(go.Transform, "Lift");
        var shadow = UiBuild.Label(lift.Transform, "Shadow", "", 42f, new Color(0f, 0f, 0f, 0.55f), UiBuild.Center, new Vector2(2f, -3f), new Vector2(260f, 56f));
        var text = UiBuild.Label(lift.Transform, "Text", "", 42f, Color.Green, UiBuild.Center, Vector2.Zero, new Vector2(260f, 56f));
        shadow.Overflow = TextOverflow.Overflow;
        text.Overflow = TextOverflow.Overflow;
        var animator = go.AddComponent<Animator>();
        // Real time, so an indicator shown while the game is paused still fades and frees its slot.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        var number = go.AddComponent(new CoinSystem_AddNumber
        {
            MyGameObject = go,
            MyRect = go.RectTransform,
            MyText = text,
            MyShadow = shadow,
            MyAnimator = animator,
        });
        go.SetActive(false);
        return number;
    }

    private static AnimatorController PanelController()
    {
        // In with a little drop past its place and back, out with a small lift first.
        var showing = new AnimationClip("Showing", SlideSeconds)
            .Float("", AnimatedProperty.PositionY, new Keyframe<float>(0f, HiddenY), new Keyframe<float>(0.22f, ShownY - 12f), new Keyframe<float>(SlideSeconds, ShownY));
        var hiding = new AnimationClip("Hiding", SlideSeconds)
            .Float("", AnimatedProperty.PositionY, new Keyframe<float>(0f, ShownY), new Keyframe<float>(0.08f, ShownY - 10f), new Keyframe<float>(SlideSeconds, HiddenY));
        var shownClip = new AnimationClip("Shown", 0.1f, loop: true).Float("", AnimatedProperty.PositionY, new Keyframe<float>(0f, ShownY));
        var hiddenClip = new AnimationClip("Hidden", 0.1f, loop: true).Float("", AnimatedProperty.PositionY, new Keyframe<float>(0f, HiddenY));

        var c = new AnimatorController("CoinBoards").Bool(ShowenParameter);
        var hidden = c.AddState("Hidden", hiddenClip);
        var inState = c.AddState("Showing", showing);
        var shown = c.AddState("Shown", shownClip);
        var outState = c.AddState("Hiding", hiding);
        c.DefaultState = hidden;
        hidden.To(inState).When(ShowenParameter);
        inState.To(shown).AfterExitTime();
        inState.To(outState).WhenNot(ShowenParameter);
        shown.To(outState).WhenNot(ShowenParameter);
        outState.To(hidden).AfterExitTime();
        outState.To(inState).When(ShowenParameter);
        return c;
    }

    private static AnimatorController IndicatorController()
    {
        var clip = new AnimationClip(CoinSystem_AddNumber.ShowState, IndicatorSeconds)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.08f, 1f), new Keyframe<float>(0.85f, 1f), new Keyframe<float>(IndicatorSeconds, 0f))
            .Float("Lift", AnimatedProperty.PositionY, new Keyframe<float>(0f, -6f), new Keyframe<float>(0.25f, 10f), new Keyframe<float>(IndicatorSeconds, 26f))
            .Float("Lift", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 0.6f), new Keyframe<float>(0.12f, 1.15f), new Keyframe<float>(0.25f, 1f))
            .Float("Lift", AnimatedProperty.ScaleY, new Keyframe<float>(0f, 0.6f), new Keyframe<float>(0.12f, 1.15f), new Keyframe<float>(0.25f, 1f))
            .Event(IndicatorSeconds, nameof(CoinSystem_AddNumber.OnEnd));
        var c = new AnimatorController("CoinIndicator");
        c.AddState(CoinSystem_AddNumber.ShowState, clip);
        return c;
    }
}

/// <summary>
/// Keeps the gem board beside the coin board as the coin board widens and narrows: both grow
/// leftwards from their right edges, so the follower stands a gap left of the leader's left edge.
/// </summary>
public sealed class CurrencyBoardRow : Component
{
    public RectTransform Leader = null!;
    public RectTransform Follower = null!;
    public float Gap;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var at = Leader.AnchoredPosition;
        Follower.AnchoredPosition = at with { X = at.X - Leader.SizeDelta.X - Gap };
    }
}
