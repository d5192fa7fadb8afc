/*
 * Fetches a picture in the background and hands its bytes or an error text back through a
 * PictureFetch. Fetch returns that object at once, while Run downloads and ends it with Complete
 * or Fail. The caller can stop the work through the fetch's own cancellation. Because the awaits
 * don't return to the caller's context, the result may be set on a pool thread.
 */
using System.Net;

namespace Game.Host.NativeAds;

/// <summary>
/// The real picture downloader: one shared HTTP client, at most <see cref="MaxBytes"/> per picture and
/// <see cref="MaxSeconds"/> per request (headers and body), redirects only between http and https addresses.
/// A refused size, a timeout, a bad status or a network fault ends the fetch with its error text.
/// </summary>
public sealed class HttpPictureDownloads : IPictureDownloads
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSeconds = 10;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(MaxSeconds),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Covers the wait for the headers only, as the body is streamed afterwards; Run therefore
        // sets its own deadline and counts the bytes itself.
        Timeout = TimeSpan.FromSeconds(MaxSeconds),
        MaxResponseContentBufferSize = MaxBytes,
    };

    public PictureFetch Fetch(Uri address)
    {
        var fetch = new PictureFetch();
        // Not awaited, since the outcome travels through the fetch.
        _ = Run(address, fetch);
        return fetch;
    }

    private static async Task Run(Uri address, PictureFetch fetch)
    {
        // One token for both reasons to stop, the caller's cancellation and the deadline, used for
        // headers and body alike.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(fetch.Cancellation);
        timeout.CancelAfter(TimeSpan.FromSeconds(MaxSeconds));
        try
        {
            using HttpResponseMessage response = await s_client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                fetch.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            // Refuses early on the declared length. A response that declares none passes and is
            // measured while reading.
            if (response.Content.Headers.ContentLength is long length && length > MaxBytes)
            {
                fetch.Fail($"the picture is {length} bytes, more than {MaxBytes}");
                return;
            }
            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            while (true)
            {
                int read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (read == 0) break;
                // Checked before the write, so the buffer stays within 4194304 bytes; exactly that
                // many are accepted.
                if (buffer.Length + read > MaxBytes)
                {
                    fetch.Fail($"the picture is more than {MaxBytes} bytes");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            fetch.Complete(buffer.ToArray());
        }
        catch (OperationCanceledException)
        {
            // Both causes raise the same exception, so the caller's token is asked first to tell
            // them apart.
            fetch.Fail(fetch.Cancellation.IsCancellationRequested ? "cancelled" : $"no answer within {MaxSeconds} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            fetch.Fail(ex.Message);
        }
    }
}
