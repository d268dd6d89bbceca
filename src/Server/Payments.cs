namespace Gozar.Server;

/// <summary>What a payment provider says about one pack a player says they took.</summary>
public readonly record struct PaymentCheck(bool Accepted, string Reason)
{
    public static PaymentCheck Accept => new(true, "");
    public static PaymentCheck Refuse(string reason) => new(false, reason);
}

/// <summary>
/// Checks a pack with whoever took the money before it goes on the player's record. A store's
/// provider plugs in here; the server is given one at its start.
/// </summary>
public interface IPaymentProvider
{
    Task<PaymentCheck> CheckAsync(string playerId, string pack, int amount);
}

/// <summary>No payment provider: every pack is credited, as the game's packs are without one.</summary>
public sealed class CreditEveryPack : IPaymentProvider
{
    public Task<PaymentCheck> CheckAsync(string playerId, string pack, int amount) => Task.FromResult(PaymentCheck.Accept);
}
