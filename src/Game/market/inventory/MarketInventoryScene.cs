/*
 * Wires the hand, desk, trash button and bin into a scene whose objects the context already holds.
 * Build makes the hand first, because the give button's listeners and the desk both need it, then
 * writes the finished pieces back to the context. The two kinds of flying picture are made hidden
 * here, and their own components show them later.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The hand's part of the market scene: the two hand slots, the stations of the desk, the desk
/// itself, the trash button and the bin, and the scrap that flies into it.
/// </summary>
public static class MarketInventoryScene
{
    public static void Build(MarketSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var hand = NewInventory.Build(ctx.Control);
        hand.Hand.startPart = ctx.StartPart;
        ctx.GiveButton.OnClick.AddListener(hand.Hand.GiveItem);
        // Each slot's inside has its own colour changer, so one press of the give button reaches
        // both slots.
        foreach (var inside in hand.Warmth)
        {
            ctx.GiveButton.OnClick.AddListener(inside.ChangeColor);
        }

        var desk = WorkDesk.Attach(ctx.WorkDeskObject, ctx.BoardStation, ctx.GrinderStation, ctx.ZoomArea, ctx.WorldLabels, hand.Hand);
        ctx.WorkButton.OnClick.AddListener(desk.Desk.WorkButton);

        var trash = ctx.TrashButton.GameObject.AddComponent<Trash>();
        ctx.TrashButton.OnClick.AddListener(trash.OnClick);
        ctx.BinObject.AddComponent<TrashBin>();

        ctx.Inventory = hand.Hand;
        ctx.WorkDesk = desk.Desk;
        ctx.Convertors = [desk.Board, desk.Grinder];
        ctx.Garbage = BuildGarbage(ctx.World);
        ctx.HandSlots = [hand.LeftInventory, hand.RightInventory];
        // The bin's sound and lid animator are read from the market during this call, so they must
        // be set on it beforehand; a null one leaves the flight without that effect.
        ctx.Market.handToBin = BuildHandToBin(ctx);
    }

    /// <summary>The pictures that fly from the hand into the bin's button, drawn over the hand.</summary>
    private static HandToBin BuildHandToBin(MarketSceneContext ctx)
    {
        var holder = UiBuild.FullScreen(ctx.Control, "HandToBin");
        // One picture per hand slot, since Fly pairs flight i with slot i.
        var flights = new Image[NewInventory.Slots];
        for (var i = 0; i < flights.Length; i++)
        {
            // The zero anchor is the bottom-left corner, which lets Fly use a slot's world centre
            // directly as the anchored position.
            var go = UiBuild.Element(holder.Transform, "Flight" + i, Vector2.Zero, Vector2.Zero, new Vector2(140f, 140f));
            // With a central pivot the picture travels, shrinks and turns about its middle.
            go.RectTransform!.Pivot = UiBuild.Center;
            flights[i] = UiBuild.Image(go, Color.White);
            flights[i].PreserveAspect = true;
            go.SetActive(false);
        }
        return holder.AddComponent(new HandToBin
        {
            flights = flights,
            bin = ctx.TrashButton.RectTransform,
            binSound = ctx.Market.TrashSoundEffect,
            binLid = ctx.Market.trashAnim,
        });
    }

    /// <summary>A crumpled scrap of butcher's paper, hidden until it flies.</summary>
    private static TrashGarbage BuildGarbage(Transform world)
    {
        var flight = GameObject.Create("TrashGarbage", world);
        // The scrap is a child so that hiding it leaves the parent, which carries the TrashGarbage
        // component, active.
        var scrap = GameObject.Create("Scrap", flight.Transform);
        scrap.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        scrap.AddComponent(new SpriteRenderer
        {
            Sprite = GoodsArt.Get(world.GameObject.Host.Renderer, "scrap", PaintScrap),
            SortingLayer = MarketLayout.LayerLight,
            SortingOrder = 40,
        });
        scrap.SetActive(false);
        return flight.AddComponent(new TrashGarbage { Garbage = scrap });
    }

    private static PixelPainter PaintScrap()
    {
        var p = new PixelPainter(64, 64);
        p.Polygon(Color.FromRgb(0xE0D8C8), new(0.2f, 0.3f), new(0.45f, 0.12f), new(0.8f, 0.25f), new(0.88f, 0.6f), new(0.6f, 0.88f), new(0.25f, 0.78f), new(0.12f, 0.55f));
        // The creases are painted after the paper's outline, which would otherwise cover them.
        p.Capsule(0.3f, 0.4f, 0.62f, 0.3f, 0.02f, Color.FromRgb(0xB8AE9C));
        p.Capsule(0.35f, 0.65f, 0.7f, 0.55f, 0.02f, Color.FromRgb(0xB8AE9C));
        p.Capsule(0.45f, 0.2f, 0.5f, 0.8f, 0.015f, Color.FromRgb(0xC9BFAD));
        return p;
    }
}
