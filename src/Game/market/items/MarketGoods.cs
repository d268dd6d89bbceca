using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The shop's authored goods, read from content/market/goods.yaml: every good with its price, its
/// picture and what can be done to it; the shelf upgrades in the order they are sold; and the
/// scripted orders of the first customers ever served, with the patience they bring; the share of
/// a good's price picking it costs; and how customers wait, tip and lose patience. Mistakes in the file (an unknown field, a
/// good named twice, an order of goods not on the first day's shelf) throw with the file's name,
/// so they are found by the content test and never in a market day.
/// </summary>
public sealed class MarketGoods
{
    public const string FileName = "market/goods.yaml";

    private static MarketGoods? _current;

    public List<Good> Goods { get; private set; } = new();
    public List<Upgrade> Upgrades { get; private set; } = new();
    public List<ScriptedOrder> Orders { get; private set; } = new();

    /// <summary>The share of a good's Cost that picking it from the shelf takes from the day's till.</summary>
    public float PickShare { get; private set; } = float.NaN;

    public CustomerSettings Customers { get; private set; } = new();

    /// <summary>The goods of the content folder, read on first use.</summary>
    public static MarketGoods Current => _current ??= Load(GameContent.Path(FileName));

    public static void Unload() => _current = null;

    /// <summary>Makes <paramref name="goods"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(MarketGoods goods) => _current = goods;

    public sealed class Good
    {
        /// <summary>Identity: orders and handed-over goods are matched by it.</summary>
        public string Name { get; set; } = "";

        /// <summary>The Persian name in reading order, as it is written.</summary>
        public string Farsi { get; set; } = "";

        public int Cost { get; set; }

        /// <summary>Which of the painted pictures it has.</summary>
        public string Look { get; set; } = "";

        public bool Chop { get; set; }
        public bool Mince { get; set; }

        /// <summary>"processed" (first item of every random order, and most of the rest) or "normal".</summary>
        public string List { get; set; } = "processed";

        /// <summary>The shop it is sold in: today's (Present) or Rahim's of fifty years ago (Past), with its own price.</summary>
        public Era Era { get; set; } = Era.Present;
    }

    public sealed class Upgrade
    {
        /// <summary>Stem of the stored key: Name followed by "isPurchased".</summary>
        public string Name { get; set; } = "";

        /// <summary>The good it puts on the shelf.</summary>
        public string Good { get; set; } = "";

        /// <summary>Price in wallet coins.</summary>
        public int Price { get; set; }
    }

    public sealed class ScriptedOrder
    {
        public List<string> Items { get; set; } = new();

        /// <summary>Empty (each good gets a wanted form drawn for it) or one form per item.</summary>
        public List<Market_Items.ItemAppearance> App { get; set; } = new();

        /// <summary>The customer's base patience in seconds, in place of one drawn from the customers' range; none: drawn.</summary>
        public float? Patience { get; set; }
    }

    /// <summary>How customers behave; every number must be written.</summary>
    public sealed class CustomerSettings
    {
        /// <summary>[least, most]: each visit's base patience in seconds is drawn between them.</summary>
        public List<float>? Patience { get; set; }

        /// <summary>Seconds of patience each ordered item adds, by the form it is wanted in.</summary>
        public FormSeconds? PerItem { get; set; }

        /// <summary>Below this share of patience left a customer turns angry.</summary>
        public float AngerShare { get; set; } = float.NaN;

        /// <summary>Seconds of patience a handover with a wrong good costs.</summary>
        public float WrongPenalty { get; set; } = float.NaN;

        /// <summary>The most goods a random order holds.</summary>
        public int MaxItems { get; set; }

        /// <summary>Coins a customer adds per item for every upgrade bought.</summary>
        public int Tip { get; set; } = -1;

        /// <summary>Seconds a customer stays at the counter before walking out.</summary>
        public float Linger { get; set; } = float.NaN;

        public float MinPatience => Patience![0];
        public float MaxPatience => Patience![1];
    }

    public sealed class FormSeconds
    {
        public float Normal { get; set; } = float.NaN;
        public float Chopped { get; set; } = float.NaN;
        public float Mince { get; set; } = float.NaN;
    }

    private sealed class File
    {
        public List<Good> Goods { get; set; } = new();
        public List<Upgrade> Upgrades { get; set; } = new();
        public List<ScriptedOrder> Orders { get; set; } = new();
        public float PickShare { get; set; } = float.NaN;
        public CustomerSettings? Customers { get; set; }
    }

    public Good? Find(string name) => Goods.Find(g => g.Name == name);

    /// <summary>
    /// The goods of the shop of <paramref name="era"/>: its goods, the upgrades that bring them and
    /// the scripted orders of them; the pick share and the customers' ways are the same in both shops.
    /// </summary>
    public MarketGoods ForEra(Era era)
    {
        bool Sold(string good) => Find(good)?.Era == era;
        return new MarketGoods
        {
            Goods = Goods.FindAll(g => g.Era == era),
            Upgrades = Upgrades.FindAll(u => Sold(u.Good)),
            Orders = Orders.FindAll(o => o.Items.TrueForAll(Sold)),
            PickShare = PickShare,
            Customers = Customers,
        };
    }

    /// <summary>Whether the good is on the shelf from the first day (no upgrade brings it).</summary>
    public bool IsOnShelfFromStart(string name) => Upgrades.TrueForAll(u => u.Good != name);

    public static MarketGoods Load(string file)
    {
        File f;
        try
        {
            f = new DeserializerBuilder().Build().Deserialize<File?>(System.IO.File.ReadAllText(file)) ?? new File();
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(file + ": " + e.Message, e);
        }
        var goods = new MarketGoods { Goods = f.Goods, Upgrades = f.Upgrades, Orders = f.Orders, PickShare = f.PickShare, Customers = f.Customers ?? new() };
        goods.Check(file);
        return goods;
    }

    private void Check(string file)
    {
        void Fail(string what) => throw new InvalidDataException(file + ": " + what);

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in Goods)
        {
            if (string.IsNullOrWhiteSpace(g.Name) || !names.Add(g.Name))
            {
                Fail("the good '" + g.Name + "' has no name or is named twice");
            }
            if (!GoodsArt.IsKnownLook(g.Look))
            {
                Fail(g.Name + " has the unknown look '" + g.Look + "'");
            }
            if (g.List is not ("processed" or "normal"))
            {
                Fail(g.Name + " is in the unknown order list '" + g.List + "'");
            }
            if (g.Cost < 0)
            {
                Fail(g.Name + " costs less than nothing");
            }
            if (g.Era is not (Era.Present or Era.Past))
            {
                Fail(g.Name + " is sold in the era '" + g.Era + "': a good belongs to the Present shop or to the Past one");
            }
        }
        foreach (var era in MarketLayout.ShopEras)
        {
            // Every random order opens with a good of the processed list on the shelf.
            if (Goods.Exists(g => g.Era == era) && !Goods.Exists(g => g.Era == era && g.List == "processed" && IsOnShelfFromStart(g.Name)))
            {
                Fail("the " + era.ToString().ToLowerInvariant() + " shop has no good of the processed list on its first day's shelf");
            }
        }
        var upgraded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var u in Upgrades)
        {
            if (Find(u.Good) == null || !upgraded.Add(u.Good))
            {
                Fail("the upgrade '" + u.Name + "' names a good that does not exist or is sold twice");
            }
            if (string.IsNullOrWhiteSpace(u.Name) || u.Price < 0)
            {
                Fail("an upgrade has no name or a price below 0");
            }
        }
        foreach (var o in Orders)
        {
            if (o.Items.Count == 0 || (o.App.Count != 0 && o.App.Count != o.Items.Count))
            {
                Fail("a scripted order has no items, or a form list of another length");
            }
            if (o.Items.Select(i => Find(i)?.Era).Distinct().Count() > 1)
            {
                Fail("a scripted order mixes goods of today's shop and of the shop of the past");
            }
            foreach (var item in o.Items)
            {
                // The first customers come before any upgrade can have been bought.
                if (Find(item) == null || !IsOnShelfFromStart(item))
                {
                    Fail("the scripted order good '" + item + "' is not on the first day's shelf");
                }
            }
            for (var i = 0; i < o.App.Count; i++)
            {
                var good = Find(o.Items[i])!;
                var form = o.App[i];
                if ((form == Market_Items.ItemAppearance.Chopped && !good.Chop) || (form == Market_Items.ItemAppearance.Mince && !good.Mince))
                {
                    Fail("a scripted order wants " + good.Name + " " + form + ", which the desk cannot make");
                }
            }
            if (o.Patience is { } patience && !(patience > 0f))
            {
                Fail("a scripted order's Patience must be a number of seconds above 0");
            }
        }
        if (!(PickShare >= 0f && PickShare <= 1f))
        {
            Fail("PickShare, the share of a good's Cost that picking it takes from the till, must be written, between 0 and 1");
        }
        CheckCustomers(Customers, Fail);
    }

    private static void CheckCustomers(CustomerSettings c, Action<string> fail)
    {
        if (c.Patience is not { Count: 2 } range || !(range[0] > 0f) || !(range[1] >= range[0]))
        {
            fail("Customers needs Patience: [least, most], seconds above 0, the least first");
        }
        if (c.PerItem is not { } per || !(per.Normal >= 0f) || !(per.Chopped >= 0f) || !(per.Mince >= 0f))
        {
            fail("Customers needs PerItem: { Normal, Chopped, Mince }, seconds of 0 or more");
        }
        if (!(c.AngerShare >= 0f && c.AngerShare < 1f))
        {
            fail("Customers needs AngerShare, the share of patience left when a customer turns angry, from 0 up to (not reaching) 1");
        }
        if (!(c.WrongPenalty >= 0f) || !(c.Linger >= 0f))
        {
            fail("Customers needs WrongPenalty and Linger, seconds of 0 or more");
        }
        if (c.MaxItems < 1 || c.MaxItems > NewInventory.Slots)
        {
            fail($"Customers needs MaxItems, from 1 to the hand's {NewInventory.Slots} slots");
        }
        if (c.Tip < 0)
        {
            fail("Customers needs Tip, coins of 0 or more");
        }
    }
}
