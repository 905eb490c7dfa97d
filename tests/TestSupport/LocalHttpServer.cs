/*
 * Answers HTTP requests from a test's handler over a plain TCP listener on the loopback address.
 * The constructor starts AcceptLoop, which gives each connection its own Serve task; Serve reads
 * one request, records it, asks the handler and then either answers and closes or holds the
 * connection. Handlers can run at the same time on pool threads, so the recorded requests sit in a
 * concurrent queue. One cancellation source ends both the accept loop and the held reads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port) for tests: each request is recorded and answered by the
/// test's handler; a handler answer of null holds the connection open without answering until the server
/// stops (or the client gives up, which <see cref="ClientClosed"/> reports).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

    public sealed record Answer(int Status, string Body, string ContentType = "application/json");

    /// <summary>
    /// Port 0 lets the system pick a free port; the real number can be read from LocalEndpoint only
    /// after Start, which the constructor calls.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<Request, Answer?> _handler;
    readonly CancellationTokenSource _stop = new();
    readonly ConcurrentQueue<Request> _requests = new();
    readonly ManualResetEventSlim _clientClosed = new();

    public LocalHttpServer(Func<Request, Answer?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>
    /// A snapshot in order of arrival; requests received later do not appear in a list already
    /// taken.
    /// </summary>
    public IReadOnlyList<Request> Requests => _requests.ToArray();

    /// <summary>Waits (at most the given time) until a client closed a connection that was held open.</summary>
    public bool ClientClosed(TimeSpan wait) => _clientClosed.Wait(wait);

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                // Recorded before the handler runs, so a client that has its answer can rely on
                // the request being in Requests.
                _requests.Enqueue(request);
                var answer = _handler(request);
                if (answer == null)
                {
                    var buffer = new byte[1];
                    // Held: the read ends when the client closes its side (or the server stops).
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    // Zero bytes means the client closed its side. When the server stops, the read
                    // throws instead, so the event stays unset.
                    if (n == 0) _clientClosed.Set();
                    return;
                }
                var body = Encoding.UTF8.GetBytes(answer.Body);
                // Content-Length counts UTF-8 bytes, not characters: a body of "é" has length 2.
                // Connection: close tells the client that each connection carries one request.
                var head = $"HTTP/1.1 {answer.Status} {(HttpStatusCode)answer.Status}\r\nContent-Type: {answer.ContentType}\r\n" +
                           $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception) { }
        }
    }

    /// <summary>
    /// Returns null when the client closes before the headers are complete. A read may end
    /// anywhere, so bytes are gathered until the blank line is found, and part of the body may
    /// already have arrived with them.
    /// </summary>
    static async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(bytes)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) return null;
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(bytes.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        // Header names are matched without regard to case; if one is repeated, the last value
        // wins.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        // Skips the four bytes of the blank line. For "GET / HTTP/1.1" followed by it, headerEnd
        // is 14 and the body starts at 18.
        var bodyStart = headerEnd + 4;
        while (bytes.Count - bodyStart < length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        // Bytes beyond the stated length are left out, and a client that closed early yields a
        // shorter body.
        var body = Encoding.UTF8.GetString(bytes.GetRange(bodyStart, Math.Min(length, bytes.Count - bodyStart)).ToArray());
        return new Request(first[0], first.Length > 1 ? first[1] : "", headers, body);
    }

    static int IndexOfBlankLine(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
