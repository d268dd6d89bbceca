using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public partial class WorkDesk
{
    /// <summary>Seconds a preparation takes on either station.</summary>
    public const float PrepareSeconds = 3f;

    /// <summary>
    /// Makes the drawn desk work: <see cref="WorkDesk"/> on <paramref name="deskObject"/> (with a glow
    /// while the camera is on it), a chopping <see cref="Convertor"/> on <paramref name="boardStation"/>
    /// and a mincing one on <paramref name="grinderStation"/> (their props are the stations' children
    /// "Satoor" and "Gooshtkoob"), and over each station, on <paramref name="labels"/>, the spot the slot
    /// sits on with its progress bar. The hand's slots are given the two stations to drop on.
    /// </summary>
    public static BuiltDesk Attach(GameObject deskObject, GameObject boardStation, GameObject grinderStation, ZoomArea zoom,
        Transform labels, NewInventory hand)
    {
        ArgumentNullException.ThrowIfNull(deskObject);
        ArgumentNullException.ThrowIfNull(boardStation);
        ArgumentNullException.ThrowIfNull(grinderStation);
        ArgumentNullException.ThrowIfNull(hand);
        var satoor = boardStation.Transform.Find("Satoor")?.GameObject ?? GameObject.Create("Satoor", boardStation.Transform);
        var gooshtkoob = grinderStation.Transform.Find("Gooshtkoob")?.GameObject ?? GameObject.Create("Gooshtkoob", grinderStation.Transform);
        var board = Station(boardStation, labels, Market_Items.ItemAppearance.Chopped, hand);
        var grinder = Station(grinderStation, labels, Market_Items.ItemAppearance.Mince, hand);
        foreach (var station in new[] { board, grinder })
        {
            station.satoor = satoor;
            station.gooshtkoob = gooshtkoob;
        }
        foreach (var drag in hand.Drag)
        {
            drag.charkh = board;
            drag.khoord = grinder;
        }

        var glow = GameObject.Create("Highlight", deskObject.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        glow.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRect,
            Size = new Vector2(4.3f, 2.6f),
            Color = Color.FromRgb(0xFFE082, 0.4f),
            SortingLayer = MarketLayout.LayerFurniture,
            SortingOrder = -5,
            Roundness = 0.4f,
        });
        glow.SetActive(false);
        var desk = deskObject.AddComponent(new WorkDesk { Zoom = zoom });
        desk.animator = deskObject.AddComponent<Animator>();
        desk.animator.Controller = MarketAnimators.Switch("WorkDesk", "ZoomIn",
            new AnimationClip("Normal", 0.1f, loop: true).Active("Highlight", new Keyframe<bool>(0, false)),
            new AnimationClip("Zoomed", 1.2f, loop: true)
                .Active("Highlight", new Keyframe<bool>(0, true))
                .Float("Highlight", AnimatedProperty.Alpha, new Keyframe<float>(0, 0.2f), new Keyframe<float>(0.6f, 0.5f), new Keyframe<float>(1.2f, 0.2f)));
        return new BuiltDesk(desk, board, grinder);
    }

    private static Convertor Station(GameObject station, Transform labels, Market_Items.ItemAppearance goal, NewInventory hand)
    {
        // The spot follows the station on screen wherever the camera goes and however far it zooms in.
        var follow = UiBuild.Element(labels, station.Name + "Spot", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        follow.RectTransform!.Pivot = UiBuild.Center;
        follow.AddComponent(new WorldAnchor { Follow = station.Transform });

        var display = UiBuild.Element(follow.Transform, "WaitingImage", UiBuild.Center, Vector2.Zero, new Vector2(10f, 10f));
        var ring = UiBuild.Element(display.Transform, "Spot", UiBuild.Center, Vector2.Zero, new Vector2(150f, 150f));
        UiBuild.Image(ring, Color.FromRgb(0xFFFFFF, 0.3f), roundness: 1f);
        var barBack = UiBuild.Element(display.Transform, "Bar", UiBuild.Center, new Vector2(0f, -95f), new Vector2(170f, 28f));
        UiBuild.Image(barBack, Color.FromRgb(0x1E140E, 0.85f), roundness: 1f);
        var fill = UiBuild.Element(barBack.Transform, "Fill", UiBuild.Center, Vector2.Zero, new Vector2(160f, 18f));
        var fillImage = UiBuild.Image(fill, goal == Market_Items.ItemAppearance.Mince ? Color.FromRgb(0xE57373) : Color.FromRgb(0xFFB74D), roundness: 1f);
        fillImage.Method = Image.FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        display.SetActive(false);

        // While a slot is chosen, the station shows a ring to click that places the slot on it.
        var target = UiBuild.Element(follow.Transform, "Target", UiBuild.Center, Vector2.Zero, new Vector2(190f, 190f));
        UiBuild.Image(target, Color.FromRgb(0xFFD54F, 0.35f), roundness: 1f, raycast: true);
        var pick = target.AddComponent<StationTarget>();
        target.SetActive(false);

        var mince = goal == Market_Items.ItemAppearance.Mince;
        var sound = MarketScene.Sound(station, mince ? GoodsSounds.Grind(PrepareSeconds) : GoodsSounds.Chop(PrepareSeconds));
        var convertor = station.AddComponent(new Convertor
        {
            Goal = goal,
            waitingImage = display,
            fillImage = fillImage,
            MaxTime = PrepareSeconds,
            inventory = hand,
            GrinderSoundEffect = mince ? sound : null,
            ChopSoundEffect = mince ? null : sound,
        });
        pick.station = convertor;
        follow.AddComponent(new StationTargetShow { Target = target, Station = convertor });
        return convertor;
    }
}

/// <summary>What the desk's builder made: the desk and its two stations, the board first.</summary>
public sealed record BuiltDesk(WorkDesk Desk, Convertor Board, Convertor Grinder);
