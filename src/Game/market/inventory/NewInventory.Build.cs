using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public partial class NewInventory
{
    public static readonly Vector2 SlotSize = new(170f, 170f);

    private static readonly Color SlotFace = Color.FromRgb(0xF6E7CF);
    private static readonly Color SlotAlert = Color.FromRgb(0xFF8A80);
    private static readonly Color SlotInside = Color.FromRgb(0xE8D5B5);

    /// <summary>
    /// The hand at the bottom middle of <paramref name="hud"/>: two slots, left and right. The
    /// caller gives <see cref="startPart"/> (whose give control the hand shows and hides) and binds
    /// the give control to <see cref="GiveItem"/>.
    /// </summary>
    public static BuiltHand Build(Transform hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var renderer = hud.GameObject.Host.Renderer;
        var root = UiBuild.Element(hud, "Hand", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 200f));
        var hand = root.AddComponent<NewInventory>();
        var error = MarketScene.Sound(root, GoodsSounds.SentBack);

        var slots = new GameObject[Slots];
        var drags = new DragDrop[Slots];
        var items = new NewInventory_Item[Slots];
        var pictures = new Image[Slots];
        var warmth = new NewInventoryChangeColor[Slots];
        var alert = SlotAlertController();
        for (var i = 0; i < Slots; i++)
        {
            var slot = UiBuild.Element(root.Transform, i == 0 ? "LeftInventory" : "RightInventory", UiBuild.Center,
                new Vector2(i == 0 ? -100f : 100f, 0f), SlotSize);
            // Behind the frame: a gold edge while the slot is chosen for a station.
            var chosen = UiBuild.Element(slot.Transform, "Chosen", UiBuild.Center, Vector2.Zero, SlotSize + new Vector2(22f, 22f));
            UiBuild.Image(chosen, Color.FromRgb(0xFFD54F), roundness: 0.38f);
            chosen.SetActive(false);
            var frame = UiBuild.Element(slot.Transform, "Frame", UiBuild.Center, Vector2.Zero, SlotSize);
            UiBuild.Image(frame, SlotFace, roundness: 0.35f, raycast: true);
            var inner = UiBuild.Element(frame.Transform, "Inner", UiBuild.Center, Vector2.Zero, SlotSize - new Vector2(18f, 18f));
            UiBuild.Image(inner, SlotInside, roundness: 0.3f);
            warmth[i] = inner.AddComponent(new NewInventoryChangeColor { startColor = SlotInside, endColor = Color.FromRgb(0xE9A77A), speed = 0.004f });
            var picture = UiBuild.Element(frame.Transform, "Picture", UiBuild.Center, Vector2.Zero, new Vector2(140f, 140f));
            pictures[i] = UiBuild.Image(picture, Color.White);
            pictures[i].PreserveAspect = true;
            picture.SetActive(false);

            GameObject Icon(string name, Sprite sprite)
            {
                // On a round white badge at the slot's lower right, so it reads over any good.
                var go = UiBuild.Element(frame.Transform, name, new Vector2(1f, 0f), new Vector2(-26f, 26f), new Vector2(78f, 78f));
                UiBuild.Image(go, Color.White, roundness: 1f);
                var mark = UiBuild.Element(go.Transform, "Mark", UiBuild.Center, Vector2.Zero, new Vector2(64f, 64f));
                UiBuild.Image(mark, Color.White).Sprite = sprite;
                return go;
            }

            items[i] = slot.AddComponent(new NewInventory_Item
            {
                chopIcon = Icon("ChopIcon", GoodsArt.ChopIcon(renderer)),
                grinderIcon = Icon("GrinderIcon", GoodsArt.GrinderIcon(renderer)),
            });
            var animator = slot.AddComponent<Animator>();
            animator.Controller = alert;
            drags[i] = slot.AddComponent(new DragDrop { Index = i, animator = animator, ErrorSF = error, chosenMark = chosen });
            slots[i] = slot;
        }
        hand.Drag = drags;
        hand.newInventoryItems = items;
        hand.itemSprite = pictures;
        return new BuiltHand(hand, slots[0], slots[1], warmth);
    }

    /// <summary>"Alert": the slot's frame shakes and flushes red.</summary>
    private static AnimatorController SlotAlertController() =>
        MarketAnimators.OneShot("HandSlot", "Alert", MarketAnim.Rest("Idle", "Frame", SlotFace),
            MarketAnim.Shake("Alert", "Frame", 0f, 18f, SlotFace, SlotAlert));
}

/// <summary>
/// What the hand's builder made: the hand, its two slots, and the slots' insides, whose colour
/// warms as the day wears on each time the hand is given (their <see cref="NewInventoryChangeColor.ChangeColor"/>
/// is bound to the give control).
/// </summary>
public sealed record BuiltHand(NewInventory Hand, GameObject LeftInventory, GameObject RightInventory, NewInventoryChangeColor[] Warmth);
