using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu room's tile of one of our promotions: the promotion's title under a small heading, and a
/// tap plays that promotion full screen (no reward: it is the player's own curiosity). Hidden while
/// there is no promotion to show; our server's games, once they arrive, come first.
/// </summary>
public sealed class MenuPromotionTile : Component
{
    public GameObject Tile = null!;
    public Label Title = null!;
    public Image Picture = null!;

    private PromotionAds? _ads;
    private Promotion? _promotion;
    private int _played;

    /// <summary>The promotion the tile shows, or null while it is hidden.</summary>
    public Promotion? Shown => _promotion;

    protected override void Start()
    {
        _ads = PromotionAds.Instance;
        if (_ads != null)
        {
            _ads.PromotionsChanged += Refresh;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_ads != null)
        {
            _ads.PromotionsChanged -= Refresh;
            _ads = null;
        }
    }

    /// <summary>Picks the promotion to show: the server's first, then the built-in ones, a new one after each play.</summary>
    public void Refresh()
    {
        var list = _ads?.Promotions ?? [];
        var ordered = list.Where(p => p.FromServer).Concat(list.Where(p => !p.FromServer)).ToList();
        _promotion = ordered.Count > 0 ? ordered[_played % ordered.Count] : null;
        Tile.SetActive(_promotion != null);
        if (_promotion == null)
        {
            return;
        }
        Title.Text = UiBuild.Fa(_promotion.Title);
        Picture.Sprite = _promotion.Picture;
        Picture.GameObject.SetActive(_promotion.Picture != null);
    }

    /// <summary>The tile tapped: its promotion plays.</summary>
    public void OnClick()
    {
        if (_ads == null || _promotion == null)
        {
            return;
        }
        if (_ads.Show(_promotion, AdPlacement.Interstitial, _ =>
        {
            _played++;
            Refresh();
        }))
        {
            MainMusic.Instance?.Click();
        }
    }
}
