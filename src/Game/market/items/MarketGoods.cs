using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The shop's authored goods, read from content/market/goods.yaml: every good with its price, its
/// picture and what can be done to it; the shelf upgrades in the order they are sold; and the
/// scripted orders of the first customers ever served. Mistakes in the file (an unknown field, a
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
    }

    private sealed class File
    {
        public List<Good> Goods { get; set; } = new();
        public List<Upgrade> Upgrades { get; set; } = new();
        public List<ScriptedOrder> Orders { get; set; } = new();
    }

    public Good? Find(string name) => Goods.Find(g => g.Name == name);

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
        var goods = new MarketGoods { Goods = f.Goods, Upgrades = f.Upgrades, Orders = f.Orders };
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
        }
    }
}
