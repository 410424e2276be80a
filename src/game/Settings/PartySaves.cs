using System.Text.Json.Serialization;

namespace Tarvisk.Game.Settings;

/// <summary>
/// The three saved games. The records are fields so that a caller can edit one member of the
/// stored set in place (<c>CEGlobalSetting.m_party_saves.m_party_pve.cs_game = text</c>).
/// </summary>
public record struct PartySaves(PartyPVP m_party_pvp, PartyPVE m_party_pve, PartyBPVP m_party_bpvp)
{
    [JsonRequired]
    public PartyPVP m_party_pvp = m_party_pvp;

    [JsonRequired]
    public PartyPVE m_party_pve = m_party_pve;

    [JsonRequired]
    public PartyBPVP m_party_bpvp = m_party_bpvp;
}
