using System.Net.Sockets;
using System.Text;

namespace Tarvisk.Relay;

/// <summary>
/// The one connection to the chess server: what arrives goes, without telnet negotiation, into the
/// line buffer; lines are sent with "\n". A connection that fails or closes is told as a line in
/// the buffer, and so is a line that could not be sent.
/// </summary>
internal sealed class ServerLink(string host, int port, LineBuffer buffer) : IDisposable
{
    readonly TcpClient client = new();
    readonly TelnetFilter telnet = new();
    readonly Lock sending = new();
    NetworkStream? stream;
    volatile bool closed;

    public string Server => $"{host}:{port}";

    public async Task RunAsync(CancellationToken stop)
    {
        try
        {
            await client.ConnectAsync(host, port, stop);
            stream = client.GetStream();
            var bytes = new byte[4096];
            var data = new List<byte>(4096);
            while (true)
            {
                var read = await stream.ReadAsync(bytes, stop);
                if (read == 0)
                    break;
                data.Clear();
                telnet.Filter(bytes.AsSpan(0, read), data);
                buffer.AddBytes(data.ToArray());
            }
            Close($"*** The server {Server} has closed the connection.");
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            Close(stream is null ? $"*** Cannot connect to {Server}: {e.Message}" : $"*** The connection to {Server} is lost: {e.Message}");
        }
    }

    public void Send(string line)
    {
        if (closed || stream is null)
        {
            buffer.AddLine($"*** Not connected to {Server}; \"{line}\" was not sent.");
            return;
        }
        try
        {
            lock (sending)
                stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Close($"*** The connection to {Server} is lost: {e.Message}");
        }
    }

    void Close(string news)
    {
        if (closed)
            return;
        closed = true;
        buffer.AddLine(news);
    }

    public void Dispose()
    {
        closed = true;
        client.Dispose();
    }
}
