using System.Text.Json.Serialization;

namespace Tarvisk.Game.Settings;

/// <summary>The saved game of two people on one device.</summary>
public record struct PartyPVP(
    [property: JsonRequired] string cs_game,
    [property: JsonRequired] string cs_dest_pieces,
    [property: JsonRequired] int cs_side,
    [property: JsonRequired] string cs_player_1_name,
    [property: JsonRequired] string cs_player_2_name);
