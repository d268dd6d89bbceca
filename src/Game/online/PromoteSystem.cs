using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>
/// The maker's other games: at the start it reads the product list, loads the pictures (from the
/// cache on disk, or the web and then the cache), and is ready. The menu then shows the banner once
/// a visit, by the banner's own repeat rules, and the store page from its promotion button; a
/// free-coins banner pays its coins to whoever listens.
/// </summary>
public sealed class PromoteSystem : Component
{
    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    public enum Market
    {
        Cafe = 0,
        Myket = 1,
        Other = 2,
    }

    /// <summary>The largest picture file taken, in bytes.</summary>
    public const int MaxImageBytes = 4 * 1024 * 1024;

    public const string GamesFolder = "ZelmoTorvikAds", BannerFolder = "ZelmoTorvikAdsPoster";

    private static PromoteSystem? _instance;

    public static PromoteSystem? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public Market _market = StoreSettings.Target == TargetStore.Myket ? Market.Myket : Market.Cafe;

    /// <summary>This game's own id: never promoted.</summary>
    public string bundleID = StoreSettings.PackageName;

    public PromoteBridge _selectedBridge = null!;
    public Orientation _orientation = Orientation.Landscape;

    public BannerInfo banner = new();
    public List<GameInfo> games = new();
    private bool isReady, isBannerReady;

    public bool IsReady => isReady;
    public bool IsBannerReady => isBannerReady;

    public event Action? OnReady;
    public event Action<int>? OnRewardCoin;

    /// <summary>The services asked (the run's set unless a test gives its own).</summary>
    public Func<OnlineServices> Services = () => OnlineServices.Current;

    /// <summary>Pictures downloaded from the web in this run (a filled cache needs none).</summary>
    public int WebImageLoads { get; private set; }

    private PosterCache _games = null!, _banners = null!;
    private int _loading;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Start()
    {
        _orientation = IRenderer.CanvasWidth > IRenderer.CanvasHeight ? Orientation.Landscape : Orientation.Portrait;
        _selectedBridge.Deactive();
        _games = new PosterCache(Path.Combine(Host.Platform.DataFolder, GamesFolder));
        _banners = new PosterCache(Path.Combine(Host.Platform.DataFolder, BannerFolder));
        if (!Services().IsOnline)
        {
            return;
        }
        Services().Products.GetList(text =>
        {
            if (ProductList.IsUnreadable(text))
            {
                // Something else answered (a web page in the way): no promotion this run.
                Log.Error("Reading file error: the reply is no product list");
                return;
            }
            (banner, games) = ProductList.Parse(text, bundleID);
            FetchGamePosters();
        }, error => Log.Error("Reading file error:" + error));
    }

    protected override void Update()
    {
        // The desktop's shortcuts for trying the promotion, in development runs only.
        if (!Host.Development)
        {
            return;
        }
        if (Input.GetKeyDown(Key.B))
        {
            ShowBanner();
        }
        else if (Input.GetKeyDown(Key.S))
        {
            ShowStore();
        }
    }

    /// <summary>Loads every picture again, one at a time: the banner's two, then each game's poster.</summary>
    public void FetchGamePosters()
    {
        var run = ++_loading;
        isBannerReady = false;
        var steps = new List<Action<Action>>
        {
            next => LoadPicture(_banners, banner.getImageUrl(_orientation, false), (s, web) =>
            {
                banner.image = s;
                isBannerReady |= web;
            }, next),
            next => LoadPicture(_banners, banner.imageUrl_topBanner, (s, _) =>
            {
                banner.topImage = s;
                isBannerReady = true;
            }, next),
            next =>
            {
                if (banner.bundle == bundleID)
                {
                    isBannerReady = false;
                }
                next();
            },
        };
        foreach (var game in games)
        {
            if (game.id.ToLowerInvariant() == bundleID)
            {
                continue;
            }
            steps.Add(next => LoadPicture(_games, game.imageUrl, (s, _) => game.image = s, next));
        }
        var i = 0;
        void Next()
        {
            if (run != _loading || !IsAlive)
            {
                return;
            }
            if (i < steps.Count)
            {
                steps[i++](Next);
                return;
            }
            isReady = true;
            OnReady?.Invoke();
        }
        Next();
    }

    // One picture: from the cache when it is there, else from the web and then into the cache.
    private void LoadPicture(PosterCache cache, string url, Action<Sprite, bool> loaded, Action next)
    {
        if (!PosterCache.IsWebAddress(url, out _))
        {
            Log.Error("Poster skipped, not a web address: " + url);
            next();
            return;
        }
        if (cache.Load(url) is { } cached)
        {
            loaded(ToSprite(url, cached), false);
            next();
            return;
        }
        WebImageLoads++;
        Services().Products.GetImage(url, bytes =>
        {
            var picture = bytes.Length <= MaxImageBytes ? PictureCodec.Decode(bytes) : null;
            if (picture == null)
            {
                Log.Error("Poster is not a picture: " + url);
            }
            else
            {
                if (!cache.Save(url, picture))
                {
                    Log.Error("Poster not kept (its name or the folder): " + url);
                }
                loaded(ToSprite(url, picture), true);
            }
            next();
        }, error =>
        {
            Log.Error("Poster failed: " + url + ": " + error);
            next();
        });
    }

    private Sprite ToSprite(string name, Picture picture)
    {
        var texture = Host.Renderer.CreateTexture("poster:" + name, picture.Width, picture.Height, picture.Rgba);
        return new Sprite(texture, new RectF(0, 0, picture.Width, picture.Height), Vector2.Zero);
    }

    public void ShowBanner()
    {
        if (isReady && isBannerReady && banner.CanShow(Time.Time))
        {
            _selectedBridge.ActiveBanner(banner);
            banner.SetShow(Time.Time);
        }
    }

    public void ShowStore()
    {
        if (isReady)
        {
            _selectedBridge.ActiveStore(banner, games.ToArray());
        }
    }

    /// <summary>The banner's button: the promoted game's page, or the free coins once.</summary>
    public void OnBannerLinkClick()
    {
        switch (banner.bannerType)
        {
            case BannerInfo.Type.Promote:
            case BannerInfo.Type.ComingSoon:
                Open(_market switch
                {
                    Market.Cafe => banner.cafeUrl,
                    Market.Myket => banner.myketUrl,
                    _ => banner.baseUrl,
                });
                break;
            case BannerInfo.Type.FreeCoin when !banner.IsClaimed():
                OnRewardCoin?.Invoke(banner.rewardCoin);
                banner.Claim();
                break;
        }
    }

    /// <summary>Opens a game's page; only http and https addresses are handed to the browser.</summary>
    public bool Open(string url)
    {
        if (!PosterCache.IsWebAddress(url, out _))
        {
            Log.Error("Not opened, not a web address: " + url);
            return false;
        }
        return Host.Platform.OpenURL(url.Trim());
    }
}

/// <summary>The promotion's views for one screen orientation: the banner and the store page.</summary>
public sealed class PromoteBridge : Component
{
    public PromoteBanner banner = null!;
    public PromoteStore store = null!;

    public void Deactive()
    {
        banner.OnClose();
        store.OnClose();
    }

    public void ActiveBanner(BannerInfo info) => banner.ShowBanner(info, top: false);

    public void ActiveStore(BannerInfo info, GameInfo[] games) => store.Active(info, games);
}

/// <summary>The banner: its picture, its words, and a button for a game or free coins.</summary>
public sealed class PromoteBanner : Component
{
    public GameObject myGameObject = null!;
    public Image image = null!;
    public Label descText = null!;
    public GameObject button = null!;
    public Label buttonText = null!;
    private BannerInfo? _banner;

    public void ShowBanner(BannerInfo info, bool top)
    {
        _banner = info;
        myGameObject.SetActive(true);
        image.Sprite = top ? info.topImage : info.image;
        image.Color = image.Sprite == null ? new Color(0.2f, 0.15f, 0.25f, 1f) : Color.White;
        descText.Text = UiBuild.Fa(info.bannerDesc);
        buttonText.Text = UiBuild.Fa(info.buttonText);
        button.SetActive(info.bannerType != BannerInfo.Type.ComingSoon);
        Refresh();
    }

    public void Refresh()
    {
        if (_banner is { bannerType: BannerInfo.Type.FreeCoin })
        {
            buttonText.Text = _banner.IsClaimed() ? OnlineTexts.Received : UiBuild.Fa(_banner.buttonText);
        }
    }

    public void OnClick()
    {
        PromoteSystem.Instance?.OnBannerLinkClick();
        Refresh();
    }

    public void OnClose() => myGameObject.SetActive(false);
}

/// <summary>The store page: the banner's top picture and a button for each game.</summary>
public sealed class PromoteStore : Component
{
    public GameObject myGameObject = null!;
    public PromoteBanner banner = null!;
    public RectTransform container = null!;
    public Func<Transform, PromoteStoreButton> template = null!;
    public int _lineCount = 3;
    public float buttonSizeY = 130f;
    private readonly List<PromoteStoreButton> _buttons = new();

    public IReadOnlyList<PromoteStoreButton> Buttons => _buttons;

    public void Active(BannerInfo info, GameInfo[] games)
    {
        foreach (var b in _buttons)
        {
            b.GameObject.Destroy();
        }
        _buttons.Clear();
        myGameObject.SetActive(true);
        banner.ShowBanner(info, top: true);
        foreach (var game in games)
        {
            var b = template(container);
            b.Transform.LocalScale = Vector3.One;
            b.Init(game);
            _buttons.Add(b);
        }
        container.SizeDelta = new Vector2(container.SizeDelta.X, (games.Length / _lineCount + 1) * buttonSizeY);
    }

    public void OnClose() => myGameObject.SetActive(false);
}

/// <summary>One game on the store page: its poster, its name, its button and a "new" badge.</summary>
public sealed class PromoteStoreButton : Component
{
    public Image icon = null!;
    public Label title = null!;
    public Label buttonText = null!;
    public GameObject newBadge = null!;
    public GameInfo? Game { get; private set; }

    public void Init(GameInfo gi)
    {
        ArgumentNullException.ThrowIfNull(gi);
        Game = gi;
        icon.Sprite = gi.image;
        icon.Color = gi.image == null ? new Color(0.3f, 0.25f, 0.35f, 1f) : Color.White;
        title.Text = UiBuild.Fa(gi.gameTitle);
        buttonText.Text = gi.isAvailable ? UiBuild.Fa(gi.buttonText) : OnlineTexts.Soon;
        newBadge.SetActive(gi.isNew);
    }

    public void OnClick()
    {
        if (Game is { isAvailable: true } game && PromoteSystem.Instance is { } system)
        {
            system.Open(game.UrlFor(system._market == PromoteSystem.Market.Myket ? PromoteSystem.Market.Myket : PromoteSystem.Market.Cafe));
        }
    }
}
