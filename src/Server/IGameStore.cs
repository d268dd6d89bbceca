namespace Gozar.Server;

/// <summary>One player account: its id, the title it belongs to and the device's custom id.</summary>
public sealed record Player(string PlayerId, string TitleId, string CustomId, DateTime CreatedUtc);

/// <summary>One pack on a player's record.</summary>
public sealed record Purchase(string Pack, int Amount, DateTime TakenUtc);

/// <summary>One gift a code gives: a category, an item (the amount for coins) and the reason shown.</summary>
public sealed record Gift(int Category, int Item, string Reason);

/// <summary>
/// A gift code. <see cref="PerPlayer"/> is how many times one player may use it (0: no limit per
/// player, and then no login is needed); <see cref="TotalUses"/> caps all uses together (null: none).
/// </summary>
public sealed record GiftCode(string Code, IReadOnlyList<Gift> Gifts, int PerPlayer, int? TotalUses, DateTime? ExpiresUtc, int Used);

/// <summary>What became of one attempt to use a gift code.</summary>
public enum Redemption
{
    Done,
    Unknown,
    Expired,

    /// <summary>The player (or everybody together) has used it as often as it allows.</summary>
    Used,

    /// <summary>The code counts uses per player and no player was named.</summary>
    NeedsLogin,
}

/// <summary>A poster image the product list points at.</summary>
public sealed record Poster(string Name, byte[] Png);

/// <summary>
/// Everything the server keeps. Each call stands alone and is safe from many threads and from
/// several server processes over one database; a redemption is counted exactly once.
/// </summary>
public interface IGameStore : IDisposable
{
    /// <summary>Creates the tables that are missing (nothing is dropped or changed).</summary>
    Task CreateSchemaAsync();

    Task<bool> TitleExistsAsync(string titleId);
    Task AddTitleAsync(string titleId);
    Task<IReadOnlyList<string>> ListTitlesAsync();

    /// <summary>The player of this title with this custom id, created when there is none.</summary>
    Task<Player> LoginAsync(string titleId, string customId);
    Task<IReadOnlyList<Player>> ListPlayersAsync();

    Task<string> NewSessionAsync(string playerId);

    /// <summary>The player a session token belongs to, or null.</summary>
    Task<string?> SessionPlayerAsync(string token);

    Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(string titleId);
    Task SetTitleDataAsync(string titleId, string key, string value);
    Task<bool> RemoveTitleDataAsync(string titleId, string key);

    Task<IReadOnlyDictionary<string, string>> GetRemoteConfigAsync();
    Task SetRemoteConfigAsync(string key, string value);

    Task AddPurchaseAsync(string playerId, string pack, int amount);
    Task<IReadOnlyList<Purchase>> GetPurchasesAsync(string playerId);

    /// <summary>Adds a code, or replaces its gifts and limits (its uses so far are kept).</summary>
    Task SaveGiftCodeAsync(GiftCode code);
    Task<IReadOnlyList<GiftCode>> ListGiftCodesAsync();
    Task<bool> RemoveGiftCodeAsync(string code);

    /// <summary>Uses the code once for <paramref name="playerId"/> (null: nobody logged in), atomically.</summary>
    Task<(Redemption Outcome, IReadOnlyList<Gift> Gifts)> RedeemAsync(string code, string? playerId, DateTime nowUtc);

    /// <summary>How many times the code was used in all (every player together).</summary>
    Task<int> GiftUsesAsync(string code);

    Task<string> GetProductListAsync();
    Task SetProductListAsync(string text);
    Task<Poster?> GetPosterAsync(string name);
    Task SavePosterAsync(Poster poster);
    Task<IReadOnlyList<string>> ListPostersAsync();
}
