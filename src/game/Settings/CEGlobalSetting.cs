using System.Runtime.CompilerServices;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Settings;

/// <summary>
/// The process-wide store of preferences and saved games. Preferences are read from and written
/// to the platform's store on every call; the current game type, the three change events and
/// the saved games live here for the running world (one per process, one per test).
/// </summary>
public static partial class CEGlobalSetting
{
    static readonly ConditionalWeakTable<World, SettingsState> states = [];

    static SettingsState State => states.GetValue(World.Current, _ => new SettingsState());

    /// <summary>The type of the game being set up or played; <see cref="EGameType.None"/> at start, never stored.</summary>
    public static EGameType m_gameType
    {
        get => State.gameType;
        set => State.gameType = value;
    }

    /// <summary>Raised by <see cref="SetSoundVolume"/> with the new volume, even when unchanged.</summary>
    public static EventList<float> sound_volume_changed => State.soundVolumeChanged;

    /// <summary>Raised by <see cref="SetAmbientVolume"/> with the new volume, even when unchanged.</summary>
    public static EventList<float> ambient_volume_changed => State.ambientVolumeChanged;

    /// <summary>Raised by <see cref="SetQuality"/> with the new level, even when unchanged.</summary>
    public static EventList<int> quality_changed => State.qualityChanged;

    public static EGameType GetGameState() => m_gameType;

    public static void SetGameState(EGameType type) => m_gameType = type;

    /// <summary>
    /// The start-up step, once per run before the first scene loads (see <see cref="GameBoot"/>): writes the default of
    /// every missing preference (through its setter, so a first run raises the three events),
    /// reads the saved-games file, writes it on quit, and from then on at the end of every frame
    /// in which the saves changed. A second call logs a warning and does nothing.
    /// </summary>
    public static void CEGlobalSettingInitiolize()
    {
        var current = State;
        if (current.initialised)
        {
            Debug.LogWarning("CEGlobalSettingInitiolize: the settings store has already been started.");
            return;
        }
        current.initialised = true;
        WriteMissingDefaults();
        LoadData();
        Application.quitting += Quit;
        var autosave = new GameObject(nameof(SavedGamesAutosave));
        SceneObject.DontDestroyOnLoad(autosave);
        autosave.AddComponent<SavedGamesAutosave>();
    }
}
