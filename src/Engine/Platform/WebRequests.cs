using System.Collections.Concurrent;

namespace Gozar.Engine;

/// <summary>The outcome of one web request.</summary>
public readonly record struct WebResult(bool Ok, int Status, string Text, byte[]? Bytes, string Error)
{
    public static WebResult Failed(string error) => new(false, 0, "", null, error);
}

/// <summary>
/// One request in full: method, address, headers, an optional text body, and the limits it runs
/// under. A reply bigger than <see cref="MaxBytes"/> or slower than <see cref="Timeout"/> fails.
/// </summary>
public sealed record WebCall(string Method, string Url)
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>The body sent, or null for none.</summary>
    public string? Body { get; init; }

    /// <summary>The body's media type, e.g. application/json or application/x-www-form-urlencoded.</summary>
    public string ContentType { get; init; } = "application/json";

    public TimeSpan Timeout { get; init; } = DefaultTimeout;
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Keep the reply as bytes (an image); otherwise it is read as UTF-8 text.</summary>
    public bool Binary { get; init; }
}

/// <summary>Does the actual network work, off the main loop.</summary>
public interface IWebBackend
{
    /// <summary>Whether any network is up at all.</summary>
    bool IsReachable { get; }

    /// <summary>
    /// Whether a request to <paramref name="server"/> is worth sending now: a back end that knows
    /// no better says whether any network is up.
    /// </summary>
    bool CanReach(Uri server) => IsReachable;

    Task<WebResult> GetAsync(string url, CancellationToken cancel);
    Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel);

    /// <summary>Any request; a back end that cannot send one says so in the result.</summary>
    Task<WebResult> SendAsync(WebCall call, CancellationToken cancel) =>
        Task.FromResult(WebResult.Failed($"this network back end cannot send a {call.Method} request with headers"));
}

/// <summary>No network at all: every request fails, as it would in airplane mode.</summary>
public sealed class OfflineWebBackend : IWebBackend
{
    public bool IsReachable => false;
    public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Task.FromResult(WebResult.Failed("offline"));
    public Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel) =>
        Task.FromResult(WebResult.Failed("offline"));
    public Task<WebResult> SendAsync(WebCall call, CancellationToken cancel) => Task.FromResult(WebResult.Failed("offline"));
}

/// <summary>
/// Web requests for game code. The work happens wherever the back end does it; the callback
/// always runs on the main loop, at the start of a later frame.
/// </summary>
public sealed class WebRequests(IWebBackend backend)
{
    private readonly ConcurrentQueue<Action> _completed = new();

    public bool IsReachable => backend.IsReachable;

    /// <summary>Whether a request to <paramref name="url"/> is worth sending now (never for something that is no address).</summary>
    public bool CanReach(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && backend.CanReach(uri);

    /// <summary>Results finished and waiting for the main loop.</summary>
    internal int WaitingDeliveries => _completed.Count;

    public void Get(string url, Action<WebResult> done) => Track(backend.GetAsync(url, CancellationToken.None), done);

    public void PostForm(string url, IReadOnlyDictionary<string, string> form, Action<WebResult> done) =>
        Track(backend.PostFormAsync(url, form, CancellationToken.None), done);

    /// <summary>Sends <paramref name="call"/>; <paramref name="done"/> runs on the main loop.</summary>
    public void Send(WebCall call, Action<WebResult> done) => Track(backend.SendAsync(call, CancellationToken.None), done);

    private void Track(Task<WebResult> task, Action<WebResult> done) =>
        task.ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : WebResult.Failed(t.Exception?.GetBaseException().Message ?? "cancelled");
            _completed.Enqueue(() => done(result));
        }, TaskScheduler.Default);

    /// <summary>Runs the callbacks of finished requests (called by the host on the main loop).</summary>
    internal void Deliver()
    {
        while (_completed.TryDequeue(out var callback))
        {
            callback();
        }
    }
}
