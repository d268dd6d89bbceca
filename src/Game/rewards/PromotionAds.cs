using System.Globalization;
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Where an ad is shown: the one a player asks for a reward, or one between scenes.</summary>
public enum AdPlacement
{
    Rewarded = 0,
    Interstitial = 1,
}

/// <summary>
/// A source of ads that ad systems drive: it readies an ad for a placement, says when one is
/// ready, and shows it. <see cref="Show"/> either refuses (false: nothing was shown) or later calls
/// its callback once, with whether the reward was earned.
/// </summary>
public interface IAdProvider
{
    event Action<AdPlacement>? Loaded;

    bool IsLoaded(AdPlacement placement);

    void Load(AdPlacement placement);

    bool Show(AdPlacement placement, Action<bool> closed);
}

/// <summary>One promotion of the makers' games, as written in content/ads/promotions.yaml.</summary>
public sealed class Promotion
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Line { get; set; } = "";
    public string Button { get; set; } = "";
    public string Url { get; set; } = "";
    public List<ItemLayout> Items { get; set; } = [];

    /// <summary>A poster from our server (its product list); the built-in ones are painted from <see cref="Items"/>.</summary>
    [YamlDotNet.Serialization.YamlIgnore]
    public Sprite? Picture { get; set; }

    /// <summary>From our server's product list, not from the content folder.</summary>
    [YamlDotNet.Serialization.YamlIgnore]
    public bool FromServer { get; set; }
}

/// <summary>The built-in promotions.</summary>
public sealed class PromotionFile
{
    public const string File = "ads/promotions.yaml";

    public float Seconds { get; set; } = 15f;
    public List<Promotion> Promotions { get; set; } = [];

    private static PromotionFile? _current;

    /// <summary>The promotions of the content folder, read once.</summary>
    public static PromotionFile Current => _current ??= Load(GameContent.Path(File));

    internal static void Use(PromotionFile file) => _current = file;

    public static PromotionFile Load(string path)
    {
        var file = Pieces.Read<PromotionFile>(path, File);
        var problems = new List<string>();
        foreach (var p in file.Promotions)
        {
            if (p.Id.Length == 0 || p.Title.Length == 0)
            {
                problems.Add($"{File}: a promotion needs an Id and a Title");
            }
            if (!PlatformServices.IsWebAddress(p.Url))
            {
                problems.Add($"{File}: {p.Id}: Url must be an http or https address");
            }
            MenuArt.Kinds.Check(p.Items, problems);
        }
        if (!float.IsFinite(file.Seconds) || file.Seconds < 1f)
        {
            problems.Add($"{File}: Seconds must be at least 1");
        }
        Pieces.ThrowIfAny(problems);
        return file;
    }
}

/// <summary>
/// Our own ad layer: a full-screen promotion of the makers' games with a countdown. The close
/// button unlocks at the countdown's end, and only then is the reward earned; Escape gives up
/// early (no reward). A tap on the poster's button opens the game's page. With no promotion to
/// show, nothing is ever ready, so every request is answered "no ad" at once.
/// </summary>
public sealed class PromotionAds : Component, IAdProvider
{
    public const int CanvasSortOrder = 940;
    public const float InterstitialSeconds = 5f;

    private static PromotionAds? _instance;

    private readonly List<Promotion> _promotions = [];
    private readonly List<AdPlacement> _toAnnounce = [];
    private float _seconds = 15f;
    private int _next;

    private GameObject _view = null!;
    private readonly List<GameObject> _arts = [];
    private Label _title = null!, _line = null!, _countdown = null!;
    private Button _visit = null!, _close = null!;
    private AudioSource? _sound;

    private Promotion? _showing;
    private Action<bool>? _closed;
    private float _left;
    private bool _rewarded;
    private int _shownSecond = -1;

    public event Action<AdPlacement>? Loaded;

    public static PromotionAds? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>A promotion is on screen.</summary>
    public bool IsShowing => _showing != null;

    /// <summary>The promotion on screen, for tests and the menu's tile.</summary>
    public Promotion? Showing => _showing;

    /// <summary>Seconds left before the close button unlocks.</summary>
    public float SecondsLeft => _left;

    /// <summary>What the countdown over the promotion says now.</summary>
    internal string CountdownText => _countdown.Text;

    public IReadOnlyList<Promotion> Promotions => _promotions;

    public static PromotionAds Create(Transform parent, PromotionFile file, AudioMixerGroup? sfx = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var root = UiBuild.ScreenCanvas(parent, "PromotionAds", CanvasSortOrder);
        var ads = root.AddComponent<PromotionAds>();
        ads._promotions.AddRange(file.Promotions);
        ads._seconds = file.Seconds;

        var view = UiBuild.FullScreen(root.Transform, "View");
        UiBuild.Image(view, Color.FromRgb(0x0C0A0E), raycast: true);
        // Each poster painted once, shown while its promotion plays.
        foreach (var promotion in file.Promotions)
        {
            var art = UiBuild.FullScreen(view.Transform, "Art " + promotion.Id);
            var layer = art.AddComponent(new ShapeLayer { RaycastTarget = false });
            foreach (var item in promotion.Items)
            {
                MenuArt.Place(layer, item);
            }
            art.SetActive(false);
            ads._arts.Add(art);
        }
        var top = new Vector2(0.5f, 1f);
        UiBuild.Label(view.Transform, "Sponsor", RewardTexts.Sponsor, 34f, Color.FromRgb(0xF2E6CF).WithAlpha(0.8f), new Vector2(0f, 1f), new Vector2(330, -50), new Vector2(600, 60));
        ads._title = UiBuild.Label(view.Transform, "Title", "", 96f, Color.White, top, new Vector2(0, -170), new Vector2(1600, 130));
        ads._line = UiBuild.Label(view.Transform, "Line", "", 52f, Color.FromRgb(0xF6EBD5), top, new Vector2(0, -290), new Vector2(1600, 80));
        ads._countdown = UiBuild.Label(view.Transform, "Countdown", "", 40f, Color.White, new Vector2(1f, 1f), new Vector2(-540, -60), new Vector2(460, 70));
        ads._visit = UiBuild.Button(view.Transform, "Visit", "", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(520, 130),
            Color.FromRgb(0x2F8F5B), ads.OnVisitClick, 50f);
        ads._close = UiBuild.Button(view.Transform, "Close", RewardTexts.Close, new Vector2(1f, 1f), new Vector2(-150, -60), new Vector2(220, 90),
            Color.FromRgb(0x8C3B2E), ads.OnCloseClick, 42f);
        ads._view = view;
        view.SetActive(false);

        ads._sound = root.AddComponent<AudioSource>();
        ads._sound.OutputAudioMixerGroup = sfx;
        return ads;
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (Online.PromoteSystem.Instance is { } promote)
        {
            _promote = promote;
            promote.OnReady += JoinServer;
            if (promote.IsReady)
            {
                JoinServer();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_promote != null)
        {
            _promote.OnReady -= JoinServer;
            _promote = null;
        }
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private Online.PromoteSystem? _promote;

    /// <summary>Raised when the list of promotions changed (our server's joined or were replaced).</summary>
    public event Action? PromotionsChanged;

    private void JoinServer()
    {
        if (_promote is { } promote)
        {
            Join(ServerPromotions(promote));
        }
    }

    /// <summary>
    /// Our server's games and poster as promotions: each game of the product list other than this
    /// one, and the poster when it promotes another game; only those with a web page to open.
    /// </summary>
    public static List<Promotion> ServerPromotions(Online.PromoteSystem promote)
    {
        ArgumentNullException.ThrowIfNull(promote);
        var list = new List<Promotion>();
        var own = promote.bundleID;
        var banner = promote.banner;
        if (banner.bannerTitle.Length > 0 && !string.Equals(banner.bundle, own, StringComparison.OrdinalIgnoreCase)
            && banner.bannerType != Online.BannerInfo.Type.ComingSoon)
        {
            var url = promote._market == Online.PromoteSystem.Market.Myket ? banner.myketUrl : banner.cafeUrl;
            Add(list, "banner", banner.bannerTitle, banner.bannerDesc, banner.buttonText, url.Length > 0 ? url : banner.baseUrl, banner.image);
        }
        foreach (var game in promote.games)
        {
            if (game.isAvailable && !string.Equals(game.id, own, StringComparison.OrdinalIgnoreCase))
            {
                Add(list, game.id, game.gameTitle, "", game.buttonText, game.UrlFor(promote._market), game.image);
            }
        }
        return list;
    }

    private static void Add(List<Promotion> list, string id, string title, string line, string button, string url, Sprite? picture)
    {
        if (title.Length == 0 || !PlatformServices.IsWebAddress(url))
        {
            return;
        }
        list.Add(new Promotion { Id = "server:" + id, Title = title, Line = line, Button = button, Url = url, Picture = picture, FromServer = true });
    }

    /// <summary>Puts <paramref name="server"/> in place of the server's promotions joined before (the built-in ones stay).</summary>
    public void Join(IReadOnlyList<Promotion> server)
    {
        ArgumentNullException.ThrowIfNull(server);
        for (var i = _promotions.Count - 1; i >= 0; i--)
        {
            if (_promotions[i].FromServer && _promotions[i] != _showing)
            {
                _promotions.RemoveAt(i);
                _arts[i].Destroy();
                _arts.RemoveAt(i);
            }
        }
        foreach (var promotion in server)
        {
            promotion.FromServer = true;
            var art = UiBuild.FullScreen(_view.Transform, "Art " + promotion.Id);
            art.Transform.SetSiblingIndex(_arts.Count);
            if (promotion.Picture != null)
            {
                var image = UiBuild.Image(art, Color.White);
                image.Sprite = promotion.Picture;
                image.PreserveAspect = true;
                image.RaycastTarget = false;
            }
            art.SetActive(false);
            _promotions.Add(promotion);
            _arts.Add(art);
        }
        PromotionsChanged?.Invoke();
    }

    public bool IsLoaded(AdPlacement placement) => _promotions.Count > 0 && _showing == null;

    public void Load(AdPlacement placement)
    {
        // Built-in promotions are always at hand: the news comes on the next frame, as a network's would.
        if (_promotions.Count > 0 && !_toAnnounce.Contains(placement))
        {
            _toAnnounce.Add(placement);
        }
    }

    public bool Show(AdPlacement placement, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!IsLoaded(placement))
        {
            return false;
        }
        var index = _next % _promotions.Count;
        _next++;
        return Play(index, placement, closed);
    }

    /// <summary>Plays <paramref name="promotion"/> (one of <see cref="Promotions"/>), as the menu's tile does.</summary>
    public bool Show(Promotion promotion, AdPlacement placement, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        var index = _promotions.IndexOf(promotion);
        return index >= 0 && IsLoaded(placement) && Play(index, placement, closed);
    }

    private bool Play(int index, AdPlacement placement, Action<bool> closed)
    {
        var promotion = _promotions[index];
        _showing = promotion;
        _closed = closed;
        _rewarded = placement == AdPlacement.Rewarded;
        _left = _rewarded ? _seconds : InterstitialSeconds;
        _shownSecond = -1;

        for (var i = 0; i < _arts.Count; i++)
        {
            _arts[i].SetActive(i == index);
        }
        _title.Text = UiBuild.Fa(promotion.Title);
        _line.Text = UiBuild.Fa(promotion.Line);
        _visit.GetComponentInChildren<Label>(includeInactive: true)!.Text = UiBuild.Fa(promotion.Button);
        _close.GameObject.SetActive(false);
        _countdown.GameObject.SetActive(true);
        _view.SetActive(true);
        Play(RewardSounds.PromotionStart);
        return true;
    }

    protected override void Update()
    {
        if (_toAnnounce.Count > 0)
        {
            for (var i = 0; i < _toAnnounce.Count; i++)
            {
                Loaded?.Invoke(_toAnnounce[i]);
            }
            _toAnnounce.Clear();
        }
        if (_showing == null)
        {
            return;
        }
        if (_left > 0f)
        {
            _left -= Time.UnscaledDeltaTime;
            var second = (int)MathF.Ceiling(Math.Max(_left, 0f));
            if (second != _shownSecond)
            {
                _shownSecond = second;
                // Only a promotion watched for a reward speaks of one.
                _countdown.Text = second > 0
                    ? (_rewarded ? RewardTexts.Countdown : RewardTexts.CountdownToClose).Replace("*", second.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    : _rewarded ? RewardTexts.WatchedToEnd : "";
            }
            if (_left <= 0f)
            {
                _close.GameObject.SetActive(true);
                Play(RewardSounds.PromotionEnd);
            }
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Finish();
        }
    }

    /// <summary>The close button: there once the countdown is over.</summary>
    public void OnCloseClick()
    {
        if (_showing != null && _left <= 0f)
        {
            Finish();
        }
    }

    /// <summary>The poster's button: the promoted game's page, in the browser.</summary>
    public void OnVisitClick()
    {
        if (_showing != null)
        {
            Host.Platform.OpenURL(_showing.Url);
        }
    }

    private void Finish()
    {
        var closed = _closed;
        var earned = _left <= 0f;
        _showing = null;
        _closed = null;
        _view.SetActive(false);
        closed?.Invoke(earned);
    }

    private void Play(AudioClip clip)
    {
        if (_sound != null)
        {
            _sound.PlayOneShot(clip);
        }
    }
}
