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

    /// <summary>Why the saved games cannot be written now (the last write failed), or null while they can.</summary>
    public static string? SaveProblem => State.saveProblem;

    /// <summary>The folder the saved games are written to.</summary>
    public static string SavesFolder => Application.persistentDataPath;

    /// <summary>What the start-up did with saved games it could not use (damaged, impossible), or null.</summary>
    public static string? SavesNotice => State.savesNotice;

    /// <summary>
    /// Reads "saved_chess_games.json" from the persistent data folder, removing temporary files a
    /// killed write left beside it. A missing or zero-length file is written with the current
    /// saves. A damaged file (not JSON, a member missing or of the wrong type, too large, not a
    /// regular file, unreadable) is renamed aside and logged, and the current saves are kept and
    /// written. A saved game that could not have been played is dropped the same way: the file
    /// is kept aside and that kind of game starts fresh. A file that can be neither used nor
    /// renamed is left alone and the saves of this run stay in memory until it can be.
    /// </summary>
    public static void LoadData()
    {
        var current = State;
        current.savesPath = null;
        current.blockedPath = null;
        current.savesNotice = null;
        var path = SavedGamesFile.PathIn(Application.persistentDataPath);
        AtomicFile.RemoveLeftovers(path);
        var read = StoredFile.Read(path, SavedGamesFile.MaximumLength);
        if (read.Status == StoredReadStatus.Missing || read is { Status: StoredReadStatus.Read, Contents.Length: 0 })
        {
            current.savesPath = path;
            WriteSaves(current);
            return;
        }
        var problem = read.Reason;
        var usable = current.saves;
        var impossible = "";
        if (read.Status == StoredReadStatus.Read && (problem = SavedGamesFile.Parse(read.Contents, out var loaded)) is null)
        {
            (usable, impossible) = WithoutImpossibleGames(loaded);
            if (impossible.Length == 0)
            {
                current.saves = loaded;
                current.attempted = loaded;
                current.savesPath = path;
                return;
            }
            problem = impossible;
        }
        current.saves = usable;
        var kept = AtomicFile.SetAside(path);
        if (kept is null)
        {
            Debug.LogError($"The saved games file {path} cannot be used ({problem}) and cannot be renamed; it is left as it is and this run's games are kept in memory until it can be.");
            current.blockedPath = path;
            current.attempted = current.saves;
            current.saveProblem = $"the file in the way cannot be moved ({problem})";
            return;
        }
        Debug.LogWarning(impossible.Length > 0
            ? $"The saved games file {path} holds a game that cannot be continued ({problem}); kept as {kept}, that game starts fresh."
            : $"The saved games file {path} is damaged ({problem}); kept as {kept}, starting without saved games.");
        current.savesNotice = impossible.Length > 0
            ? $"A saved game could not be continued ({problem}) and was set aside as {kept}."
            : $"The saved games could not be read ({problem}); the file was set aside as {kept}.";
        current.savesPath = path;
        WriteSaves(current);
    }

    // Each impossible record is replaced by its kind's default; the reasons are joined for the log.
    static (PartySaves Saves, string Problems) WithoutImpossibleGames(PartySaves saves)
    {
        var problems = new List<string>();
        if (SavedGameCheck.Problem(saves.m_party_pvp) is { } pvp)
        {
            problems.Add($"the game of two players: {pvp}");
            saves.m_party_pvp = m_default_party_saves.m_party_pvp;
        }
        if (SavedGameCheck.Problem(saves.m_party_pve) is { } pve)
        {
            problems.Add($"the game against the computer: {pve}");
            saves.m_party_pve = m_default_party_saves.m_party_pve;
        }
        if (SavedGameCheck.Problem(saves.m_party_bpvp) is { } bpvp)
        {
            problems.Add($"the network game: {bpvp}");
            saves.m_party_bpvp = m_default_party_saves.m_party_bpvp;
        }
        return (saves, string.Join("; ", problems));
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

    /// <summary>Writes the saves when they differ from the set last handed to the file, so a failed write is tried again after the next change.</summary>
    internal static void WriteChangedSaves()
    {
        var current = State;
        if (current.saves == current.attempted)
            return;
        if (current.blockedPath is { } blocked)
        {
            current.attempted = current.saves;
            if (AtomicFile.SetAside(blocked) is not { } kept)
                return;
            Debug.LogWarning($"The saved games file {blocked} could be moved at last; kept as {kept}.");
            current.blockedPath = null;
            current.savesPath = blocked;
        }
        if (current.savesPath is not null)
            WriteSaves(current);
    }

    static void WriteSaves(SettingsState current)
    {
        current.attempted = current.saves;
        try
        {
            AtomicFile.WriteAllText(current.savesPath!, SavedGamesFile.ToJson(current.saves));
            if (current.saveProblem is not null)
                Debug.Log($"The saved games are written to {current.savesPath} again.");
            current.saveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = WriteFailure.Reason(e);
            if (reason != current.saveProblem)
                Debug.LogError($"The saved games could not be written to {current.savesPath}: {e.Message}");
            current.saveProblem = reason;
        }
    }
}
