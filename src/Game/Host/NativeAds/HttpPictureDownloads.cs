using System.Globalization;
using System.Net;

namespace Game.Host.NativeAds;

/// <summary>
/// The real picture downloader: one shared HTTP client, at most <see cref="MaxBytes"/> per picture and one time
/// limit (<see cref="MaxSeconds"/> unless given) for the whole fetch, every redirect and the body included.
/// Redirects are followed here, not by the client, so that each one is checked: at most <see cref="MaxRedirects"/>,
/// and only to http and https addresses (<see cref="PictureAddress"/>). Whatever the server does, the fetch ends
/// within its limit with its bytes or one error text; no fault escapes the download unseen.
/// </summary>
public sealed class HttpPictureDownloads : IPictureDownloads
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSeconds = 10;
    public const int MaxRedirects = 3;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(MaxSeconds),
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    {
        // Each fetch carries its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBytes,
    };

    private readonly TimeSpan _limit;

    public HttpPictureDownloads()
        : this(TimeSpan.FromSeconds(MaxSeconds))
    {
    }

    /// <param name="limit">How long one fetch may take in all, at most <see cref="MaxSeconds"/>.</param>
    public HttpPictureDownloads(TimeSpan limit)
    {
        _limit = limit > TimeSpan.Zero && limit < TimeSpan.FromSeconds(MaxSeconds) ? limit : TimeSpan.FromSeconds(MaxSeconds);
    }

    public PictureFetch Fetch(Uri address)
    {
        var fetch = new PictureFetch();
        // Not awaited, since the outcome travels through the fetch.
        _ = Run(address, fetch);
        return fetch;
    }

    private async Task Run(Uri address, PictureFetch fetch)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(fetch.Cancellation);
        timeout.CancelAfter(_limit);
        try
        {
            (byte[]? bytes, string error) = await Download(address, timeout.Token).ConfigureAwait(false);
            if (bytes != null) fetch.Complete(bytes);
            else fetch.Fail(error);
        }
        catch (OperationCanceledException)
        {
            fetch.Fail(fetch.Cancellation.IsCancellationRequested ? "cancelled"
                : string.Create(CultureInfo.InvariantCulture, $"no answer within {_limit.TotalSeconds:0.#} s"));
        }
        catch (Exception ex)
        {
            // A server can provoke faults of any kind (bad headers, addresses that do not parse, a broken stream).
            fetch.Fail(ex.GetType().Name + ": " + ex.Message);
        }
    }

    private static async Task<(byte[]? bytes, string error)> Download(Uri address, CancellationToken token)
    {
        Uri current = address;
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            using HttpResponseMessage response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                if (redirects == MaxRedirects) return (null, $"more than {MaxRedirects} redirects");
                if (!TryRedirect(current, response, out Uri? next, out string refused)) return (null, refused);
                current = next!;
                continue;
            }
            if (!response.IsSuccessStatusCode) return (null, $"HTTP {status} {response.ReasonPhrase}");
            return await ReadBody(response, token).ConfigureAwait(false);
        }
    }

    private static bool TryRedirect(Uri from, HttpResponseMessage response, out Uri? next, out string problem)
    {
        next = null;
        Uri? location = response.Headers.Location;
        if (location == null)
        {
            problem = $"HTTP {(int)response.StatusCode} redirect without a usable Location";
            return false;
        }
        Uri target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!PictureAddress.TryAccept(target.IsAbsoluteUri ? target.AbsoluteUri : target.OriginalString, out next, out string why))
        {
            problem = "the redirect is refused: " + why;
            return false;
        }
        problem = "";
        return true;
    }

    private static async Task<(byte[]? bytes, string error)> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long length && length > MaxBytes)
            return (null, $"the picture is {length} bytes, more than {MaxBytes}");
        await using Stream body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int read = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > MaxBytes) return (null, $"the picture is more than {MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return (buffer.ToArray(), "");
    }
}
