using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SmileClinic.Tests.Desktop;

/// <summary>How the test server answers one path.</summary>
public abstract record Answer
{
    /// <summary>A complete answer with a status and a body.</summary>
    public sealed record Reply(int Status, string Body) : Answer;
    /// <summary>Accepts the connection, reads the request and never says a word.</summary>
    public sealed record Silence : Answer;
    /// <summary>Headers at once, then the body one byte every <paramref name="DelayMs"/> milliseconds.</summary>
    public sealed record Trickle(string Body, int DelayMs) : Answer;
    /// <summary>A 200 answer of this many bytes (no length given when <paramref name="Declared"/> is false).</summary>
    public sealed record Huge(int Bytes, bool Declared) : Answer;
    /// <summary>A redirect to another address.</summary>
    public sealed record Redirect(string Location) : Answer;
}

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 for the download tests: each path answers as told, including the ways a
/// real server misbehaves (silence, a trickle, far too much). Every request line is recorded.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<TcpClient> clients = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The paths asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Connections accepted so far.</summary>
    public int Connections => connections;
    private int connections;

    public LoopbackServer On(string path, Answer answer)
    {
        answers[path] = answer;
        return this;
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string RefusingUrl(string path)
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref connections);
            clients.Enqueue(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path is null) return;
            Requests.Enqueue(path);
            var answer = answers.TryGetValue(path, out var a) ? a : new Answer.Reply(404, "not here");
            switch (answer)
            {
                case Answer.Reply r:
                    await Write(stream, Head(r.Status, Encoding.UTF8.GetByteCount(r.Body)) + r.Body);
                    break;
                case Answer.Silence:
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case Answer.Trickle t:
                    await Write(stream, Head(200, Encoding.UTF8.GetByteCount(t.Body)));
                    foreach (var b in Encoding.UTF8.GetBytes(t.Body))
                    {
                        await Task.Delay(t.DelayMs, stop.Token);
                        await stream.WriteAsync(new[] { b }, stop.Token);
                    }
                    break;
                case Answer.Huge h:
                    await Write(stream, h.Declared ? Head(200, h.Bytes) : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                    var chunk = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
                    for (var sent = 0; sent < h.Bytes; sent += chunk.Length)
                        await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, h.Bytes - sent)), stop.Token);
                    break;
                case Answer.Redirect r:
                    await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {r.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
            }
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception)
        {
            // The client gave up or the test ended: either way this answer is over.
        }
        finally
        {
            client.Dispose();
        }
    }

    private static string Head(int status, int length) =>
        $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nContent-Type: text/xml\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.UTF8.GetBytes(text), stop.Token).AsTask();

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var first = text.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        while (clients.TryDequeue(out var c)) c.Dispose();
    }
}
