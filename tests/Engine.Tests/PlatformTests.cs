/*
 * Checks the host's links to the outside: opening addresses, web requests and seeded random
 * numbers. The web test uses a backend whose answer is held back until the test releases it from
 * another thread, then follows the result from the queue to the callback.
 */
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/rate?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_system_browser(string url, bool opened)
    {
        var t = new TestHost();
        Assert.Equal(opened, t.Host.Platform.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, t.Platform.OpenedUrls.Count);
        // A refused address returns false, never reaches the platform, and leaves exactly one
        // error in the log.
        Assert.Equal(opened ? 0 : 1, t.Log.Errors.Count);
    }

    private sealed class SlowBackend : IWebBackend
    {
        /// <summary>
        /// With asynchronous continuations, SetResult does not run the waiting code inside its own
        /// call.
        /// </summary>
        public readonly TaskCompletionSource<WebResult> Pending = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool IsReachable => true;
        public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Pending.Task;
        public Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel) => Pending.Task;
    }

    [Fact]
    public async Task A_web_result_finished_on_another_thread_is_delivered_on_the_main_loop_in_a_later_frame()
    {
        var backend = new SlowBackend();
        var web = new WebRequests(backend);
        int? deliveredOn = null;
        web.Get("https://example.com", r => deliveredOn = r.Ok ? Environment.CurrentManagedThreadId : -1);

        await Task.Run(() => backend.Pending.SetResult(new WebResult(true, 200, "ok", null, "")));
        // Polls for about a second at least before giving up, since the result is queued from
        // another thread at an unknown moment.
        for (var i = 0; i < 200 && web.WaitingDeliveries == 0; i++)
        {
            await Task.Delay(5);
        }
        Assert.Equal(1, web.WaitingDeliveries);
        // Arrival alone must not run the callback; that waits for Deliver, which runs it on the
        // calling thread.
        Assert.Null(deliveredOn);

        var main = Environment.CurrentManagedThreadId;
        web.Deliver();
        Assert.Equal(main, deliveredOn);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
        // The upper bound is exclusive, so this range holds only 3.
        Assert.InRange(a.Range(3, 4), 3, 3);
    }
}
