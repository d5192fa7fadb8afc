using System.Net;
using System.Net.Sockets;

namespace Desktop.Host;

/// <summary>
/// A small HTTP server on the loopback address that serves the sample advertisements' pictures, so the game's
/// real download path fetches them. GET "/native/NAME" answers a picture of <see cref="SamplePictures"/>; any
/// other request gets 404. It listens on a free port from its first use until disposed.
/// </summary>
public sealed class SamplePictureServer : IDisposable
{
    public const string PathPrefix = "/native/";

    private readonly HttpListener _listener = new();
    private readonly IReadOnlyDictionary<string, byte[]> _pictures;

    private SamplePictureServer(int port, IReadOnlyDictionary<string, byte[]> pictures)
    {
        _pictures = pictures;
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Serve();
    }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress { get; }

    /// <summary>The address of a served picture.</summary>
    public string AddressOf(string name) => BaseAddress + PathPrefix + name;

    /// <summary>Starts a server on a free loopback port; null (with the reason) when the machine allows none.</summary>
    public static SamplePictureServer? TryStart(out string? error, IReadOnlyDictionary<string, byte[]>? pictures = null)
    {
        error = null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try { return new SamplePictureServer(FreePort(), pictures ?? SamplePictures.All); }
            catch (Exception ex) when (ex is HttpListenerException or SocketException or InvalidOperationException) { error = ex.Message; }
        }
        return null;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try { Answer(context); }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        using HttpListenerResponse response = context.Response;
        string path = context.Request.Url?.AbsolutePath ?? "";
        if (context.Request.HttpMethod != "GET" || !path.StartsWith(PathPrefix, StringComparison.Ordinal)
            || !_pictures.TryGetValue(path[PathPrefix.Length..], out byte[]? bytes))
        {
            response.StatusCode = 404;
            return;
        }
        response.StatusCode = 200;
        response.ContentType = "image/png";
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); }
        catch (ObjectDisposedException) { }
    }
}
