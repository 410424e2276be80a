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
        _ = Task.Run(() => Pump(front, datagram =>
        {
            client = datagram.RemoteEndPoint;
            lock (FromClient)
                FromClient.Add(datagram.Buffer);
            return (back, host);
        }));
        _ = Task.Run(() => Pump(back, _ => (front, client)));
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

    async Task Pump(UdpClient from, Func<UdpReceiveResult, (UdpClient Socket, IPEndPoint? To)> route)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var datagram = await from.ReceiveAsync(stop.Token);
                var (socket, to) = route(datagram);
                if (!cut && to is not null)
                    await socket.SendAsync(datagram.Buffer, to, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (stop.IsCancellationRequested)
                    return;
            }
        }
    }
}
