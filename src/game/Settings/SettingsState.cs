using Tarvisk.Platform.Events;

namespace Tarvisk.Game.Settings;

/// <summary>What <see cref="CEGlobalSetting"/> holds for one run of the game (one world).</summary>
internal sealed class SettingsState
{
    public EGameType gameType = EGameType.None;

    public readonly EventList<float> soundVolumeChanged = new();

    public readonly EventList<float> ambientVolumeChanged = new();

    public readonly EventList<int> qualityChanged = new();

    public readonly EventList<MoveNotation> moveNotationChanged = new();

    public PartySaves saves = CEGlobalSetting.m_default_party_saves;

    /// <summary>The set last handed to the file, written or not.</summary>
    public PartySaves attempted;

    /// <summary>Where the saves go; null until the file has been read, and while it must not be overwritten.</summary>
    public string? savesPath;

    /// <summary>A file that could be neither read nor set aside: the saves wait for it to move out of the way.</summary>
    public string? blockedPath;

    /// <summary>Why the last write of the saves failed; null once one succeeds.</summary>
    public string? saveProblem;

    /// <summary>What the start-up did with saved games it could not use, for the player to read once.</summary>
    public string? savesNotice;

    public bool initialised;
}
