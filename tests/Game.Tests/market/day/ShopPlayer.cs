using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

/// <summary>
/// A player for the market who only does what a person at the screen can do: tap controls and
/// things in the shop, hold the walk buttons, drag a hand slot. It looks at the screen (where the
/// goods are, what the bubble asks for) by reading the scene, as a person reads the picture.
/// </summary>
internal sealed class ShopPlayer(MarketDay d)
{
    private Market M => d.Market;

    /// <summary>Taps an interface control in the middle.</summary>
    public void Tap(GameObject control)
    {
        Assert.True(control.ActiveInHierarchy, control.Name + " is not on screen");
        d.T.Tap(control.RectTransform!.WorldRect.Center);
    }

    /// <summary>Taps a point of the shop.</summary>
    public void TapWorld(Vector3 at) => d.T.Tap(d.Screen(at));

    /// <summary>The page Ekhtiar is showing, if any.</summary>
    public TutorialPage? Page()
    {
        var tutorial = d.Scene.Find("Tutorial");
        if (tutorial == null)
        {
            return null;
        }
        foreach (var t in tutorial.Transform.Children)
        {
            if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<TutorialPage>() is { } page)
            {
                return page;
            }
        }
        return null;
    }

    /// <summary>Waits for the OK button of the page on screen and presses it.</summary>
    public void Ok()
    {
        Assert.True(d.T.StepUntil(() => Page() is { IsOkShowing: true }, 10f), "no page with its OK button came up");
        Tap(Page()!.okButton);
    }

    /// <summary>Holds the walk button towards <paramref name="x"/> until the shopkeeper is within <paramref name="reach"/> of it.</summary>
    public void WalkNear(float x, float reach)
    {
        if (MathF.Abs(x - d.X) < reach)
        {
            return;
        }
        var right = x > d.X;
        var button = d.Object("HUD/Control/" + (right ? "RightButt" : "LeftButt"));
        Assert.True(button.ActiveInHierarchy);
        d.T.PointerDown(button.RectTransform!.WorldRect.Center);
        Assert.True(d.T.StepUntil(() => MathF.Abs(x - d.X) < reach * 0.7f || (right ? d.X >= x : d.X <= x), 10f));
        d.T.PointerUp();
        d.T.Step();
    }

    /// <summary>
    /// Picks a good off the shelf: walks up to it with the buttons when it is out of sight or when
    /// walking on request is not on (the tutorial), then taps it, and taps again after the walk if
    /// the first tap only walked there.
    /// </summary>
    public void PickUp(Market_Items item, bool walkByHand)
    {
        var x = item.Transform.Position.X;
        var cam = M.cam;
        // Goods do not answer while the camera is on the desk: walking away from it ends that view.
        if (walkByHand || M.isZoom || x > cam.GetRight().X - 1f || x < cam.GetLeft().X + 1f)
        {
            WalkNear(x, M.distance);
            d.T.StepSeconds(0.6f);
        }
        var before = Filled();
        TapWorld(item.Transform.Position);
        if (Filled() == before)
        {
            Assert.True(d.T.StepUntil(() => !d.Player.IsAutoMoving, 10f));
            TapWorld(item.Transform.Position);
        }
        Assert.Equal(before + 1, Filled());
    }

    public int Filled() => M.newInventory.pickedItem.Count(i => i != null);

    /// <summary>Drags a hand slot onto a station's spot and lets go there.</summary>
    public void DragTo(int slot, Convertor station)
    {
        var from = M.newInventory.Drag[slot].RectTransform.WorldRect.Center;
        var to = station.waitingImage.RectTransform!.WorldRect.Center;
        d.T.PointerDown(from);
        for (var k = 1; k <= 6; k++)
        {
            d.T.PointerMove(Vector2.Lerp(from, to, k / 6f));
        }
        d.T.PointerUp();
    }

    /// <summary>Takes the hand to the desk with the work button and waits for the close view.</summary>
    public void GoToDesk(GameObject workButton)
    {
        Tap(workButton);
        Assert.True(d.T.StepUntil(() => M.isZoom, 10f), "the desk did not open");
        d.T.StepSeconds(1f);
    }

    /// <summary>
    /// Serves the customer at the counter: picks what the bubble shows, prepares what is wanted
    /// chopped or minced at the desk, and hands it all over with the give control. Returns the
    /// forms handed over.
    /// </summary>
    public List<Market_Items.ItemAppearance> Serve(Customer customer)
    {
        var wanted = customer.itemAppearances.Take(M.newInventory.pickedItem.Length).ToList();
        for (var i = 0; i < wanted.Count; i++)
        {
            PickUp(customer._items[i], walkByHand: false);
        }
        if (wanted.Any(w => w != Market_Items.ItemAppearance.Normal))
        {
            GoToDesk(d.Object("HUD/Control/WorkButt"));
            for (var i = 0; i < wanted.Count; i++)
            {
                if (wanted[i] != Market_Items.ItemAppearance.Normal)
                {
                    Prepare(i, wanted[i]);
                }
            }
        }
        Tap(d.Object("HUD/Control/GiveButtParent/GiveButt"));
        Assert.True(d.T.StepUntil(() => !M.isGiving && Filled() == 0, 15f), "the handover did not finish");
        return wanted;
    }

    /// <summary>Prepares slot <paramref name="slot"/> on the station for <paramref name="wanted"/> and waits for it.</summary>
    public void Prepare(int slot, Market_Items.ItemAppearance wanted)
    {
        var station = M.conventor.First(c => c.Goal == wanted);
        DragTo(slot, station);
        Assert.True(station.isBusy, "the station did not take the slot");
        Assert.True(d.T.StepUntil(() => !station.isBusy, 10f));
        Assert.Equal(wanted, M.newInventory.pickedItemApp[slot]);
    }
}
