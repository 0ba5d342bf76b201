using System.Net;
using System.Net.Http.Headers;

namespace Kelvardo.Game.Services;

/// <summary>
/// Fetches the cross-promotion files and pictures off the main thread: https only, a time-out
/// over the whole request (a server that trickles its answer is cut off too), and a size limit
/// checked both against the announced length and while reading.
/// </summary>
public sealed class IASWebClient : IDisposable
{
    public const int MaxJsonBytes = 256 * 1024;
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>What a request gives: the body, or why there is none.</summary>
    public readonly record struct Result(byte[]? Body, string? Error);

    /// <summary>Replaces the network for tests; null uses the real one.</summary>
    internal static HttpMessageHandler? HandlerForTests;

    /// <summary>Lets tests use plain http on the loopback address. Never set by the game.</summary>
    internal static bool AllowLoopbackHttpForTests;

    private readonly HttpClient client;

    public IASWebClient(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        var handler = HandlerForTests ?? new SocketsHttpHandler
        {
            ConnectTimeout = Timeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler, disposeHandler: HandlerForTests is null) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Kelvardo", "1.0"));
    }

    public TimeSpan Timeout { get; }

    /// <summary>Any "http://" becomes "https://" (the loopback test server keeps http when tests allow it).</summary>
    public static string Secure(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        if (AllowLoopbackHttpForTests && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback) return url;
        return url.Replace("http://", "https://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True for an absolute https address (or loopback http in tests).</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (AllowLoopbackHttpForTests && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Gets <paramref name="url"/>; never throws: every failure is a result with an error.</summary>
    public async Task<Result> GetAsync(string url, int maxBytes)
    {
        if (!IsAllowed(url)) return new Result(null, $"refused address '{Shorten(url)}' (https only)");
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new Result(null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return new Result(null, $"{announced} bytes is more than the {maxBytes} allowed");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int read = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (body.Length + read > maxBytes) return new Result(null, $"more than the {maxBytes} bytes allowed");
                body.Write(chunk, 0, read);
            }
            return new Result(body.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return new Result(null, $"no complete answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return new Result(null, e.Message);
        }
    }

    public void Dispose() => client.Dispose();

    private static string Shorten(string? text)
    {
        text ??= "";
        return text.Length > 120 ? text[..120] + "..." : text;
    }
}
