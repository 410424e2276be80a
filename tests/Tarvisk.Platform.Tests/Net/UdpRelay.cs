using System.Net;
using System.Net.Sockets;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>Forwards UDP between one client and a loopback host until <see cref="Cut"/>, which drops everything from then on, like a pulled cable.</summary>
public sealed class UdpRelay : IDisposable
{
    readonly UdpClient front = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly UdpClient back = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly IPEndPoint host;
    readonly CancellationTokenSource stop = new();
    IPEndPoint? client;
    volatile bool cut;

    public UdpRelay(int hostPort)
    {
        host = new IPEndPoint(IPAddress.Loopback, hostPort);
        // Each direction has a thread of its own: on a busy machine the thread pool, which the tests'
        // waiting loops also hold, can leave a datagram unforwarded past the peers' time-out.
        Start(() => Pump(front, (datagram, from) =>
        {
            client = from;
            lock (FromClient)
                FromClient.Add(datagram);
            return (back, host);
        }));
        Start(() => Pump(back, (_, _) => (front, client)));
    }

    /// <summary>Every datagram the client sent, in order.</summary>
    public List<byte[]> FromClient { get; } = [];

    public int Port => ((IPEndPoint)front.Client.LocalEndPoint!).Port;

    public void Cut() => cut = true;

    public void Dispose()
    {
        stop.Cancel();
        front.Dispose();
        back.Dispose();
    }

    static void Start(ThreadStart pump) => new Thread(pump) { IsBackground = true, Name = "UDP relay" }.Start();

    void Pump(UdpClient from, Func<byte[], IPEndPoint, (UdpClient Socket, IPEndPoint? To)> route)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var sender = new IPEndPoint(IPAddress.Any, 0);
                var datagram = from.Receive(ref sender);
                var (socket, to) = route(datagram, sender);
                if (!cut && to is not null)
                    socket.Send(datagram, datagram.Length, to);
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException)
            {
                if (stop.IsCancellationRequested)
                    return;
            }
        }
    }
}
