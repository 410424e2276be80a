namespace Tarvisk.Platform.Net;

/// <summary>
/// The messages outside a connection: the connection request (program name, protocol version,
/// join code), the text of a refusal, and LAN discovery (a request, and the host's answer with
/// its player name and game). Each is checked like every inbound message.
/// </summary>
internal static class Handshake
{
    const byte DiscoveryRequest = 1;
    const byte DiscoveryAnswer = 2;

    public static byte[] Request(string joinCode)
    {
        var writer = new MessageWriter();
        writer.WriteString(NetworkProtocol.Application);
        writer.WritePackedInt(NetworkProtocol.Version);
        writer.WriteString(joinCode);
        return writer.ToArray();
    }

    /// <summary>The request's version and join code; throws <see cref="MalformedMessageException"/> for anything else.</summary>
    public static (int Version, string JoinCode) ReadRequest(ReadOnlySpan<byte> data)
    {
        var reader = new MessageReader(data);
        if (reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes) != NetworkProtocol.Application)
            throw new MalformedMessageException("it is not a connection request of this program");
        var version = reader.ReadPackedInt();
        var code = reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes);
        reader.End();
        return (version, code);
    }

    public static byte[] Text(string text)
    {
        var writer = new MessageWriter();
        writer.WriteString(text);
        return writer.ToArray();
    }

    public static string ReadText(ReadOnlySpan<byte> data)
    {
        try
        {
            var reader = new MessageReader(data);
            var text = reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes * 4);
            reader.End();
            return text;
        }
        catch (MalformedMessageException)
        {
            return "no reason given";
        }
    }

    public static byte[] Discovery()
    {
        var writer = new MessageWriter();
        writer.WriteString(NetworkProtocol.Application);
        writer.WriteByte(DiscoveryRequest);
        writer.WritePackedInt(NetworkProtocol.Version);
        return writer.ToArray();
    }

    public static bool IsDiscovery(ReadOnlySpan<byte> data)
    {
        try
        {
            var reader = new MessageReader(data);
            if (reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes) != NetworkProtocol.Application || reader.ReadByte() != DiscoveryRequest)
                return false;
            reader.ReadPackedInt();
            reader.End();
            return true;
        }
        catch (MalformedMessageException)
        {
            return false;
        }
    }

    public static byte[] Answer(string playerName, string game)
    {
        var writer = new MessageWriter();
        writer.WriteString(NetworkProtocol.Application);
        writer.WriteByte(DiscoveryAnswer);
        writer.WritePackedInt(NetworkProtocol.Version);
        writer.WriteString(Clip(playerName));
        writer.WriteString(Clip(game));
        return writer.ToArray();
    }

    /// <summary>The answer's version, player name and game, or null when the data is no answer.</summary>
    public static (int Version, string PlayerName, string Game)? ReadAnswer(ReadOnlySpan<byte> data)
    {
        try
        {
            var reader = new MessageReader(data);
            if (reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes) != NetworkProtocol.Application || reader.ReadByte() != DiscoveryAnswer)
                return null;
            var version = reader.ReadPackedInt();
            var playerName = reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes);
            var game = reader.ReadString(NetworkProtocol.MaxHandshakeStringBytes);
            reader.End();
            return (version, playerName, game);
        }
        catch (MalformedMessageException)
        {
            return null;
        }
    }

    // Cuts at a character boundary so the answer stays within the bound its reader checks.
    static string Clip(string text)
    {
        var limit = NetworkProtocol.MaxHandshakeStringBytes;
        while (System.Text.Encoding.UTF8.GetByteCount(text) > limit)
            text = text[..^1];
        return text;
    }
}
