/*
 * Wraps a bare LiteNetLib client so that a test can choose the bytes of the connection request and
 * of each message. The constructor opens the socket and sends the request at once. From then on
 * Poll must be called repeatedly, since it raises the events that fill Connected, Disconnected,
 * Reason and Received.
 */
using System.Net;
using LiteNetLib;
using Tarvisk.Platform.Net;

namespace Tarvisk.Platform.Tests.Net;

/// <summary>A hostile client built on LiteNetLib directly: it sends whatever request and messages a test writes.</summary>
public sealed class RawPeer : IDisposable
{
    readonly LiteNetManager manager;

    public RawPeer(int port, byte[] request)
    {
        var listener = new EventBasedLiteNetListener();
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            // This also runs when the request is refused, so Disconnected can be true while
            // Connected never was. Text sent by the host becomes the reason; without any, the name
            // of LiteNetLib's own reason is used.
            Disconnected = true;
            Reason = info.AdditionalData is { AvailableBytes: > 0 } data ? Handshake.ReadText(data.GetRemainingBytesSpan()) : info.Reason.ToString();
        };
        listener.NetworkReceiveEvent += (_, reader, _) => Received.Add(reader.GetRemainingBytes());
        manager = new LiteNetManager(listener, null) { DisconnectTimeout = NetSession.TimeoutMilliseconds };
        manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        manager.Connect(new IPEndPoint(IPAddress.Loopback, port), request);
    }

    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    public string Reason { get; private set; } = "";

    public List<byte[]> Received { get; } = [];

    public void Poll() => manager.PollEvents();

    /// <summary>
    /// With no peer the message is dropped without an error, so callers wait for Connected first.
    /// </summary>
    public void Send(byte[] message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => manager.FirstPeer?.Send(message, method);

    public void Dispose() => manager.Stop();
}
