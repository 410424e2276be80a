using System.Text.Json.Serialization;

namespace Tarvisk.Game.Settings;

/// <summary>The saved network game hosted by this device.</summary>
public record struct PartyBPVP(
    [property: JsonRequired] string cs_game,
    [property: JsonRequired] string cs_dest_pieces,
    [property: JsonRequired] int cs_side,
    [property: JsonRequired] string cs_player_name);
