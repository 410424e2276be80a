using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Settings;

/// <summary>What <see cref="CEGlobalSetting"/> holds for one run of the game (one world).</summary>
internal sealed class SettingsState
{
    public EGameType gameType = EGameType.None;

    public readonly EventList<float> soundVolumeChanged = new();

    public readonly EventList<float> ambientVolumeChanged = new();

    public readonly EventList<int> qualityChanged = new();

    public PartySaves saves = CEGlobalSetting.m_default_party_saves;

    /// <summary>The set last handed to the file, written or not.</summary>
    public PartySaves attempted;

    /// <summary>Where the saves go; null until the file has been read, and while it must not be overwritten.</summary>
    public string? savesPath;

    public bool initialised;
}
