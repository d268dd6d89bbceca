using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The customers' part of the market scene: the figures, their order bubble over the place they
/// stand, the patience display, the scripted first orders, the shopkeeper's voice and the
/// voice channel they all speak on.
/// </summary>
public static class MarketCustomersScene
{
    /// <summary>The bubble's middle, from where a customer stands.</summary>
    public static readonly Vector3 BubbleOffset = new(0.35f, 4.1f, 0f);

    /// <summary>With the goods of the day's shop.</summary>
    public static void Build(MarketSceneContext ctx) => Build(ctx, MarketGoods.Current.ForEra(ctx.Era));

    /// <summary>Needs the shelves built first: the scripted orders name their goods.</summary>
    public static void Build(MarketSceneContext ctx, MarketGoods goods)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(goods);
        var shelves = ctx.Items ?? throw new InvalidOperationException("The shelves are built before the customers.");
        var stand = ctx.CustomerStand.Position;
        var built = CustomerManager.Build(ctx.World, ctx.WaitingTimeParent, ctx.CustomerSpawn.Position, stand, stand + BubbleOffset, ctx.Era);
        var manager = built.Manager;
        manager.giveButtParent = ctx.GiveButtParent;
        manager.pishkhoonCoin = ctx.CounterCoins;
        var byName = new Dictionary<string, Market_Items>(StringComparer.Ordinal);
        foreach (var p in shelves.processedItems.Concat(shelves.normalItems))
        {
            byName[p.Name] = p;
        }
        manager.Orders = goods.Orders.Select(o => new CustomerManager.Order
        {
            Items = o.Items.Select(name => byName[name]).ToArray(),
            App = o.App.ToArray(),
            Patience = o.Patience,
        }).ToArray();
        Behave(manager, goods.Customers);
        ctx.Player.playerSound = PlayerSound.AddTo(ctx.Player.GameObject);
        // The shop's one voice channel, which customers and shopkeeper take turns on.
        AudioPlay.AddTo(GameObject.Create("Voices", ctx.World), MainManager.Group(MainManager.DialogueGroup));
        ctx.Customers = manager;
        ctx.PatienceDisplay = built.PatienceDisplay;
    }

    /// <summary>How the customers wait, lose patience and tip, as the content writes it.</summary>
    public static void Behave(CustomerManager manager, MarketGoods.CustomerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(settings);
        manager.minTime = settings.MinPatience;
        manager.maxTime = settings.MaxPatience;
        manager.normalItem = settings.PerItem!.Normal;
        manager.processedKnife = settings.PerItem.Chopped;
        manager.processedGrinder = settings.PerItem.Mince;
        manager.angerLimit = settings.AngerShare;
        manager.wrongPenaltyTime = settings.WrongPenalty;
        manager.maxOrderCount = settings.MaxItems;
        foreach (var figure in manager.customers)
        {
            figure.bonusCoin = settings.Tip;
            figure.waitSecondsToLeave = settings.Linger;
        }
    }
}
