/*
 * Reads the reward settings from YAML, checks them, and hands the store addresses to StoreSettings
 * when the component wakes. Parse builds and checks a Values, and Current keeps the first good one
 * in a static cache. The component works from its own Info, which nothing here fills from Current,
 * so Info has to be set before Awake runs.
 */
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Game-wide reward settings from content/DataBases/NecessaryInfo.yaml: the store and rating pages
/// (handed to the store buttons when it is made), the social pages of the free-coins page and
/// the coins each one-time social reward pays.
/// </summary>
public sealed class NecessaryInfo : Component
{
    public const string ResourcePath = "DataBases/NecessaryInfo";

    /// <summary>What the file says.</summary>
    public sealed class Values
    {
        public string CafeBazaarLink { get; set; } = "";
        public string MyketLink { get; set; } = "";
        public string CafeBazaarRatePageUrl { get; set; } = "";
        public string MyketRatePageUrl { get; set; } = "";
        public string TelegramURL { get; set; } = "";
        public string InstagramURL { get; set; } = "";
        public int FreeCoin_Telegram { get; set; } = 100;
        public int FreeCoin_Instagram { get; set; } = 100;
        public int FreeCoin_Share { get; set; } = 100;
        public int SecondToConfirm { get; set; } = 3;
    }

    private static NecessaryInfo? _instance;
    /// <summary>
    /// Stays null when reading or checking throws, so the next use of Current tries the file again.
    /// </summary>
    private static Values? _current;

    public Values Info = new();

    public static NecessaryInfo? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The content's values, read and checked once.</summary>
    public static Values Current => _current ??= Parse(File.ReadAllText(GameContent.Path(ResourcePath + ".yaml")), ResourcePath + ".yaml");

    /// <summary>
    /// Replaces the cached values without the checks in Parse; the Info of a living component is
    /// untouched.
    /// </summary>
    internal static void Use(Values values) => _current = values;

    public static Values Parse(string yaml, string where)
    {
        var values = CatalogueFile.Parse<Values>(yaml);
        // Problems are gathered across all the checks, so one failure can report several bad
        // settings together.
        var problems = new List<string>();
        foreach (var (name, url) in new[]
        {
            (nameof(Values.CafeBazaarLink), values.CafeBazaarLink), (nameof(Values.MyketLink), values.MyketLink),
            (nameof(Values.CafeBazaarRatePageUrl), values.CafeBazaarRatePageUrl), (nameof(Values.MyketRatePageUrl), values.MyketRatePageUrl),
            (nameof(Values.TelegramURL), values.TelegramURL), (nameof(Values.InstagramURL), values.InstagramURL),
        })
        {
            if (!PlatformServices.IsWebAddress(url))
            {
                problems.Add($"{where}: {name} must be an http or https address");
            }
        }
        // Zero passes; a FreeCoin_Share of -1 adds one message, shared by these four numbers.
        if (values.FreeCoin_Telegram < 0 || values.FreeCoin_Instagram < 0 || values.FreeCoin_Share < 0 || values.SecondToConfirm < 0)
        {
            problems.Add($"{where}: the rewards and SecondToConfirm are 0 or more");
        }
        Pieces.ThrowIfAny(problems);
        return values;
    }

    /// <summary>
    /// These read Info on each call, so they follow a replaced Info, while the addresses copied in
    /// Awake do not.
    /// </summary>
    public string CafeBazaarLink => Info.CafeBazaarLink;
    public string MyketLink => Info.MyketLink;
    public int FreeCoin_Telegram => Info.FreeCoin_Telegram;
    public int FreeCoin_Instagram => Info.FreeCoin_Instagram;
    public int FreeCoin_Share => Info.FreeCoin_Share;

    protected override void Awake()
    {
        // The component that woke last becomes the instance, even while an earlier one lives.
        _instance = this;
        StoreSettings.CafeBazaarLink = Info.CafeBazaarLink;
        StoreSettings.MyketLink = Info.MyketLink;
        StoreSettings.CafeBazaarRatePageUrl = Info.CafeBazaarRatePageUrl;
        StoreSettings.MyketRatePageUrl = Info.MyketRatePageUrl;
    }

    protected override void OnDestroy()
    {
        // An older component destroyed after a newer one woke must not clear the newer one's
        // registration.
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
