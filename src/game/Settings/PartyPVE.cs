using System.Text.Json.Serialization;

namespace Tarvisk.Game.Settings;

/// <summary>The saved game against the computer.</summary>
public record struct PartyPVE(
    [property: JsonRequired] string cs_game,
    [property: JsonRequired] string cs_dest_pieces,
    [property: JsonRequired] int cs_side,
    [property: JsonRequired] int cs_ai_strength,
    [property: JsonRequired] string cs_player_name,
    [property: JsonRequired] string cs_ai_name);
