/*
 * Answers picture requests over plain sockets, so that it can break HTTP in ways a normal server
 * would not allow. The constructor starts the listener and a background accept loop, and each
 * connection gets its own task that reads the request head, notes the path, writes the answer for
 * it and closes. One cancellation token is shared by the loop and the answers, and it is what ends
 * the ones that would otherwise run on. Failures inside these tasks are swallowed, since a client
 * that hangs up is expected here.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Host.NativeAds;

/// <summary>
/// A raw HTTP server on the loopback address that misbehaves on purpose, one way per path: "/good" a small
/// picture, "/redirect?to=ADDRESS" a 302 to any address, "/loop" a redirect to itself, "/drip-body" a body one
/// byte at a time, "/drip-headers" headers one byte at a time, "/endless" a body that never ends, "/lie-long" a
/// Content-Length larger than the body it sends, "/lie-huge" a Content-Length beyond any cap, "/silent" nothing
/// at all. It notes every path it was asked for.
/// </summary>
internal sealed class MisbehavingPictureServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _picture;

    public MisbehavingPictureServer(byte[] picture)
    {
        _picture = picture;
        _listener.Start();
        // The chosen port is known only once the listener has started, so this must follow Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Accept();
    }

    public int Port { get; }
    public string Base => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// Connections are served side by side while the test reads, hence a concurrent queue. Paths
    /// are kept as sent, query included.
    /// </summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is the normal
            // way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection stuck in "/silent" does not hold up the next one.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Leaving this block closes the connection, and that is how the client learns that the
        // short "/lie-long" body is over.
        using (client)
        {
            try
            {
                NetworkStream s = client.GetStream();
                string path = await ReadRequestPath(s);
                Asked.Enqueue(path);
                await Answer(s, path);
            }
            catch (Exception) { }
        }
    }

    private async Task<string> ReadRequestPath(NetworkStream s)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the headers. The 8192 limit
        // stops a head that never ends.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
        {
            if (await s.ReadAsync(one, _stop.Token) == 0) break;
            head.Append((char)one[0]);
        }
        string line = head.ToString().Split("\r\n")[0];
        // "GET /good HTTP/1.1" splits into three parts and the second is the path. A client that
        // sent nothing gives an empty path, which is answered with 404.
        string[] parts = line.Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    private async Task Answer(NetworkStream s, string path)
    {
        CancellationToken stop = _stop.Token;
        Task Write(string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text), stop).AsTask();
        string route = path.Split('?')[0];
        switch (route)
        {
            case "/good":
                await Write($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {_picture.Length}\r\nConnection: close\r\n\r\n");
                await s.WriteAsync(_picture, stop);
                break;
            case "/redirect":
                // Takes everything after "to=", so in "/redirect?to=X" the address starts at 10 +
                // 3 = 13. Any "&" after it belongs to the address.
                string to = Uri.UnescapeDataString(path[(path.IndexOf("to=", StringComparison.Ordinal) + 3)..]);
                await Write($"HTTP/1.1 302 Found\r\nLocation: {to}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                break;
            case "/loop":
                await Write("HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                break;
            case "/drip-body":
                await Write("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n");
                // A byte every 100 ms would need 10000 seconds for the promised 100000. A time
                // limit that restarts with each byte would not end this, only one on the whole
                // download.
                while (!stop.IsCancellationRequested)
                {
                    await s.WriteAsync(new byte[] { 0x89 }, stop);
                    await Task.Delay(100, stop);
                }
                break;
            case "/drip-headers":
                // These 1025 bytes take over 102 seconds, and the blank line that ends the headers
                // is never sent.
                foreach (char c in "HTTP/1.1 200 OK\r\nX-Slow: " + new string('a', 1000))
                {
                    await s.WriteAsync(new[] { (byte)c }, stop);
                    await Task.Delay(100, stop);
                }
                break;
            case "/endless":
                // With no Content-Length the body lasts until the connection closes, so the client
                // cannot know its size beforehand.
                await Write("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                var block = new byte[65536];
                while (!stop.IsCancellationRequested) await s.WriteAsync(block, stop);
                break;
            case "/lie-long":
                await Write("HTTP/1.1 200 OK\r\nContent-Length: 5000\r\nConnection: close\r\n\r\n");
                await s.WriteAsync(_picture.AsMemory(0, Math.Min(50, _picture.Length)), stop);
                break;
            case "/lie-huge":
                // The length does not fit in 32 bits. Data still follows, for a client that reads
                // on regardless.
                await Write("HTTP/1.1 200 OK\r\nContent-Length: 99999999999\r\nConnection: close\r\n\r\n");
                var some = new byte[65536];
                while (!stop.IsCancellationRequested) await s.WriteAsync(some, stop);
                break;
            case "/silent":
                // Only the token ends this wait; the exception it throws is swallowed in Serve.
                await Task.Delay(Timeout.Infinite, stop);
                break;
            default:
                await Write("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                break;
        }
    }

    public void Dispose()
    {
        // Ends the accept loop and the running answers. They are not awaited, so some may still be
        // finishing when Dispose returns.
        _stop.Cancel();
        _listener.Stop();
    }
}
