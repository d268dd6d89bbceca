using System.Globalization;
using System.Numerics;
using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The lane's apprentices as content/city/footboys.yaml writes them.</summary>
public sealed class FootBoysLayout
{
    public const string ResourcePath = "city/footboys";

    public sealed class Worker
    {
        public string Name { get; set; } = "";
        public float X { get; set; }
        public bool Flip { get; set; }
        public string Look { get; set; } = "";
        public string? Color { get; set; }
        public string? Color2 { get; set; }
        public string? Color3 { get; set; }
        public int Seed { get; set; } = 1;
        public string Taken { get; set; } = "";
        public List<string> NormalPay { get; set; } = [];
        public List<string> LongTimePay { get; set; } = [];
    }

    public int Env { get; set; }

    /// <summary>The story's position (episode, checkpoint) from which the boys stand here; before it the story's own boys are in the lane.</summary>
    public List<int> From { get; set; } = [0, 0];

    public float BuyX { get; set; }
    public float MarkerY { get; set; } = 2.2f;
    public string Intro { get; set; } = "";
    public string NotTaken { get; set; } = "";
    public List<Worker> Workers { get; set; } = [];

    private static FootBoysLayout? _current;

    public static FootBoysLayout Current => _current ??= CatalogueFile.Load<FootBoysLayout>(ResourcePath);

    internal static void Use(FootBoysLayout layout) => _current = layout;

    public static FootBoysLayout Parse(string yaml) => CatalogueFile.Parse<FootBoysLayout>(yaml);

    /// <summary>
    /// What is wrong with the layout: an apprentice of the pay table without a boy in the lane, a
    /// boy without something to say on each occasion, a conversation the library lacks.
    /// </summary>
    public List<string> Problems(int apprentices, int places, Func<string, bool> hasConversation)
    {
        ArgumentNullException.ThrowIfNull(hasConversation);
        var where = ResourcePath + ".yaml";
        var problems = new List<string>();
        if (Workers.Count < apprentices)
        {
            problems.Add($"{where}: {Workers.Count} boys for {apprentices} apprentices of {OfflineWorkerTable.ResourcePath}.yaml");
        }
        if (From.Count != 2 || From[0] < 0 || From[1] < 0)
        {
            problems.Add($"{where}: From is [episode, checkpoint]");
        }
        if (Env < 0 || Env >= places)
        {
            problems.Add($"{where}: Env {Env} is not one of the city's {places} places");
        }
        void Need(string what, string name)
        {
            if (string.IsNullOrEmpty(name))
            {
                problems.Add($"{where}: {what} names no conversation");
            }
            else if (!hasConversation(name))
            {
                problems.Add($"{where}: {what}: no conversation '{name}'");
            }
        }
        Need("Intro", Intro);
        Need("NotTaken", NotTaken);
        foreach (var w in Workers)
        {
            Need(w.Name + " Taken", w.Taken);
            if (w.NormalPay.Count == 0 || w.LongTimePay.Count == 0)
            {
                problems.Add($"{where}: {w.Name} needs at least one NormalPay and one LongTimePay conversation");
            }
            foreach (var c in w.NormalPay.Concat(w.LongTimePay))
            {
                Need(w.Name + " pay", c);
            }
        }
        return problems;
    }
}

/// <summary>
/// The apprentices in the lane. While none has been taken on, the boys stand by the shop and a point
/// between them opens the apprentice's page (after an introduction the first time in a visit). Once
/// one works for the shop only he stands there, and when his earnings wait a point on him hands
/// them over: a conversation, then (when a promotion is ready and today's allowance is not used up)
/// the offer to double them by watching it, then the coins.
/// </summary>
public sealed class FootBoys : Component
{
    /// <summary>How long after the start the street is set out (the apprentice's earnings are worked out by then).</summary>
    public const float RefreshDelay = 0.3f;

    public sealed class ConPack
    {
        public ConversationData[] NormalPay = [];
        public ConversationData[] LongTimePay = [];
    }

    public GameObject[] Workers = [];
    public InteractivePoint[] GiveCoinInteract = [];
    public InteractivePoint? BuyInteract;
    public ConversationData? IntroCon;
    public ConversationData?[] BuyyedCon = [];
    public ConversationData? NotBuyyedCon;
    public ConPack[] ConPacks = [];

    /// <summary>The multiplier of the payment being made (1, or 2 after a watched promotion).</summary>
    public int ratio = 1;

    private bool _saidIntro;
    private bool _collecting;

    private static FootBoys? _instance;

    public static FootBoys? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>A collection is under way (from the tap until the coins are paid).</summary>
    public bool IsCollecting => _collecting;

    protected override void Awake() => _instance = this;

    protected override void Start() => Invoke(Refresh, RefreshDelay);

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Sets out the street from the apprentice's state.</summary>
    public void Refresh()
    {
        foreach (var point in GiveCoinInteract)
        {
            point.GameObject.SetActive(false);
        }
        BuyInteract?.GameObject.SetActive(false);
        if (!Arrived())
        {
            foreach (var w in Workers)
            {
                w.SetActive(false);
            }
            return;
        }
        var worker = OfflineWorker.Instance;
        if (worker is { IsPurchased: true })
        {
            var index = worker.WorkerIndex;
            for (var i = 0; i < Workers.Length; i++)
            {
                Workers[i].SetActive(i == index);
            }
            if (index < GiveCoinInteract.Length && worker.Coin > 0)
            {
                GiveCoinInteract[index].GameObject.SetActive(true);
            }
            return;
        }
        foreach (var w in Workers)
        {
            w.SetActive(true);
        }
        BuyInteract?.GameObject.SetActive(true);
    }

    /// <summary>The story's position from which the boys stand in the lane.</summary>
    public (int Episode, int Checkpoint) From;

    // The story's own pair plays its part in the lane until then; two pairs of the same boys never stand there.
    private bool Arrived() => StoryData.Instance is not { } story
        || story.CurrentEpisode > From.Episode
        || (story.CurrentEpisode == From.Episode && story.CurrentCheckPoint >= From.Checkpoint);

    /// <summary>The point between the boys: take one of them on.</summary>
    public void OnBuyClick()
    {
        var worker = OfflineWorker.Instance;
        if (worker == null)
        {
            Log.Error("FootBoys: no apprentice's page to open");
            return;
        }
        Story_GamePlay.Instance?.FreezeCharacter();
        if (!_saidIntro)
        {
            _saidIntro = true;
            Play(IntroCon, () => OpenPage(worker));
            return;
        }
        OpenPage(worker);
    }

    private void OpenPage(OfflineWorker worker) => worker.ShowPage(taken =>
    {
        if (taken)
        {
            // The chosen boy's collect point waits for the next visit; the buy point goes now.
            BuyInteract?.GameObject.SetActive(false);
            var index = worker.WorkerIndex;
            Play(index < BuyyedCon.Length ? BuyyedCon[index] : null, UnFreeze);
            return;
        }
        Play(NotBuyyedCon, UnFreeze);
    });

    /// <summary>The point on the apprentice: collect what he earned.</summary>
    public void OnGetCoinClick()
    {
        var worker = OfflineWorker.Instance;
        if (worker == null || _collecting)
        {
            return;
        }
        _collecting = true;
        Story_GamePlay.Instance?.FreezeCharacter();
        ratio = 1;
        var index = worker.WorkerIndex;
        var coins = worker.Coin;
        var pack = index < ConPacks.Length ? ConPacks[index] : new ConPack();
        var list = coins == worker.GetMaxInCome() ? pack.LongTimePay : pack.NormalPay;
        var con = list.Length > 0 ? list[Host.Random.Range(0, list.Length)] : null;
        Play(con, () => AfterTalk(worker, coins));
    }

    private void AfterTalk(OfflineWorker worker, int coins)
    {
        var box = MessageBox.Instance;
        var ads = InterestialAdManager.Instance;
        var digits = coins.ToString(CultureInfo.InvariantCulture);
        if (box != null && ads != null && AdTiming.Instance is { } timing && timing.CanPlay() && ads.IsAdAvailable)
        {
            box.AskMeessage(RewardTexts.FootBoysAsk1.Replace("*", digits, StringComparison.Ordinal), RewardTexts.FootBoysAsk2, yes =>
            {
                if (!yes)
                {
                    Pay(worker, coins);
                    return;
                }
                ads.ShowAd((result, _) =>
                {
                    switch (result)
                    {
                        case AdShowResult.Showed or AdShowResult.Installed:
                            ratio = 2;
                            break;
                        case AdShowResult.Failed or AdShowResult.CancelledByUser:
                            MessageBox.Instance?.ShowMessage(RewardTexts.FreeAdCancelled1, RewardTexts.FreeAdCancelled2, null);
                            break;
                    }
                    Pay(worker, coins);
                }, "offlineWorker", false);
            });
            return;
        }
        if (box == null)
        {
            Pay(worker, coins);
            return;
        }
        box.ShowMessage(RewardTexts.FootBoysIncome.Replace("*", digits, StringComparison.Ordinal), "", () => Pay(worker, coins));
    }

    private void Pay(OfflineWorker worker, int coins)
    {
        // One payment per collection, whatever reports its end twice.
        if (!_collecting)
        {
            return;
        }
        _collecting = false;
        var index = worker.WorkerIndex;
        if (index < GiveCoinInteract.Length)
        {
            GiveCoinInteract[index].GameObject.SetActive(false);
        }
        if (coins > 0)
        {
            CoinSystem.Instance?.AddCoin(ratio * coins, false);
        }
        worker.ResetCoin();
        UnFreeze();
    }

    private static void UnFreeze() => Story_GamePlay.Instance?.UnFreeze();

    private void Play(ConversationData? data, Action then)
    {
        var player = ConversationSystem.Instance;
        if (data == null || player == null)
        {
            Log.Error("FootBoys: cannot play " + (data?.Name ?? "a missing conversation"));
            then();
            return;
        }
        player.PlayConversation(data, _ => then());
    }

    // ---- building -----------------------------------------------------------------------------

    /// <summary>The content's apprentices, added to the city being built in <paramref name="scene"/> (after its points).</summary>
    public static FootBoys? AddContent(Scene scene) => AddTo(scene, FootBoysLayout.Current, ConversationLibrary.Current);

    /// <summary>
    /// Puts the boys of <paramref name="layout"/> into the present of their place, with the point
    /// to take one on and a collect point on each.
    /// </summary>
    public static FootBoys? AddTo(Scene scene, FootBoysLayout layout, ConversationLibrary conversations)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(conversations);
        var envs = scene.FindComponent<Story_EnvManager>()?.Envs ?? [];
        if (layout.Env < 0 || layout.Env >= envs.Length || layout.Workers.Count == 0)
        {
            scene.Host.Log.Error($"FootBoys: place {layout.Env} of {envs.Length}, {layout.Workers.Count} boys: nobody stands in the lane");
            return null;
        }
        var env = envs[layout.Env];
        var present = env.Parts.Length > 0 ? env.Parts[0].Transform : env.Obj.Transform;
        var textures = CityTextures.For(scene.Host.Renderer);
        var root = GameObject.Create("FootBoys", present);
        var boys = root.AddComponent<FootBoys>();
        boys.From = layout.From.Count == 2 ? (layout.From[0], layout.From[1]) : (0, 0);

        ConversationData? Con(string name)
        {
            var data = string.IsNullOrEmpty(name) ? null : conversations.Get(name);
            if (data == null)
            {
                scene.Host.Log.Error($"FootBoys: no conversation '{name}'");
            }
            return data;
        }

        var count = layout.Workers.Count;
        boys.Workers = new GameObject[count];
        boys.GiveCoinInteract = new InteractivePoint[count];
        boys.BuyyedCon = new ConversationData?[count];
        boys.ConPacks = new ConPack[count];
        var npcs = new (Story_NPC Npc, float Height)[count];
        for (var i = 0; i < count; i++)
        {
            var w = layout.Workers[i];
            var figure = GameObject.Create(w.Name, root.Transform);
            var painter = new Painter(figure.Transform, CityPoints.PeopleSortingLayer, textures);
            var (drawn, size) = CityPoints.PaintFigure(painter, new PersonLayout
            {
                Name = w.Name,
                X = w.X,
                Flip = w.Flip,
                Look = w.Look,
                Color = w.Color,
                Color2 = w.Color2,
                Color3 = w.Color3,
                Seed = w.Seed,
            });
            npcs[i] = (drawn.Object.AddComponent(new Story_NPC { MyTransform = drawn.Parent, Normal = 1f }), size.Y);
            boys.Workers[i] = figure;
            boys.GiveCoinInteract[i] = Point(root.Transform, "Collect_" + w.Name, w.X, layout.MarkerY, boys.OnGetCoinClick);
            boys.BuyyedCon[i] = Con(w.Taken);
            boys.ConPacks[i] = new ConPack
            {
                NormalPay = [.. w.NormalPay.Select(Con).OfType<ConversationData>()],
                LongTimePay = [.. w.LongTimePay.Select(Con).OfType<ConversationData>()],
            };
        }
        boys.BuyInteract = Point(root.Transform, "TakeOnApprentice", layout.BuyX, layout.MarkerY, boys.OnBuyClick);
        boys.IntroCon = Con(layout.Intro);
        boys.NotBuyyedCon = Con(layout.NotTaken);

        // A tap on a boy does what his point's marker does: the collect point first, else the buy point.
        for (var i = 0; i < count; i++)
        {
            var (npc, height) = npcs[i];
            npc.GameObject.AddComponent(new TapArea { Size = new Vector2(CityPoints.PersonTapWidth, height + 0.3f), Offset = new Vector2(0, height / 2f), Order = CityPoints.PersonTapOrder });
            var tap = npc.GameObject.AddComponent<PersonTap>();
            tap.Points.Add(boys.GiveCoinInteract[i]);
            tap.Points.Add(boys.BuyInteract);
        }
        return boys;
    }

    private static InteractivePoint Point(Transform parent, string name, float x, float markerY, Action job)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var marker = GameObject.Create("MarkerSpot", go.Transform);
        marker.Transform.LocalPosition = new Vector3(0, markerY, 0);
        var collider = go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(1.6f, 2.4f), Offset = new Vector2(0, 1.2f) });
        var point = new InteractivePoint
        {
            ZoneCollider = collider,
            ForceToWalkNear = true,
            NearPos = new Vector3(1.2f, 0, 0),
            MyTransform = marker.Transform,
        };
        var work = new InteractivePoint.Job { Name = name, Type = InteractivePoint.JobType.Custom };
        work.StartJobEvent.AddListener(job);
        point.Jobs.Add(work);
        go.AddComponent(point);
        // Off until the street is set out.
        go.SetActive(false);
        return point;
    }
}
