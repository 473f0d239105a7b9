using System.Net;
using System.Text;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Net;

/// <summary>
/// HTTP GET for the game's small downloads, off the main thread. HTTPS only, plain HTTP only to this machine
/// (redirects are followed by hand under the same rule); the time-out covers the whole exchange, body included,
/// so a server that never answers or trickles a byte at a time fails after it; a body over
/// <see cref="MaxResponseBytes"/> is a failure and is not read further. The task never faults.
/// </summary>
public sealed class HttpDownloads : IHttpClient, IDisposable
{
    public const int MaxResponseBytes = 1 << 20;
    private const int MaxRedirects = 5;

    private readonly HttpClient viaSystem;
    private readonly HttpClient direct;
    private readonly TimeSpan? timeoutCap;

    /// <param name="timeoutCap">The longest any request may take whatever the caller asks (tests make it short).</param>
    public HttpDownloads(TimeSpan? timeoutCap = null)
    {
        this.timeoutCap = timeoutCap;
        viaSystem = Client(useProxy: true);
        // This machine is never reached through a proxy.
        direct = Client(useProxy: false);
    }

    private static HttpClient Client(bool useProxy) => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseProxy = useProxy,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    public Task<HttpResult> Get(string address, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (timeoutCap is { } cap && cap < timeout) timeout = cap;
        return Task.Run(() => Fetch(address, timeout, cancel), CancellationToken.None);
    }

    private async Task<HttpResult> Fetch(string address, TimeSpan timeout, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            var current = address;
            for (var hop = 0; ; hop++)
            {
                if (!WebAddress.IsFetchable(current, out var reason)) return Network("address refused: " + reason);
                var uri = new Uri(current);
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                var client = WebAddress.IsLoopback(uri) ? direct : viaSystem;
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return Network($"more than {MaxRedirects} redirects");
                    current = new Uri(uri, location).AbsoluteUri;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return new HttpResult(false, true, code, "", $"{code} {response.ReasonPhrase}".Trim());
                if (response.Content.Headers.ContentLength is > MaxResponseBytes)
                    return Network($"the answer is larger than {MaxResponseBytes} bytes");
                var body = await ReadCapped(response, limit.Token).ConfigureAwait(false);
                if (body is null) return Network($"the answer is larger than {MaxResponseBytes} bytes");
                return new HttpResult(false, false, code, body, "");
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Network($"no complete answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return Network("the request was cancelled");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Connection refused, TLS refused, a reset mid-answer: for the game all of them are "no network".
            return Network(ex.GetBaseException().Message);
        }
    }

    private static async Task<string?> ReadCapped(HttpResponseMessage response, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxResponseBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
        }
        if (length > MaxResponseBytes) return null;
        return new UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF');
    }

    private static HttpResult Network(string error) => new(true, false, 0, "", error);

    public void Dispose()
    {
        viaSystem.Dispose();
        direct.Dispose();
    }
}
