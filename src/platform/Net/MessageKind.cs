namespace Tarvisk.Platform.Net;

/// <summary>The first byte of every message.</summary>
internal enum MessageKind : byte
{
    /// <summary>Client to host: the client has its scene and wants the spawned objects.</summary>
    Ready = 1,
    Command = 2,
    ClientRpc = 3,
    TargetRpc = 4,
    Spawn = 5,
    Destroy = 6,
    SyncDelta = 7,
}
