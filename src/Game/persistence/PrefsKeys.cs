using System.Globalization;

namespace Gozar.Game;

/// <summary>Which store a key lives in.</summary>
public enum KeyStore
{
    /// <summary>Tamper-resistant, through <see cref="UserData"/>: the stored key carries the user-name prefix.</summary>
    UserData,

    /// <summary>Tamper-resistant, the key used as it is.</summary>
    TamperResistant,

    /// <summary>The plain store.</summary>
    Plain,
}

/// <summary>How a value is kept.</summary>
public enum KeyType
{
    Int,

    /// <summary>The integer 1 for true, 0 for false; anything but 1 reads as false.</summary>
    Bool,

    Long,
    String,

    /// <summary>An integer holding a <see cref="BitwiseFlag"/>.</summary>
    BitSet,

    /// <summary>An integer stored negated (the count 3 is kept as -3).</summary>
    NegatedInt,
}

/// <summary>
/// One persisted key: <see cref="Prefix"/>, then (for keys made per object) the object's
/// <see cref="Part"/>, then <see cref="Suffix"/>. The default is what a fresh install reads.
/// </summary>
public sealed class PrefsKey
{
    internal PrefsKey(string prefix, string? part, string suffix, KeyStore store, KeyType type, object defaultValue, string owner, string meaning)
    {
        Prefix = prefix;
        Part = part;
        Suffix = suffix;
        Store = store;
        Type = type;
        Default = defaultValue;
        Owner = owner;
        Meaning = meaning;
    }

    public string Prefix { get; }

    /// <summary>What the per-object part is called ("SaveName", "Name", "id"...), or null for a fixed key.</summary>
    public string? Part { get; }

    public string Suffix { get; }
    public KeyStore Store { get; }
    public KeyType Type { get; }
    public object Default { get; }

    /// <summary>The class or area that reads and writes it.</summary>
    public string Owner { get; }

    public string Meaning { get; }

    public bool IsPerObject => Part != null;

    /// <summary>The key of a fixed entry.</summary>
    public string Key => Part == null ? Prefix : throw new InvalidOperationException(Pattern + " needs its " + Part + "; use For");

    /// <summary>The key for one object: its part between the prefix and the suffix.</summary>
    public string For(string part) => Part != null ? Prefix + part + Suffix : throw new InvalidOperationException(Prefix + " is a fixed key; use Key");

    public string For(int index) => For(index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key as the table reads, e.g. "Booster-{Name}-Count".</summary>
    public string Pattern => Part == null ? Prefix : Prefix + "{" + Part + "}" + Suffix;

    public int IntDefault => (int)Default;
    public bool BoolDefault => (bool)Default;
    public long LongDefault => (long)Default;
    public string StringDefault => (string)Default;

    public override string ToString() => Pattern;
}

/// <summary>
/// Every key the game persists, in one place: which store, what type, what a fresh install reads,
/// and who owns it. Owners read and write through these entries, so a name or a default is never
/// typed twice; the content tests walk <see cref="All"/>.
/// </summary>
public static class PrefsKeys
{
    // Story progress. SaveName is authored, and the story and the episode list share it.
    public static readonly PrefsKey Story_CurrentEpisode = PerObject("", "SaveName", "_Story_CurrentEpisode", KeyStore.UserData, KeyType.Int, 0, "StoryData", "story episode index");
    public static readonly PrefsKey Story_CurrentCheckPoint = PerObject("", "SaveName", "_Story_CurrentCheckPoint", KeyStore.UserData, KeyType.Int, 0, "StoryData", "checkpoint index inside the episode");
    public static readonly PrefsKey EpisodeIsDone = PerObject("Episodes-", "Name", "IsDone", KeyStore.UserData, KeyType.Bool, false, "Episodes", "menu episode finished (tick; unlocks the next)");
    public static readonly PrefsKey EpisodesIsFirstInited = Fixed("Episodes-IsFirstInited", KeyStore.UserData, KeyType.Bool, false, "Episodes", "set after the start-up episode check");

    // Wallet and boosters.
    public static readonly PrefsKey Coin = Fixed("Coin", KeyStore.UserData, KeyType.Int, 1000, "CoinSystem", "coin balance");
    public static readonly PrefsKey Gem = Fixed("Gem", KeyStore.UserData, KeyType.Int, 0, "CoinSystem", "gem balance");
    public static readonly PrefsKey BoosterCount = PerObject("Booster-", "Name", "-Count", KeyStore.UserData, KeyType.Int, 0, "boosters", "booster count");

    // Offline worker.
    public static readonly PrefsKey OWLs = Fixed("OWLs", KeyStore.UserData, KeyType.Int, 0, "offline worker", "last time in game, in whole minutes of the local clock");
    public static readonly PrefsKey OWLs_WorkerIndex = Fixed("OWLs_WorkerIndex", KeyStore.UserData, KeyType.Int, 0, "offline worker", "offline worker index");
    public static readonly PrefsKey Bahador_Purchased = Fixed("Bahador_Purchased", KeyStore.UserData, KeyType.Bool, false, "offline worker", "offline worker owned");

    // Currency shop and free coins.
    public static readonly PrefsKey WellcomeOfferDone = Fixed("WellcomeOfferDone", KeyStore.UserData, KeyType.Bool, false, "currency shop", "welcome offer taken");
    public static readonly PrefsKey WellcomeOfferLastChance = Fixed("WellcomeOfferLastChance", KeyStore.UserData, KeyType.Bool, false, "currency shop", "welcome offer last-chance state");
    public static readonly PrefsKey WellcomeOfferStartTime = Fixed("WellcomeOfferStartTime", KeyStore.TamperResistant, KeyType.Long, 0L, "currency shop", "welcome offer start time (local clock ticks)");
    public static readonly PrefsKey TelegramEarned = Fixed("TelegramEarned", KeyStore.UserData, KeyType.Bool, false, "free coins", "one-off social reward collected");
    public static readonly PrefsKey InstagramEarned = Fixed("InstagramEarned", KeyStore.UserData, KeyType.Bool, false, "free coins", "one-off social reward collected");
    public static readonly PrefsKey ShareEarned = Fixed("ShareEarned", KeyStore.UserData, KeyType.Bool, false, "free coins", "one-off social reward collected");

    // Ads.
    public static readonly PrefsKey Ad_AdLastDay = Fixed("Ad_AdLastDay", KeyStore.UserData, KeyType.Int, 0, "ads", "day of the year of the last daily reset");
    public static readonly PrefsKey Ad_AdCount = Fixed("Ad_AdCount", KeyStore.UserData, KeyType.Int, 0, "ads", "ads counted since that reset");
    public static readonly PrefsKey adsdisbled = Fixed("adsdisbled", KeyStore.Plain, KeyType.BitSet, 0, "ads", "disabled ad systems (bit i: system i off)");
    public static readonly PrefsKey IAOR = Fixed("IAOR", KeyStore.Plain, KeyType.Bool, false, "ads", "an ad is on screen");

    // Questions, backend, user name, language.
    public static readonly PrefsKey QuestionUsed = PerObject("", "id", "-Used", KeyStore.UserData, KeyType.Bool, false, "questions", "question already asked");
    public static readonly PrefsKey GameLastForceVersion = Fixed("GameLastForceVersion", KeyStore.UserData, KeyType.String, "", "backend", "last forced-update version seen");
    public static readonly PrefsKey UserName = Fixed("UD-UserName", KeyStore.TamperResistant, KeyType.String, "", "UserData", "user-name prefix of UserData");
    public static readonly PrefsKey Languege = Fixed("Languege", KeyStore.TamperResistant, KeyType.Int, -1, "LanguageHandler", "chosen language (-1: none saved yet)");
    public static readonly PrefsKey playfabTitleID = Fixed("playfabTitleID", KeyStore.Plain, KeyType.String, "", "backend", "backend title id from remote configuration");
    public static readonly PrefsKey DeviceId = Fixed("deviceId", KeyStore.Plain, KeyType.String, "", "backend", "this installation's id for the backend's login, made on the first connection");

    // Game settings and the market.
    public static readonly PrefsKey IsShowIntro = Fixed("IsShowIntro", KeyStore.Plain, KeyType.Bool, false, "MainManager", "intro cinematic already shown");
    public static readonly PrefsKey IsTutorialDone = Fixed("IsTutorialDone", KeyStore.Plain, KeyType.Bool, false, "MainManager", "market tutorial finished");
    public static readonly PrefsKey AudioVolume_Musics_Mute = Fixed("AudioVolume_Musics_Mute", KeyStore.Plain, KeyType.Bool, false, "MainManager", "music muted");
    public static readonly PrefsKey AudioVolume_Dialogues_Mute = Fixed("AudioVolume_Dialogues_Mute", KeyStore.Plain, KeyType.Bool, false, "MainManager", "dialogue voices muted");
    public static readonly PrefsKey CustomerIndex = Fixed("CustomerIndex", KeyStore.Plain, KeyType.Int, 0, "market customers", "next customer in the market");
    public static readonly PrefsKey ItemIsPurchased = PerObject("", "Name", "isPurchased", KeyStore.Plain, KeyType.Bool, false, "market items", "market item bought");

    // Seasonal rewards and cross-promotion.
    public static readonly PrefsKey ngcf = Fixed("ngcf", KeyStore.Plain, KeyType.NegatedInt, 0, "seasonal rewards", "seasonal gift counter");
    public static readonly PrefsKey lgcf = Fixed("lgcf", KeyStore.Plain, KeyType.NegatedInt, 0, "seasonal rewards", "seasonal gift counter");
    public static readonly PrefsKey BannerShowCount = PerObject("", "bannerTitle", "showCount", KeyStore.Plain, KeyType.Int, 0, "cross-promotion", "cross-promotion banner shows");
    public static readonly PrefsKey RewardClaimed = PerObject("", "rewardID", "cla", KeyStore.Plain, KeyType.Bool, false, "cross-promotion", "cross-promotion reward claimed");

    // The per-player event record.
    public static readonly PrefsKey EventsCount = Fixed("EventsCount", KeyStore.UserData, KeyType.Int, 0, "PlayerGameData", "number of recorded events");
    public static readonly PrefsKey EventName = PerObject("EventSystem_E", "index", "_Name", KeyStore.UserData, KeyType.String, "", "PlayerGameData", "one recorded event");
    public static readonly PrefsKey CurrentEpisode = Fixed("CurrentEpisode", KeyStore.UserData, KeyType.Int, 0, "PlayerGameData", "the record's episode");
    public static readonly PrefsKey CurrentCheckPoint = Fixed("CurrentCheckPoint", KeyStore.UserData, KeyType.Int, 0, "PlayerGameData", "the record's checkpoint");

    // Reading comfort.
    public static readonly PrefsKey ReadLines = Fixed("ReadLines", KeyStore.UserData, KeyType.String, "", "ReadLines", "ids of the conversation lines already read, one a line");

    /// <summary>Every entry above (declared after them, so the fields are set when this list is made).</summary>
    public static IReadOnlyList<PrefsKey> All { get; } =
    [
        Story_CurrentEpisode, Story_CurrentCheckPoint, EpisodeIsDone, EpisodesIsFirstInited,
        Coin, Gem, BoosterCount,
        OWLs, OWLs_WorkerIndex, Bahador_Purchased,
        WellcomeOfferDone, WellcomeOfferLastChance, WellcomeOfferStartTime, TelegramEarned, InstagramEarned, ShareEarned,
        Ad_AdLastDay, Ad_AdCount, adsdisbled, IAOR,
        QuestionUsed, GameLastForceVersion, UserName, Languege, playfabTitleID, DeviceId,
        IsShowIntro, IsTutorialDone, AudioVolume_Musics_Mute, AudioVolume_Dialogues_Mute, CustomerIndex, ItemIsPurchased,
        ngcf, lgcf, BannerShowCount, RewardClaimed,
        EventsCount, EventName, CurrentEpisode, CurrentCheckPoint,
        ReadLines,
    ];

    private static PrefsKey Fixed(string name, KeyStore store, KeyType type, object defaultValue, string owner, string meaning) =>
        new(name, null, "", store, type, defaultValue, owner, meaning);

    private static PrefsKey PerObject(string prefix, string part, string suffix, KeyStore store, KeyType type, object defaultValue, string owner, string meaning) =>
        new(prefix, part, suffix, store, type, defaultValue, owner, meaning);
}
