using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Tarvisk.Relay;

/// <summary>
/// The two buffers over HTTP/1.1 on 127.0.0.1 only, one request a connection, under a base path that carries a secret made at
/// each start: GET base/IN_BUFFER.txt hands out the server's lines since the last fetch and the
/// in-marker; GET base/OUT_BUFFER.txt?OUT_BUFFER=LINE (percent-encoded) sends LINE and answers the
/// out-marker, and "EXIT_FICSCALL" ends the relay. A request without the secret, with a Host
/// header other than the loopback address, or of another kind is refused and does nothing.
/// </summary>
internal sealed class RelayServer : IDisposable
{
    public const string InMarker = "[PUTTY-FICS-IN-BUFFER-OK]";
    public const string OutMarker = "[PUTTY-FICS-OUT-BUFFER-OK]";
    public const string ExitLine = "EXIT_FICSCALL";
    const string OutRequest = "OUT_BUFFER.txt?OUT_BUFFER=";
    const int LongestHead = 16 * 1024;

    readonly TcpListener listener;
    readonly LineBuffer buffer;
    readonly ServerLink link;
    readonly string secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public RelayServer(int port, LineBuffer buffer, ServerLink link)
    {
        this.buffer = buffer;
        this.link = link;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    /// <summary>The address the buffers live under, secret included, without a closing "/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/{secret}";

    /// <summary>Answers requests, one connection at a time, until the exit line comes or <paramref name="stop"/> is cancelled.</summary>
    public async Task ServeAsync(CancellationTokenSource stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                try
                {
                    using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                    timeout.CancelAfter(TimeSpan.FromSeconds(5));
                    if (await AnswerAsync(client.GetStream(), timeout.Token))
                        stop.Cancel();
                }
                catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
                {
                }
            }
        }
    }

    /// <summary>Reads one request and answers it, closing the connection after; true when it was the exit line.</summary>
    async Task<bool> AnswerAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = await ReadHeadAsync(stream, cancel);
        var lines = head?.Split("\r\n") ?? [];
        var request = lines.Length > 0 ? lines[0].Split(' ') : [];
        var host = lines.Skip(1).Select(l => l.Split(':', 2)).Where(h => h.Length == 2 && h[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase))
            .Select(h => h[1].Trim()).ToList();
        var prefix = "/" + secret + "/";
        if (request.Length != 3 || request[0] != "GET" || host.Count != 1 || host[0] != $"127.0.0.1:{Port}" || !request[1].StartsWith(prefix, StringComparison.Ordinal))
        {
            await ReplyAsync(stream, "404 Not Found", "", cancel);
            return false;
        }
        var rest = request[1][prefix.Length..];
        if (rest == "IN_BUFFER.txt")
        {
            var text = new StringBuilder();
            foreach (var line in buffer.Take())
                text.Append(line).Append('\n');
            await ReplyAsync(stream, "200 OK", text.Append(InMarker).ToString(), cancel);
            return false;
        }
        if (!rest.StartsWith(OutRequest, StringComparison.Ordinal))
        {
            await ReplyAsync(stream, "404 Not Found", "", cancel);
            return false;
        }
        string sent;
        try
        {
            sent = Uri.UnescapeDataString(rest[OutRequest.Length..]).TrimEnd('\n', '\r');
        }
        catch (UriFormatException)
        {
            await ReplyAsync(stream, "400 Bad Request", "", cancel);
            return false;
        }
        if (sent.Contains('\n') || sent.Contains('\r'))
        {
            // One request is one line: a second one inside would reach the server unasked.
            await ReplyAsync(stream, "400 Bad Request", "", cancel);
            return false;
        }
        await ReplyAsync(stream, "200 OK", OutMarker, cancel);
        if (sent == ExitLine)
            return true;
        link.Send(sent);
        return false;
    }

    /// <summary>The request line and headers, up to the blank line; null when the client stops or sends too much.</summary>
    static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < LongestHead)
        {
            if (await stream.ReadAsync(one, cancel) == 0)
                return null;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                return Encoding.ASCII.GetString([.. bytes]);
        }
        return null;
    }

    static async Task ReplyAsync(NetworkStream stream, string status, string body, CancellationToken cancel)
    {
        var content = Encoding.UTF8.GetBytes(body);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel);
        await stream.WriteAsync(content, cancel);
    }

    public void Dispose() => listener.Stop();
}
