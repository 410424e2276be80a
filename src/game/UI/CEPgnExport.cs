using Tarvisk.Game.Session;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// "Copy as PGN" and "Save PGN" of the pause menu and the end-of-game panel: the game on this
/// device's board, with the names the HUD shows, to the clipboard or to a file under the data
/// folder's "games", written whole or not at all; the line under the buttons says what happened.
/// </summary>
public sealed class CEPgnExport : Behaviour
{
    public Button copy_pgn_button = null!;
    public Button save_pgn_button = null!;
    public Text m_status_text = null!;

    /// <summary>The two buttons and the status line under <paramref name="parent"/>; the caller places them.</summary>
    public static CEPgnExport Build(RectTransform parent)
    {
        var export = parent.gameObject.AddComponent<CEPgnExport>();
        export.copy_pgn_button = Button("copy_pgn_button", parent, "copy_pgn");
        export.save_pgn_button = Button("save_pgn_button", parent, "save_pgn");
        export.m_status_text = UIFactory.Text("pgn_status_text", parent, "", TextAnchor.UpperLeft);
        export.m_status_text.fontSize = UITheme.Default.SmallFontSize;
        export.m_status_text.color = UITheme.Default.TextMuted;
        export.m_status_text.raycastTarget = false;
        return export;
    }

    static Button Button(string name, RectTransform parent, string key)
    {
        var button = UIFactory.Button(name, parent, "");
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEGameMenuTexts.Table, key);
        return button;
    }

    protected override void Start()
    {
        copy_pgn_button.onClick.AddListener(CopyPgn);
        save_pgn_button.onClick.AddListener(SavePgn);
    }

    // A line from an earlier visit would describe another moment of the game.
    protected override void OnEnable()
    {
        if (m_status_text is not null)
            m_status_text.text = "";
    }

    /// <summary>The PGN of the game on the board, or null when there is none or it cannot be written.</summary>
    public static string? CurrentPgn(DateTime now)
    {
        var game = FindObjectOfType<CEGameManager>();
        var hud = FindObjectOfType<CEGameMenu>();
        if (game is null || hud is null)
            return null;
        // A finished game being reviewed has its moves in the rewind list, the board only those up to the view.
        var over = hud.m_Checkmate || hud.m_Draw;
        var moves = over && game.positions.Count > 0 ? string.Concat(game.positions) : game.C0.c0_moveslist;
        var start = game.C0.c0_start_FEN;
        var result = GamePgn.Result(start, moves, hud.m_Draw);
        return GamePgn.Write(start, moves, hud.white_name.text, hud.black_name.text, result, now);
    }

    public void CopyPgn()
    {
        if (CurrentPgn(DateTime.Now) is not { } pgn)
        {
            Failed("no game");
            return;
        }
        World.Current.UI.Clipboard.SetText(pgn);
        m_status_text.text = LocalizationSettings.GetString(CEGameMenuTexts.Table, "pgn_copied");
    }

    public void SavePgn()
    {
        var now = DateTime.Now;
        var hud = FindObjectOfType<CEGameMenu>();
        if (CurrentPgn(now) is not { } pgn || hud is null)
        {
            Failed("no game");
            return;
        }
        var path = FreePath(Path.Combine(Application.persistentDataPath, GamePgn.FileName(now, hud.white_name.text, hud.black_name.text)));
        try
        {
            AtomicFile.WriteAllText(path, pgn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            return;
        }
        Debug.Log($"CEPgnExport: saved the game to {path}.");
        // Folder and file on lines of their own: a path has no spaces to wrap at.
        m_status_text.text = LocalizationSettings.GetString(CEGameMenuTexts.Table, "pgn_saved").Trim()
            + "\n" + Path.GetDirectoryName(path) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(path);
    }

    /// <summary>The path itself, or with "-2", "-3", … before the extension when a file is already there (two saves in one minute).</summary>
    static string FreePath(string path)
    {
        var stem = Path.ChangeExtension(path, null);
        for (var n = 2; File.Exists(path); n++)
            path = $"{stem}-{n}.pgn";
        return path;
    }

    void Failed(string reason)
    {
        Debug.LogWarning($"CEPgnExport: {reason}");
        m_status_text.text = LocalizationSettings.GetString(CEGameMenuTexts.Table, "pgn_failed") + reason;
    }
}
