using System.Collections.Concurrent;

namespace Gozar.Engine;

/// <summary>The outcome of one web request.</summary>
public readonly record struct WebResult(bool Ok, int Status, string Text, byte[]? Bytes, string Error)
{
    public static WebResult Failed(string error) => new(false, 0, "", null, error);
}

/// <summary>Does the actual network work, off the main loop.</summary>
public interface IWebBackend
{
    bool IsReachable { get; }
    Task<WebResult> GetAsync(string url, CancellationToken cancel);
    Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel);
}

/// <summary>No network at all: every request fails, as it would in airplane mode.</summary>
public sealed class OfflineWebBackend : IWebBackend
{
    public bool IsReachable => false;
    public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Task.FromResult(WebResult.Failed("offline"));
    public Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel) =>
        Task.FromResult(WebResult.Failed("offline"));
}

/// <summary>
/// Web requests for game code. The work happens wherever the back end does it; the callback
/// always runs on the main loop, at the start of a later frame.
/// </summary>
public sealed class WebRequests(IWebBackend backend)
{
    private readonly ConcurrentQueue<Action> _completed = new();

    public bool IsReachable => backend.IsReachable;

    /// <summary>Results finished and waiting for the main loop.</summary>
    internal int WaitingDeliveries => _completed.Count;

    public void Get(string url, Action<WebResult> done) => Track(backend.GetAsync(url, CancellationToken.None), done);

    public void PostForm(string url, IReadOnlyDictionary<string, string> form, Action<WebResult> done) =>
        Track(backend.PostFormAsync(url, form, CancellationToken.None), done);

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
