using Tarvisk.Platform.Net;

namespace Tarvisk.Game.Tests.Network;

/// <summary>Stands in for the two-player and computer players, whose own start needs a game scene: remembers which template it came from.</summary>
public sealed class TestPlayer : NetworkBehaviour
{
    public string kind { get; set; } = "";
}
