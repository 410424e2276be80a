using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>
/// A chess server on the loopback address that talks like the free internet chess server: telnet
/// negotiation, a login prompt with no line end, a guest name, a seek offer, a game and its boards
/// in style 12. It takes one client; each line it receives is kept in <see cref="Received"/>.
/// </summary>
public sealed class FakeChessServer : IDisposable
{
    public const string Guest = "GuestQZVT";
    public const string Opponent = "GuestMXLB";

    static readonly byte[] Negotiation = [255, 253, 24, 255, 251, 1, 255, 250, 24, 1, 255, 240];

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Task serving;
    TcpClient? client;
    NetworkStream? stream;

    public FakeChessServer(bool playGame = true)
    {
        listener.Start();
        serving = Task.Run(() => Serve(playGame));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Address => $"127.0.0.1:{Port}";

    public ConcurrentQueue<string> Received { get; } = new();

    /// <summary>The registered player the server knows besides guests, and the password it wants.</summary>
    public const string Member = "alice";
    public string MemberPassword { get; init; } = "";

    public bool Connected => client is not null;

    /// <summary>The start position in style 12, white to move, then the board after white's e4; <paramref name="relation"/> 1 when the receiver is to move.</summary>
    public static string Board(bool afterE4, bool afterE5 = false, int relation = -1)
    {
        var ranks = afterE5
            ? "rnbqkbnr pppp-ppp -------- ----p--- ----P--- -------- PPPP-PPP RNBQKBNR W 4"
            : afterE4
                ? "rnbqkbnr pppppppp -------- -------- ----P--- -------- PPPP-PPP RNBQKBNR B 4"
                : "rnbqkbnr pppppppp -------- -------- -------- -------- PPPPPPPP RNBQKBNR W -1";
        var last = afterE5 ? "P/e7-e5 (0:02) e5" : afterE4 ? "P/e2-e4 (0:00) e4" : "none (0:00) none";
        return $"<12> {ranks} 1 1 1 1 0 45 {Opponent} {Guest} {relation} 10 0 39 39 600 600 {(afterE5 ? 2 : 1)} {last} 1 1 0";
    }

    /// <summary>Sends raw bytes to the client, as the server's next output.</summary>
    public void Write(byte[] bytes)
    {
        stream?.Write(bytes);
        stream?.Flush();
    }

    public void Write(string text) => Write(Encoding.UTF8.GetBytes(text));

    /// <summary>Closes the client's connection, as a server going down.</summary>
    public void Drop() => client?.Close();

    async Task Serve(bool playGame)
    {
        try
        {
            client = await listener.AcceptTcpClientAsync(stop.Token);
            stream = client.GetStream();
            Write(Negotiation);
            Write("\n\r#  Welcome to the fake Internet Chess Server\n\r\n\rIf you are not a registered player, enter guest.\n\rlogin: ");
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            while (await reader.ReadLineAsync(stop.Token) is { } line)
            {
                Received.Enqueue(line);
                if (playGame)
                    Answer(line);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
        {
        }
    }

    void Answer(string line)
    {
        switch (line)
        {
            case "guest":
                Write($"\n\rLogging you in as \"{Guest}\"; you may use this name to play unrated games.\n\r"
                    + $"Press return to enter the server as \"{Guest}\":\n\r");
                break;
            case Member:
                Write("\n\rpassword: ");
                break;
            case var password when password == MemberPassword && password.Length > 0:
                Write($"**** Starting FICS session as {Member} ****\n\r\n\rfics% ");
                break;
            case "":
                Write($"**** Starting FICS session as {Guest}(U) ****\n\r\n\rfics% ");
                break;
            case "set echo 1":
                Write($"echo set.\n\rfics% \n\r{Opponent} (++++) seeking 10 0 unrated blitz (\"play 23\" to respond)\n\rfics% ");
                break;
            case "play 23":
                Write($"Creating: {Opponent} (++++) {Guest} (++++) unrated blitz 10 0\n\r"
                    + $"{{Game 45 ({Opponent} vs. {Guest}) Creating unrated blitz match.}}\n\r\n\r");
                break;
            case "refresh":
                Write(Board(afterE4: false) + "\n\r");
                Write(Board(afterE4: true, relation: 1) + "\n\r");
                break;
            case "e7e5":
                Write(Board(afterE4: true, afterE5: true) + "\n\rfics% ");
                break;
            default:
                Write("fics% ");
                break;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        client?.Dispose();
        listener.Stop();
        serving.Wait(2000);
    }
}
