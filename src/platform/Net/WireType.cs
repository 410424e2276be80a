namespace Tarvisk.Platform.Net;

/// <summary>The parameter and synchronised-field types the wire carries; each value is sent after its tag.</summary>
internal enum WireType : byte
{
    Text = 1,
    Integer = 2,
    Boolean = 3,
}
