namespace Tarvisk.Platform.Net;

/// <summary>What both ends of a session must agree on, and the bounds every inbound message is checked against.</summary>
public static class NetworkProtocol
{
    /// <summary>Sent in every connection request; a host refuses a client of another version.</summary>
    public const int Version = 1;

    /// <summary>Names the program in connection requests and discovery messages.</summary>
    public const string Application = "Tarvisk";

    /// <summary>The UDP port a host listens on unless told otherwise.</summary>
    public const int DefaultPort = 7780;

    /// <summary>Largest message accepted or sent, in bytes.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>Largest text parameter or synchronised text, in UTF-8 bytes; a long game's moves list fits.</summary>
    public const int MaxStringBytes = 16 * 1024;

    /// <summary>Largest text in a connection request or discovery message, in UTF-8 bytes.</summary>
    public const int MaxHandshakeStringBytes = 64;
}
