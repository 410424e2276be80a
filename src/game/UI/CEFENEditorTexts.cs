/*
 * Holds the English and Russian wording of the position editor as JSON constants and feeds them to
 * the shared localisation store. Register parses each constant into a StringTable and adds it
 * under one table name; Get then looks a key up under that same name. Register therefore has to
 * run before Get can find these texts. No language is chosen here: Get takes whichever one the
 * localisation settings currently hold.
 */
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The position editor's and the board miniature's string table, one per language; the language itself is chosen by the menus.</summary>
public static class CEFENEditorTexts
{
    /// <summary>
    /// Register files the texts under this name and Get searches by it, so the two cannot drift
    /// apart.
    /// </summary>
    public const string Table = "FENEditor";

    /// <summary>
    /// Keys are plain strings, so the compiler does not notice a renamed or misspelt one. Get
    /// passes no arguments, which leaves the {0} in "pgn_unreadable" for the caller to fill.
    /// </summary>
    const string English = """
        {
          "title": "Position editor",
          "mode_0": "Start position of a game of two players",
          "mode_1": "Start position of a game against the computer",
          "mode_2": "Start position of a network game",
          "add_pieces": "Add a piece: drag it onto the board",
          "remove_hint": "Drag a piece off the board to take it away",
          "side_to_move": "Side to move",
          "white": "White",
          "black": "Black",
          "swap": "Swap",
          "fen": "FEN",
          "copy": "Copy",
          "paste": "Paste",
          "apply": "Apply",
          "reset": "Standard start",
          "back": "Back",
          "applied": "Saved: new games start from this position",
          "copied": "FEN copied",
          "kings": "needs one king of each colour",
          "pawns": "a pawn cannot stand on the first or last rank",
          "check": "the side not to move is in check",
          "mate": "that would be checkmate or stalemate",
          "empty": "the clipboard holds no text",
          "pgn_unreadable": "this PGN cannot be read: {0}",
          "start_position": "Start position",
          "edit": "Edit position",
          "standard": "Standard start",
          "standard_start": "The standard start position",
          "own_position": "A position of your own",
          "white_to_move": "White to move",
          "black_to_move": "Black to move"
        }
        """;

    /// <summary>
    /// Carries the same keys as the English table; a text added to one has to be added to the
    /// other, since nothing here compares them.
    /// </summary>
    const string Russian = """
        {
          "title": "Редактор позиции",
          "mode_0": "Начальная позиция партии двух игроков",
          "mode_1": "Начальная позиция партии с компьютером",
          "mode_2": "Начальная позиция сетевой партии",
          "add_pieces": "Добавить фигуру: перетащите её на доску",
          "remove_hint": "Уберите фигуру, перетащив её за доску",
          "side_to_move": "Очередь хода",
          "white": "Белые",
          "black": "Чёрные",
          "swap": "Сменить",
          "fen": "FEN",
          "copy": "Копировать",
          "paste": "Вставить",
          "apply": "Применить",
          "reset": "Обычное начало",
          "back": "Назад",
          "applied": "Сохранено: новые партии начнутся с этой позиции",
          "copied": "FEN скопирован",
          "kings": "нужно по одному королю каждого цвета",
          "pawns": "пешка не может стоять на первой или последней горизонтали",
          "check": "шах стороне, которая не ходит",
          "mate": "это был бы мат или пат",
          "empty": "в буфере обмена нет текста",
          "pgn_unreadable": "этот PGN не читается: {0}",
          "start_position": "Начальная позиция",
          "edit": "Изменить",
          "standard": "Обычное начало",
          "standard_start": "Обычная начальная позиция",
          "own_position": "Ваша позиция",
          "white_to_move": "Ход белых",
          "black_to_move": "Ход чёрных"
        }
        """;

    /// <summary>
    /// Maps a language code to its JSON; a further language needs a constant and an entry here, and
    /// Register picks it up.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table; adding them again replaces them.</summary>
    public static void Register()
    {
        foreach (var (language, json) in Languages)
        {
            // A null result from FromJson skips that language without an error, and the others are
            // still added.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
    }

    /// <summary>The text of <paramref name="key"/> in the chosen language.</summary>
    public static string Get(string key) => LocalizationSettings.GetString(Table, key);
}
