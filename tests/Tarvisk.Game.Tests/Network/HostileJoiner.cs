using System.Net;
using System.Text;
using LiteNetLib;

namespace Tarvisk.Game.Tests.Network;

/// <summary>
/// A joiner built on LiteNetLib alone that writes the session's messages itself, byte by byte,
/// from the wire format (kind byte, packed integers of 7 bits a byte, FNV-1a message ids of
/// "namespace.Class.Name", tagged values): whatever a test asks, the host's rules or not.
/// </summary>
public sealed class HostileJoiner : IDisposable
{
    const byte Ready = 1, Command = 2;
    const byte Text = 1, Integer = 2, Boolean = 3;

    readonly LiteNetManager manager;

    public HostileJoiner(int port, string code, IPAddress? from = null, int version = 1)
    {
        var listener = new EventBasedLiteNetListener();
        listener.PeerConnectedEvent += _ => Connected = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            Reason = info.AdditionalData is { AvailableBytes: > 1 } data ? Encoding.UTF8.GetString(data.GetRemainingBytes()[1..]) : info.Reason.ToString();
        };
        manager = new LiteNetManager(listener, null) { DisconnectTimeout = 2000 };
        manager.Start(from ?? IPAddress.Loopback, IPAddress.IPv6None, 0);
        manager.Connect(new IPEndPoint(IPAddress.Loopback, port), Request(code, version));
    }

    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    public string Reason { get; private set; } = "";

    public void Poll() => manager.PollEvents();

    public void SendReady() => Send([Ready]);

    /// <summary>A command on component 0 of the object <paramref name="netId"/>: message <paramref name="type"/>.<paramref name="name"/> with the values given.</summary>
    public void SendCommand(uint netId, string type, string name, params object[] values)
    {
        var bytes = new List<byte> { Command };
        Packed(bytes, netId);
        bytes.Add(0);
        bytes.AddRange(BitConverter.GetBytes(Fnv1a(type + "." + name)));
        foreach (var value in values)
        {
            switch (value)
            {
                case string text:
                    bytes.Add(Text);
                    var utf8 = Encoding.UTF8.GetBytes(text);
                    Packed(bytes, (uint)utf8.Length);
                    bytes.AddRange(utf8);
                    break;
                case int number:
                    bytes.Add(Integer);
                    Packed(bytes, (uint)((number << 1) ^ (number >> 31)));
                    break;
                case bool flag:
                    bytes.Add(Boolean);
                    bytes.Add(flag ? (byte)1 : (byte)0);
                    break;
            }
        }
        Send([.. bytes]);
    }

    public void Dispose() => manager.Stop();

    void Send(byte[] message) => manager.FirstPeer?.Send(message, DeliveryMethod.ReliableOrdered);

    /// <summary>The connection request: the program's name, the protocol version and the join code.</summary>
    public static byte[] Request(string code, int version = 1)
    {
        var bytes = new List<byte>();
        Str(bytes, "Tarvisk");
        Packed(bytes, (uint)((version << 1) ^ (version >> 31)));
        Str(bytes, code);
        return [.. bytes];
    }

    static void Str(List<byte> bytes, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        Packed(bytes, (uint)utf8.Length);
        bytes.AddRange(utf8);
    }

    static void Packed(List<byte> bytes, uint value)
    {
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }
        bytes.Add((byte)value);
    }

    static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
