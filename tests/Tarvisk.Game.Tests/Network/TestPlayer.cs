using Tarvisk.Platform.Net;

namespace Tarvisk.Game.Tests.Network;

/// <summary>Stands in for the player components until they exist: remembers which template it came from.</summary>
public sealed class TestPlayer : NetworkBehaviour
{
    public string kind = "";
}
