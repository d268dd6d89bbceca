using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The apprentices and their pay, as written in content/DataBases/OfflineWorkers.yaml.</summary>
public sealed class OfflineWorkerTable
{
    public const string ResourcePath = "DataBases/OfflineWorkers";

    public sealed class Worker
    {
        public string Name { get; set; } = "";
        public string FarsiName { get; set; } = "";
        public string Line { get; set; } = "";
        public int IncomeInHour { get; set; }
        public int MaxIncome { get; set; }
    }

    public int FakeMinutes { get; set; }
    public float SaveTimeStep { get; set; } = 120f;
    public List<Worker> Workers { get; set; } = [];

    private static OfflineWorkerTable? _current;

    /// <summary>The apprentices of the content folder, read once.</summary>
    public static OfflineWorkerTable Current => _current ??= Checked(CatalogueFile.Load<OfflineWorkerTable>(ResourcePath), ResourcePath + ".yaml");

    internal static void Use(OfflineWorkerTable table) => _current = table;

    /// <summary>Reads the table's text; an apprentice without pay stops the game at its start.</summary>
    public static OfflineWorkerTable Parse(string yaml, string where) => Checked(CatalogueFile.Parse<OfflineWorkerTable>(yaml), where);

    private static OfflineWorkerTable Checked(OfflineWorkerTable table, string where)
    {
        var problems = new List<string>();
        if (table.Workers.Count == 0)
        {
            problems.Add($"{where}: no apprentice is written");
        }
        foreach (var w in table.Workers)
        {
            if (w.Name.Length == 0 || w.FarsiName.Length == 0 || w.IncomeInHour <= 0 || w.MaxIncome < w.IncomeInHour)
            {
                problems.Add($"{where}: {w.Name}: an apprentice needs a Name, a FarsiName, IncomeInHour above 0 and MaxIncome at least that");
            }
        }
        if (table.FakeMinutes < 0 || !float.IsFinite(table.SaveTimeStep) || table.SaveTimeStep <= 0f)
        {
            problems.Add($"{where}: FakeMinutes is 0 or more and SaveTimeStep above 0");
        }
        Pieces.ThrowIfAny(problems);
        return table;
    }
}

/// <summary>
/// The apprentice who keeps the shop while the game is closed. When it starts it measures the
/// absence since the last stamp (whole minutes of the local clock) and works out the earnings:
/// the worker's hourly rate, half of it for an absence under ten minutes, never more than the
/// worker's cap. The earnings wait until the player collects them in the lane; while they wait the
/// stamp is not refreshed, so the next start measures from before them. A clock set back (a stamp
/// in the future) earns nothing.
/// </summary>
public sealed class OfflineWorker : Component
{
    private static OfflineWorker? _instance;

    public int[] InComeInHour = [600];
    public int[] MaxInCome = [3000];
    public int fakeMinutes;
    public float SaveTimeStep = 120f;

    /// <summary>The page from which a worker is taken on.</summary>
    public GameObject? BuyPage;

    private float _lastTimeSave;
    private int _coin;
    private Action<bool>? _shopResult;

    public static OfflineWorker? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>Earnings worked out at start and not yet collected.</summary>
    public int Coin => _coin;

    public bool IsCoinAvailble => _coin > 0;

    public bool IsPurchased
    {
        get => UserData.GetBool(PrefsKeys.Bahador_Purchased.Key, false);
        private set => UserData.SetBool(PrefsKeys.Bahador_Purchased.Key, value);
    }

    public int WorkerIndex
    {
        get => Math.Clamp(UserData.GetInt(PrefsKeys.OWLs_WorkerIndex.Key, 0), 0, Math.Max(0, InComeInHour.Length - 1));
        private set => UserData.SetInt(PrefsKeys.OWLs_WorkerIndex.Key, value);
    }

    public int LastTimeInGame
    {
        get => UserData.GetInt(PrefsKeys.OWLs.Key, 0);
        private set => UserData.SetInt(PrefsKeys.OWLs.Key, value);
    }

    public const int CanvasSortOrder = 800;

    private static readonly Color Ink = Color.FromRgb(0x3B2416);

    /// <summary>The worker under <paramref name="parent"/> (Core), with his page: a card for each apprentice.</summary>
    public static OfflineWorker Create(Transform parent, OfflineWorkerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var canvas = UiBuild.ScreenCanvas(parent, "OfflineWorker", CanvasSortOrder);
        var worker = canvas.AddComponent<OfflineWorker>();
        worker.Use(table);
        var (page, inner) = MenuScene.Window(canvas.Transform, "BuyPage", new Vector2(1400, 760), RewardTexts.WorkerPageTitle, worker.OnShop_CloseClick);
        const float width = 560f, gap = 60f;
        var count = table.Workers.Count;
        var span = count * width + (count - 1) * gap;
        for (var i = 0; i < count; i++)
        {
            var w = table.Workers[i];
            // Cards from right to left, as Persian reads.
            var card = UiBuild.Element(inner, "Worker " + w.Name, UiBuild.Center, new Vector2(span / 2f - width / 2f - i * (width + gap), 60), new Vector2(width, 440));
            card.RectTransform!.Pivot = UiBuild.Center;
            UiBuild.Image(card, Color.FromRgb(0xE6CFA2), roundness: 0.12f);
            UiBuild.Label(card.Transform, "Name", UiBuild.Fa(w.FarsiName), 72f, Ink, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(width, 100));
            UiBuild.Label(card.Transform, "Line", UiBuild.Fa(w.Line), 34f, Ink, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(width - 40, 60));
            UiBuild.Label(card.Transform, "PerHour", Coins(RewardTexts.WorkerPerHour, w.IncomeInHour), 44f, Color.FromRgb(0x1C6B45), UiBuild.Center, new Vector2(0, -10), new Vector2(width, 60));
            UiBuild.Label(card.Transform, "Cap", Coins(RewardTexts.WorkerCap, w.MaxIncome), 36f, Ink, UiBuild.Center, new Vector2(0, -70), new Vector2(width, 56));
            var index = i;
            MenuScene.PlateButton(card.Transform, "TakeOn", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(380, 110), Color.FromRgb(0x2E9E6B), Color.FromRgb(0x1C6B45),
                RewardTexts.WorkerTakeOn, PaintedIcon.Shape.Apprentice, 46f, () => worker.OnShop_BuyClick(index));
        }
        UiBuild.Label(inner, "Explain", RewardTexts.WorkerExplain, 34f, Ink, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1300, 60));
        worker.BuyPage = page;
        page.SetActive(false);
        return worker;
    }

    private static string Coins(string format, int coins) =>
        format.Replace("*", MathHelper.GetStringWithComma(coins), StringComparison.Ordinal);

    /// <summary>Sets the pay tables from the content file.</summary>
    public void Use(OfflineWorkerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Workers.Count == 0)
        {
            return;
        }
        InComeInHour = [.. table.Workers.Select(w => w.IncomeInHour)];
        MaxInCome = [.. table.Workers.Select(w => w.MaxIncome)];
        fakeMinutes = table.FakeMinutes;
        SaveTimeStep = table.SaveTimeStep;
    }

    protected override void Awake()
    {
        _instance = this;
        // The shop's apprentice packs give their worker through here.
        CurrencyDB.GiveOfflineWorker = Give;
    }

    protected override void Start()
    {
        BuyPage?.SetActive(false);
        _coin = Earnings(GetNowTime_InMinutes() + fakeMinutes - LastTimeInGame, GetInComeInHour(), GetMaxInCome());
    }

    protected override void Update()
    {
        if (_coin > 0)
        {
            return;
        }
        if (Time.Time > _lastTimeSave + SaveTimeStep)
        {
            _lastTimeSave = Time.Time;
            LastTimeInGame = GetNowTime_InMinutes();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static void Give(int index)
    {
        if (Instance is { } worker)
        {
            worker.OnSuccesfullBuy(index);
        }
        else
        {
            GameHost.Current?.Log.Error("OfflineWorker: no offline worker to give worker " + index + " to");
        }
    }

    /// <summary>What an absence of <paramref name="minutes"/> earns at <paramref name="perHour"/>, capped.</summary>
    public static int Earnings(long minutes, int perHour, int cap)
    {
        if (minutes < 1)
        {
            return 0;
        }
        var rate = perHour / 60f;
        var raw = minutes >= 10 ? rate * minutes : rate * minutes * 0.5f;
        // A stamp years old (or a clock set far ahead) reaches the cap, never past it.
        return (int)Math.Min(cap, Math.Round((double)raw, MidpointRounding.ToEven));
    }

    public int GetInComeInHour() => InComeInHour[WorkerIndex];

    public int GetMaxInCome() => MaxInCome[WorkerIndex];

    /// <summary>The local time in whole minutes since the first day of year 1.</summary>
    public int GetNowTime_InMinutes() => (int)(Host.Clock.GetLocalNow().DateTime.Ticks / TimeSpan.TicksPerMinute);

    /// <summary>The earnings were paid: nothing waits and the absence clock starts again.</summary>
    public void ResetCoin()
    {
        _coin = 0;
        _lastTimeSave = Time.Time;
        LastTimeInGame = GetNowTime_InMinutes();
    }

    public void ShowPage(Action<bool> result)
    {
        _shopResult = result;
        BuyPage?.SetActive(true);
    }

    /// <summary>A worker button of the page: takes that worker on at once.</summary>
    public void OnShop_BuyClick(int i)
    {
        OnSuccesfullBuy(i);
        _shopResult?.Invoke(true);
        _shopResult = null;
    }

    /// <summary>Takes worker <paramref name="index"/> on (the page, a special pack or a gift code).</summary>
    public void OnSuccesfullBuy(int index)
    {
        if ((uint)index >= (uint)InComeInHour.Length)
        {
            Log.Error($"OfflineWorker: there is no worker {index}");
            return;
        }
        WorkerIndex = index;
        IsPurchased = true;
        ResetCoin();
        BuyPage?.SetActive(false);
    }

    public void OnShop_CloseClick()
    {
        BuyPage?.SetActive(false);
        _shopResult?.Invoke(false);
        _shopResult = null;
    }
}
