using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The apprentices and their pay, as written in content/DataBases/OfflineWorkers.yaml.</summary>
public sealed class OfflineWorkerTable
{
    public const string ResourcePath = "DataBases/OfflineWorkers";

    public sealed class Worker
    {
        public string Name { get; set; } = "";
        public int IncomeInHour { get; set; }
        public int MaxIncome { get; set; }
    }

    public int FakeMinutes { get; set; }
    public float SaveTimeStep { get; set; } = 120f;
    public List<Worker> Workers { get; set; } = [];

    public static OfflineWorkerTable Load() => CatalogueFile.Load<OfflineWorkerTable>(ResourcePath);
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

    protected override void Awake() => _instance = this;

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
