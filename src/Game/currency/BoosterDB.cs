using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The boosters a player can hold for the shop's market days (double coins, more patient
/// customers, orders written up on the counter), read from content/DataBases/BoosterDB.yaml the
/// first time anyone asks. Each keeps its count in the tamper-resistant store. Nothing in the game
/// calls this yet: it waits for a feature that hands out or spends boosters.
/// </summary>
public sealed class BoosterDB
{
    public const string ResourcePath = "DataBases/BoosterDB";

    public enum BoosterType
    {
        DoubleCoin = 0,
        ExtraPatience = 1,
        ShowItemsInfo = 2,
    }

    public sealed class Booster
    {
        /// <summary>The name of its <see cref="Type"/>; the count is stored under it.</summary>
        public string Name { get; set; } = "";

        public BoosterType Type { get; set; }
        public int Value { get; set; }
        public bool ShowValue { get; set; }

        /// <summary>Which of the game's drawn pictures shows it.</summary>
        public string Icon { get; set; } = "";

        /// <summary>What it does, in Persian in reading order (shape it to draw it).</summary>
        public string InfoLine1 { get; set; } = "";

        public string InfoLine2 { get; set; } = "";

        /// <summary>How many the player holds: read from and written to the store at once.</summary>
        [YamlIgnore]
        public int Count
        {
            get => UserData.GetInt(PrefsKeys.BoosterCount.For(Name), PrefsKeys.BoosterCount.IntDefault);
            set => UserData.SetInt(PrefsKeys.BoosterCount.For(Name), value);
        }
    }

    private static BoosterDB? _instance;

    public Booster[] Boosters { get; set; } = [];

    /// <summary>The catalogue, read once on first use.</summary>
    public static BoosterDB Instance => _instance ??= CatalogueFile.Load<BoosterDB>(ResourcePath);

    /// <summary>Makes <paramref name="catalogue"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(BoosterDB catalogue) => _instance = catalogue;

    /// <summary>Reads a catalogue from its YAML text.</summary>
    public static BoosterDB Parse(string yaml) => CatalogueFile.Parse<BoosterDB>(yaml);

    /// <summary>The first booster of <paramref name="type"/>, or null when the catalogue has none.</summary>
    public Booster? GetBooster(BoosterType type)
    {
        foreach (var b in Boosters)
        {
            if (b.Type == type)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Takes one booster of <paramref name="type"/>: false, and nothing stored, when there is none to take.</summary>
    public bool UseBooster(BoosterType type)
    {
        var booster = GetBooster(type);
        if (booster == null)
        {
            return false;
        }
        var count = booster.Count;
        if (count - 1 < 0)
        {
            return false;
        }
        booster.Count = count - 1;
        return true;
    }

    /// <summary>A developer's shortcut: five more of every booster.</summary>
    public void AddFiveToEach()
    {
        foreach (var b in Boosters)
        {
            b.Count += 5;
        }
    }
}
