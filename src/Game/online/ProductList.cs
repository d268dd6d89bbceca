using System.Globalization;

namespace Gozar.Game.Online;

/// <summary>The featured banner of the product list: a game, a teaser, or free coins.</summary>
public sealed class BannerInfo
{
    public enum Type
    {
        Promote = 0,
        ComingSoon = 1,
        FreeCoin = 2,
    }

    public Engine.Sprite? image, topImage;
    public string bannerTitle = "", bundle = "";
    public Type bannerType;

    /// <summary>Shows in all; 0 or less is no limit.</summary>
    public int repeat;

    /// <summary>Seconds of game time between two shows in one run; 0 is none.</summary>
    public int repeatTime;

    public string bannerDesc = "", buttonText = "";
    public string imageUrl_landscape = "", imageUrl_portrait = "", imageUrl_topBanner = "";
    public string cafeUrl = "", myketUrl = "", baseUrl = "";
    public int rewardCoin;
    public string rewardID = "";

    /// <summary>Game time of the last show in this run, 0 before.</summary>
    public float LastTimeShowed;

    private static Engine.IPrefsStore Prefs => Engine.GameHost.Current!.Prefs;

    /// <summary>How many times a banner of this title has been shown, across runs.</summary>
    public int ShowCount
    {
        get => Prefs.GetInt(PrefsKeys.BannerShowCount.For(bannerTitle), PrefsKeys.BannerShowCount.IntDefault);
        set => Prefs.SetInt(PrefsKeys.BannerShowCount.For(bannerTitle), value);
    }

    public bool IsClaimed() => Prefs.GetInt(PrefsKeys.RewardClaimed.For(rewardID), 0) == 1;

    public void Claim() => Prefs.SetInt(PrefsKeys.RewardClaimed.For(rewardID), 1);

    /// <summary>Whether the banner may show now (<paramref name="gameTime"/> in seconds of game time).</summary>
    public bool CanShow(float gameTime)
    {
        if (bannerType == Type.FreeCoin && !IsClaimed())
        {
            return true;
        }
        if (repeat > 0 && ShowCount >= repeat)
        {
            return false;
        }
        return LastTimeShowed == 0 || repeatTime == 0 || gameTime >= LastTimeShowed + repeatTime;
    }

    public void SetShow(float gameTime)
    {
        ShowCount++;
        LastTimeShowed = gameTime;
    }

    public string getImageUrl(PromoteSystem.Orientation o, bool top) =>
        top ? imageUrl_topBanner : o == PromoteSystem.Orientation.Landscape ? imageUrl_landscape : imageUrl_portrait;
}

/// <summary>One of the maker's other games on the store page.</summary>
public sealed class GameInfo
{
    public string gameTitle = "", id = "", imageUrl = "", cafeUrl = "", myketUrl = "", buttonText = "";
    public bool isAvailable, isNew;
    public Engine.Sprite? image;

    /// <summary>The game's page in the store this build is sold through.</summary>
    public string UrlFor(PromoteSystem.Market market) => market == PromoteSystem.Market.Myket ? myketUrl : cafeUrl;
}

/// <summary>Reads the maker's product list: the banner section up to a "*" line, then the games.</summary>
public static class ProductList
{
    /// <summary>Lines read at most, games kept at most, characters kept of a line: a huge list cannot take the game's memory.</summary>
    public const int MaxLines = 5000, MaxGames = 60, MaxLine = 2000;

    /// <summary>
    /// Whether a text is no product list at all (a web page or other reply in the way): a list
    /// opens with its banner block, whose third line is the banner's kind, 0, 1 or 2.
    /// </summary>
    public static bool IsUnreadable(string? text)
    {
        var head = (text ?? "").AsSpan(0, Math.Min(text?.Length ?? 0, 3 * MaxLine));
        for (var skip = 0; skip < 2; skip++)
        {
            var end = head.IndexOf('\n');
            if (end < 0)
            {
                return true;
            }
            head = head[(end + 1)..];
        }
        var stop = head.IndexOf('\n');
        return (stop >= 0 ? head[..stop] : head).Trim() is not ("0" or "1" or "2");
    }

    public static (BannerInfo Banner, List<GameInfo> Games) Parse(string? text, string bundleID)
    {
        var banner = new BannerInfo();
        var games = new List<GameInfo>();
        // Blank lines at the very end (a final line break) are no block.
        var lines = (text ?? "").TrimEnd('\r', '\n').Split('\n', MaxLines + 1);
        var count = Math.Min(lines.Length, MaxLines);
        var at = 0;
        bool Next(out string line)
        {
            if (at >= count)
            {
                line = "";
                return false;
            }
            line = lines[at++].TrimEnd('\r');
            if (line.Length > MaxLine)
            {
                line = line[..MaxLine];
            }
            return true;
        }
        static int Int(string s, int previous) =>
            int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : previous;

        // The banner section: blocks of fifteen lines, each overwriting the one record, until a "*" line.
        var pending = (string?)null;
        while (true)
        {
            string l;
            if (pending != null)
            {
                l = pending;
                pending = null;
            }
            else if (!Next(out l))
            {
                return (banner, games);
            }
            banner.bannerTitle = l;
            if (!Next(out l))
            {
                return (banner, games);
            }
            banner.bundle = l;
            if (!Next(out l))
            {
                return (banner, games);
            }
            banner.bannerType = l.Trim() switch
            {
                "0" => BannerInfo.Type.Promote,
                "1" => BannerInfo.Type.ComingSoon,
                "2" => BannerInfo.Type.FreeCoin,
                _ => banner.bannerType,
            };
            var fields = Enumerable.Repeat("", 12).ToArray();
            var ended = false;
            for (var i = 0; i < fields.Length; i++)
            {
                if (!Next(out fields[i]))
                {
                    ended = true;
                    break;
                }
            }
            banner.repeat = Int(fields[0], banner.repeat);
            banner.repeatTime = Int(fields[1], banner.repeatTime);
            banner.bannerDesc = fields[2];
            banner.buttonText = fields[3];
            banner.imageUrl_landscape = fields[4];
            banner.imageUrl_portrait = fields[5];
            banner.imageUrl_topBanner = fields[6];
            banner.cafeUrl = fields[7];
            banner.myketUrl = fields[8];
            banner.baseUrl = fields[9];
            banner.rewardCoin = Int(fields[10], banner.rewardCoin);
            banner.rewardID = fields[11];
            if (ended || !Next(out l))
            {
                return (banner, games);
            }
            if (l.StartsWith('*'))
            {
                break;
            }
            pending = l;
        }

        // The games, until the end of the text.
        while (games.Count < MaxGames && Next(out var title))
        {
            var game = new GameInfo { gameTitle = title };
            var cut = true;
            if (Next(out var l))
            {
                game.id = l;
                if (Next(out l))
                {
                    game.isNew = l.Trim() == "1";
                    if (Next(out l))
                    {
                        game.imageUrl = l;
                        if (Next(out l))
                        {
                            game.cafeUrl = l;
                            if (Next(out l))
                            {
                                game.myketUrl = l;
                                if (Next(out l))
                                {
                                    game.isAvailable = l.Trim() == "1";
                                    if (Next(out l))
                                    {
                                        cut = false;
                                        if (!l.StartsWith('*'))
                                        {
                                            game.buttonText = l;
                                            // The block's separator after its button text.
                                            cut = !Next(out _);
                                        }
                                    }
                                }
                            }
                        }
                    }
                }
            }
            // A game that is this one is not listed, unless the text ended inside its block.
            if (cut || game.id != bundleID)
            {
                games.Add(game);
            }
        }
        return (banner, games);
    }
}
