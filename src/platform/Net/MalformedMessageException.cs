namespace Tarvisk.Platform.Net;

/// <summary>An inbound message broke the protocol; the peer that sent it is disconnected.</summary>
internal sealed class MalformedMessageException(string reason) : Exception(reason);
