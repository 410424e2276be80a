using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Settings;

public static partial class CEGlobalSetting
{
    /// <summary>The saved games before anything is loaded: no games, sides 1, strength 3, no names.</summary>
    public static readonly PartySaves m_default_party_saves = new(
        new PartyPVP("", "", 1, "", ""),
        new PartyPVE("", "", 1, 3, "", ""),
        new PartyBPVP("", "", 1, ""));

    /// <summary>
    /// The saved games in memory, editable in place. Once <see cref="LoadData"/> has run, every
    /// change reaches the file at the end of the frame in which it was made.
    /// </summary>
    public static ref PartySaves m_party_saves => ref State.saves;

    /// <summary>
    /// Reads "saved_chess_games.json" from the persistent data folder. A missing or zero-length
    /// file is written with the current saves. A damaged file (not JSON, a member missing or of
    /// the wrong type, too large) is renamed aside and logged, the current saves are kept and
    /// written. A file that can be neither read nor renamed is logged and left alone, and the
    /// saves of this run stay in memory only.
    /// </summary>
    public static void LoadData()
    {
        var current = State;
        current.savesPath = null;
        var path = SavedGamesFile.PathIn(Application.persistentDataPath);
        string? problem;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0)
            {
                current.savesPath = path;
                WriteSaves(current);
                return;
            }
            var loaded = default(PartySaves);
            problem = file.Length > SavedGamesFile.MaximumLength
                ? $"it is larger than {SavedGamesFile.MaximumLength} bytes"
                : SavedGamesFile.Parse(File.ReadAllBytes(path), out loaded);
            if (problem is null)
            {
                current.saves = loaded;
                current.attempted = loaded;
                current.savesPath = path;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The saved games file {path} cannot be read ({e.Message}); it is left as it is and this run's games are kept in memory only.");
            return;
        }
        var kept = AtomicFile.SetAside(path);
        if (kept is null)
        {
            Debug.LogError($"The saved games file {path} is damaged ({problem}) and cannot be renamed; it is left as it is and this run's games are kept in memory only.");
            return;
        }
        Debug.LogWarning($"The saved games file {path} is damaged ({problem}); kept as {kept}, starting without saved games.");
        current.savesPath = path;
        WriteSaves(current);
    }

    /// <summary>Replaces the record of the same kind with <paramref name="game"/>; anything other than the three record kinds is ignored.</summary>
    public static void SaveData(object? game)
    {
        switch (game)
        {
            case PartyPVP pvp: m_party_saves.m_party_pvp = pvp; break;
            case PartyPVE pve: m_party_saves.m_party_pve = pve; break;
            case PartyBPVP bpvp: m_party_saves.m_party_bpvp = bpvp; break;
        }
    }

    /// <summary>Replaces all three saved games with <see cref="m_default_party_saves"/>.</summary>
    public static void SetDefaultData() => m_party_saves = m_default_party_saves;

    /// <summary>Writes the saved games to their file (nothing before <see cref="LoadData"/> has read it).</summary>
    public static void Quit()
    {
        var current = State;
        if (current.savesPath is not null)
            WriteSaves(current);
    }

    /// <summary>Writes the saves when they differ from the set last handed to the file.</summary>
    internal static void WriteChangedSaves()
    {
        var current = State;
        if (current.savesPath is not null && current.saves != current.attempted)
            WriteSaves(current);
    }

    static void WriteSaves(SettingsState current)
    {
        current.attempted = current.saves;
        try
        {
            AtomicFile.WriteAllText(current.savesPath!, SavedGamesFile.ToJson(current.saves));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The saved games could not be written to {current.savesPath}: {e.Message}");
        }
    }
}
