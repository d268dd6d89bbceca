using System.Net.Http.Headers;
using System.Net.NetworkInformation;
using System.Text;

namespace Gozar.Engine.Desktop;

/// <summary>
/// The network for real, over HTTP. Every request runs under its call's time-out and size cap;
/// whatever goes wrong (no route, a refused connection, a slow or oversized reply, a status that
/// is not 2xx) comes back as a failed result with a readable error, never as an exception.
/// </summary>
public sealed class HttpWebBackend : IWebBackend, IDisposable
{
    private readonly HttpClient _client;
    private readonly Func<bool> _networkUp;

    /// <param name="networkUp">Whether a network other than loopback is up (the machine's own answer unless given).</param>
    public HttpWebBackend(HttpMessageHandler? handler = null, Func<bool>? networkUp = null)
    {
        _networkUp = networkUp ?? NetworkInterface.GetIsNetworkAvailable;
        // Time-outs are per call (below), so the client's own one is off.
        _client = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = WebCall.DefaultTimeout }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The error of a request that is not sent because no network is up.</summary>
    public const string NoNetwork = "no network is up";

    public bool IsReachable => _networkUp();

    /// <summary>
    /// A server on this machine (loopback) is always worth asking: whether it answers decides. Any
    /// other address, on the LAN or beyond, needs some network up; no internet is needed, so a LAN
    /// server is asked as soon as the machine is on a network, and again its answer decides.
    /// </summary>
    public bool CanReach(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        return server.IsLoopback || _networkUp();
    }

    public Task<WebResult> GetAsync(string url, CancellationToken cancel) => SendAsync(new WebCall("GET", url), cancel);

    public Task<WebResult> PostFormAsync(string url, IReadOnlyDictionary<string, string> form, CancellationToken cancel) =>
        SendAsync(new WebCall("POST", url) { Body = FormBody(form), ContentType = "application/x-www-form-urlencoded" }, cancel);

    public async Task<WebResult> SendAsync(WebCall call, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!PlatformServices.IsWebAddress(call.Url, out var uri))
        {
            return WebResult.Failed($"not a web address: \"{call.Url}\"");
        }
        if (!CanReach(uri))
        {
            return WebResult.Failed(NoNetwork);
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(call.Timeout);
        try
        {
            using var request = new HttpRequestMessage(new HttpMethod(call.Method), uri);
            foreach (var (name, value) in call.Headers)
            {
                if (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                {
                    request.Headers.Authorization = AuthenticationHeaderValue.Parse(value);
                }
                else
                {
                    request.Headers.TryAddWithoutValidation(name, value);
                }
            }
            if (call.Body != null)
            {
                request.Content = new StringContent(call.Body, Encoding.UTF8, call.ContentType);
            }
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is { } length && length > call.MaxBytes)
            {
                return new WebResult(false, status, "", null, $"the reply is too big ({length} bytes, at most {call.MaxBytes})");
            }
            var bytes = await ReadCapped(response.Content, call.MaxBytes, limit.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                return new WebResult(false, status, "", null, $"the reply is too big (more than {call.MaxBytes} bytes)");
            }
            var text = call.Binary ? "" : Encoding.UTF8.GetString(bytes);
            var ok = response.IsSuccessStatusCode;
            return new WebResult(ok, status, text, call.Binary ? bytes : null, ok ? "" : $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebResult.Failed($"no reply within {call.Timeout.TotalSeconds:0.#} s (timed out)");
        }
        catch (OperationCanceledException)
        {
            return WebResult.Failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            return WebResult.Failed(e.GetBaseException().Message);
        }
    }

    /// <summary>The body, or null when it holds more than <paramref name="max"/> bytes.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long max, CancellationToken cancel)
    {
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }
            if (buffer.Length + read > max)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>The form's fields, URL-encoded, in the order given.</summary>
    public static string FormBody(IReadOnlyDictionary<string, string> form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return string.Join("&", form.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
    }

    public void Dispose() => _client.Dispose();
}
