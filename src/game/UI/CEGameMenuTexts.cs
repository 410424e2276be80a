/*
 * Supplies the interface strings in English and Russian as JSON embedded in the code, and decides
 * which of the two languages is shown. SystemLocale reads a raw locale name from the environment
 * or the culture, Locale cuts it down to a language that has a table, and Register parses both
 * tables, adds them to the process-wide LocalizationSettings and selects the language. Register
 * does not call SystemLocale itself, so the caller passes the locale in.
 */
using System.Globalization;
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The HUD's string table, one per language, and the language picked from the system's.</summary>
public static class CEGameMenuTexts
{
    /// <summary>
    /// CEGameMenu builds its LocalizedString fields from this same constant plus an entry key, so
    /// table name and lookups stay in step.
    /// </summary>
    public const string Table = "GameMenu";

    /// <summary>
    /// The keys are a contract with the lookups: CEGameMenu asks for "move", "check" and others by
    /// literal, so a key is renamed in both places. In a raw literal \n stays as two characters,
    /// and the JSON parser turns it into a line break; a real line break inside a value would be
    /// invalid JSON. CEGameMenu adds punctuation itself: name, space, "wins", then "!".
    /// </summary>
    const string English = """
        {
          "move": "To move",
          "wait": "Waiting",
          "thinking": "Thinking…",
          "moves": "Moves",
          "white": "White",
          "black": "Black",
          "check": "Check",
          "checkmate": "Checkmate",
          "draw": "Draw",
          "stalemate": "Stalemate",
          "win": "wins",
          "fifty_move": "Fifty moves without a capture or a pawn move",
          "threefold_repetition": "The same position three times",
          "impossibility": "Neither side can mate",
          "rollback": "Take back",
          "camera": "Camera",
          "game_over": "Review the game",
          "queen": "Queen · Q",
          "rook": "Rook · R",
          "bishop": "Bishop · B",
          "knight": "Knight · N",
          "white_in_check": "White is in check",
          "black_in_check": "Black is in check",
          "winner": "Winner",
          "help_button": "?",
          "help_title": "Controls",
          "help": "Click a piece, then a square; or drag the piece there.\nRight click or Escape: cancel the selection.\nArrow keys move the square cursor; Enter or Space selects and moves.\nQ, R, B, N: choose the piece a pawn becomes.\nLeft drag on the board turns the camera; the wheel zooms.\nThe Camera button turns it back to your side.\nEscape or Menu: pause.    F11: full screen.\nReviewing a finished game: hold − or + to step through it.\nF1 or ?: show or hide these controls.",
          "copy_pgn": "Copy as PGN",
          "save_pgn": "Save PGN",
          "pgn_copied": "The game is on the clipboard.",
          "pgn_saved": "Saved: ",
          "pgn_failed": "The game could not be written: "
        }
        """;

    /// <summary>
    /// Holds the same keys as the English table; a key added to one belongs in the other too.
    /// </summary>
    const string Russian = """
        {
          "move": "Ходит",
          "wait": "Ожидание",
          "thinking": "Думает…",
          "moves": "Ходы",
          "white": "Белые",
          "black": "Чёрные",
          "check": "Шах",
          "checkmate": "Мат",
          "draw": "Ничья",
          "stalemate": "Пат",
          "win": "побеждает",
          "fifty_move": "Пятьдесят ходов без взятий и ходов пешек",
          "threefold_repetition": "Троекратное повторение позиции",
          "impossibility": "Ни одна из сторон не может поставить мат",
          "rollback": "Вернуть ход",
          "camera": "Камера",
          "game_over": "Просмотр партии",
          "queen": "Ферзь · Q",
          "rook": "Ладья · R",
          "bishop": "Слон · B",
          "knight": "Конь · N",
          "white_in_check": "Белым шах",
          "black_in_check": "Чёрным шах",
          "winner": "Победитель",
          "help_button": "?",
          "help_title": "Управление",
          "help": "Нажмите на фигуру, затем на клетку, или перетащите фигуру.\nПравая кнопка или Escape: отменить выбор.\nСтрелки двигают курсор клетки; Enter или пробел выбирают и ходят.\nQ, R, B, N: фигура, в которую превращается пешка.\nПеретаскивание по доске поворачивает камеру, колесо приближает.\nКнопка «Камера» возвращает вид с вашей стороны.\nEscape или Меню: пауза.    F11: полный экран.\nПросмотр оконченной партии: держите − или +.\nF1 или ?: показать или скрыть управление.",
          "copy_pgn": "Копировать PGN",
          "save_pgn": "Сохранить PGN",
          "pgn_copied": "Партия скопирована.",
          "pgn_saved": "Сохранено: ",
          "pgn_failed": "Не удалось записать партию: "
        }
        """;

    /// <summary>
    /// Order is precedence, as in POSIX: LC_ALL overrides LC_MESSAGES, which overrides LANG.
    /// SystemLocale takes the first that is neither unset nor empty.
    /// </summary>
    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Keys are lower case because Locale lowers its input before the lookup, and "en" has to stay
    /// since it is the fallback. A new language needs only its JSON and an entry here.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table and selects <paramref name="locale"/>'s, English when there is none.</summary>
    public static void Register(string locale)
    {
        foreach (var (language, json) in Languages)
        {
            // A null result is skipped, and the loop goes on to the next language.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
        // Selected after the loop, once the tables have been added.
        LocalizationSettings.SelectedLocale = Locale(locale);
    }

    /// <summary>The language of a locale such as "ru_RU.UTF-8" or "ru-RU" when it has a table, else "en".</summary>
    public static string Locale(string locale)
    {
        // "ru_RU.UTF-8" splits into "ru", "RU", "UTF", "8", and the first part is kept. An empty
        // string yields one empty part, which has no table and so ends as "en".
        var language = locale.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        // "de_DE" gives "de" and "C.UTF-8" gives "c"; neither is a key, so both become "en".
        return Languages.ContainsKey(language) ? language : "en";
    }

    /// <summary>
    /// The user's locale: the POSIX variables first, since the program runs with invariant
    /// globalization and its culture then never names a language, else the culture's language.
    /// </summary>
    public static string SystemLocale() =>
        LocaleVariables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v))
        ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
