using System.Globalization;
using System.Text.Json;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>
/// The date and time from outside the device, as Iran Standard Time wall-clock time: the maker's
/// web time first, the backend's getUTC function when that fails. A fetched time serves for an
/// hour, moved on by the local clock. While the backend is not connected the local time stands in.
/// </summary>
public sealed class ServerTime : Component
{
    /// <summary>Iran Standard Time is UTC + 3:30.</summary>
    public const int IranOffsetSeconds = 12600;

    public static readonly TimeSpan CacheFor = TimeSpan.FromHours(1);

    private static ServerTime? _instance;

    public static ServerTime? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    private DateTime serverTime;
    private DateTime syncTime = DateTime.MinValue;

    /// <summary>The services asked (the run's set unless a test gives its own).</summary>
    public Func<OnlineServices> Services = () => OnlineServices.Current;

    /// <summary>Whether the backend is connected; by default the run's <see cref="ServerSystem"/>.</summary>
    public Func<bool>? BackendOnline;

    private DateTime LocalNow => Host.Clock.GetLocalNow().DateTime;

    protected override void Awake()
    {
        _instance = this;
        CurrencyShop.TrustedNow = static () => Instance?.CachedNow;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// The time of the last fetch moved on by the local clock (never backwards), or null before
    /// the first fetch of this run. The shop's welcome gift reads it.
    /// </summary>
    public DateTime? CachedNow
    {
        get
        {
            if (syncTime == DateTime.MinValue)
            {
                return null;
            }
            var elapsed = LocalNow - syncTime;
            return serverTime + (elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero);
        }
    }

    /// <summary>The time now: at once from the hour's cache, else fetched. Exactly one callback runs.</summary>
    public void GetTime(Action<DateTime> result, Action<string> Error)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(Error);
        var elapsed = syncTime == DateTime.MinValue ? TimeSpan.MaxValue : LocalNow - syncTime;
        if (elapsed >= CacheFor || elapsed < TimeSpan.Zero)
        {
            FetchUctTime(time =>
            {
                syncTime = LocalNow;
                serverTime = time;
                result(serverTime);
            }, Error);
            return;
        }
        result(serverTime + elapsed);
    }

    /// <summary>Always asks outside the device (or gives the local time while offline); the cache is not touched.</summary>
    public void FetchUctTime(Action<DateTime> onDone, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        ArgumentNullException.ThrowIfNull(onError);
        var online = BackendOnline?.Invoke() ?? ServerSystem.Instance?.CurrentState == ServerSystem.State.Online;
        if (!online)
        {
            onDone(LocalNow);
            return;
        }
        var services = Services();
        services.WebTime.GetTime(body =>
        {
            if (long.TryParse(body.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms) && FromUnixMilliseconds(ms) is { } time)
            {
                onDone(time);
            }
            else
            {
                FromFunction(services, onDone, onError);
            }
        }, _ => FromFunction(services, onDone, onError));
    }

    private static void FromFunction(OnlineServices services, Action<DateTime> onDone, Action<string> onError) =>
        services.Backend.ExecuteFunction("getUTC", json =>
        {
            if (MessageValue(json) is { } ms && FromUnixMilliseconds(ms) is { } time)
            {
                onDone(time);
            }
            else
            {
                onError("Playfab Unknown Error");
            }
        }, onError);

    /// <summary>The "messageValue" of the getUTC function's JSON, a number or a text of one; null when there is none.</summary>
    public static long? MessageValue(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("messageValue", out var v))
            {
                return null;
            }
            if (v.ValueKind == JsonValueKind.Number)
            {
                if (v.TryGetInt64(out var whole))
                {
                    return whole;
                }
                return v.TryGetDouble(out var d) && Math.Abs(d) < 9e15 ? (long)d : null;
            }
            if (v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString()?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var text))
            {
                return text;
            }
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Milliseconds since 1970-01-01 UTC as Iran's wall-clock time (no zone marker); null when out of the calendar's range.</summary>
    public static DateTime? FromUnixMilliseconds(long ms)
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        var maxMs = (DateTime.MaxValue - epoch).TotalMilliseconds - IranOffsetSeconds * 1000.0;
        var minMs = (DateTime.MinValue - epoch).TotalMilliseconds;
        if (ms > maxMs || ms < minMs)
        {
            return null;
        }
        return epoch.AddMilliseconds(ms).AddSeconds(IranOffsetSeconds);
    }
}
