/*
 * Supplies the wording of the main menu in English and Russian and hands it to the localisation
 * layer. Each language is a JSON object held as a constant string, mapping a key to its text.
 * Register parses both objects under one table name, adds the tables that result to
 * LocalizationSettings, then sets the shared selected locale. The class keeps no state that
 * changes: its effect is on LocalizationSettings, so Register has to run before a lookup in this
 * table can find its text.
 */
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The main menu's string table, one per language: the labels of its panels and the waiting overlay's messages.</summary>
public static class CEMainMenuTexts
{
    /// <summary>
    /// Both languages are registered under this one name and told apart by their language code, so
    /// a lookup needs only the table name and a key, and the selected locale settles which text
    /// comes back.
    /// </summary>
    public const string Table = "MainMenu";

    /// <summary>
    /// A raw string literal takes no C# escapes: the \n in "host_addresses" reaches the JSON parser
    /// as a backslash and an n, and becomes a line break only there. The braces are not
    /// interpolated either, so {0} and {1} stay in the text as placeholders for a later format
    /// step. Spaces at the edge of a value are part of it: "cant_connect" ends with one and
    /// "return_main_menu" starts with one, leaving room for text joined on that side. The
    /// indentation of the closing quotes is stripped from each line.
    /// </summary>
    const string English = """
        {
          "title": "Tarvisk",
          "subtitle": "Chess in three dimensions",
          "start": "Play",
          "play": "Play",
          "settings": "Settings",
          "quit": "Quit",
          "chess_set": "Chess set",
          "paused": "Paused",
          "restart_tab": "Restart",
          "resume": "Resume",
          "leave": "Leave the game",
          "pause": "Menu",
          "two_players": "Two players",
          "computer": "Computer",
          "new_game": "New game",
          "classic_board": "Classic board",
          "continue": "Continue",
          "restart": "Restart the game",
          "setup": "Game set-up",
          "quality": "Graphics",
          "effects": "Effects volume",
          "ambient": "Ambient volume",
          "debug": "Log console: ",
          "debug_tools": "Debug tools: ",
          "quality_0": "Low",
          "quality_1": "Medium",
          "quality_2": "High",
          "loading": "Loading",
          "create_new_game": "Setting up a new game…",
          "loading_game": "Loading your game…",
          "restarting_game": "Restarting the game…",
          "disconnecting": "Leaving the game…",
          "replace_game": "Replace the unfinished game?",
          "clear_all": "Clear all saves",
          "clear_all_question": "Forget every setting and saved game?",
          "yes": "Yes",
          "no": "No",
          "network": "Network",
          "join": "Join",
          "ok": "OK",
          "wait_second_player": "Waiting for the second player…",
          "second_player_left": "{0} has left the game.",
          "other_player": "The other player",
          "disconnect_button": "Stop hosting",
          "join_code_tell": "Tell the other player this join code:",
          "host_addresses": "If the other computer does not list this one, type one of these addresses:\n{0}\n(port {1})",
          "wrong_codes_tried": "Wrong codes were tried: further tries are slowed down.",
          "connect_game": "Connecting…",
          "cant_connect": "Could not join ",
          "return_main_menu": " has left the game. Back to the main menu.",
          "join_title": "Join a game on another computer",
          "join_hosts": "Games on this network:",
          "join_looking": "Looking for games on this network…",
          "join_address": "Address",
          "join_address_hint": "192.168.1.20 or a computer's name",
          "join_code": "Join code",
          "join_code_hint": "six digits",
          "join_connect": "Connect",
          "join_back": "Back",
          "reason_wrong_code": "wrong join code",
          "reason_version": "the other computer runs another version",
          "reason_full": "a game is already in progress there",
          "reason_no_answer": "no answer from that address",
          "reason_not_found": "that address was not found",
          "reason_wait": "wrong codes were tried there: wait a moment and try again",
          "cant_host": "Could not host the game: another program uses port {0}.",
          "move_notation": "Move notation",
          "notation_standard": "Standard",
          "notation_coordinates": "Coordinates"
        }
        """;

    /// <summary>
    /// Holds the same keys as the English table, with the same placeholders and edge spaces, so a
    /// key added, renamed or removed in one has to change in the other. Keys whose texts match in
    /// one language can differ in the other, so they can't be merged: "start" and "play" are both
    /// "Play" in English but "Играть" and "Игра" here, while "resume" and "continue" share
    /// "Продолжить" here and differ in English.
    /// </summary>
    const string Russian = """
        {
          "title": "Tarvisk",
          "subtitle": "Шахматы в трёх измерениях",
          "start": "Играть",
          "play": "Игра",
          "settings": "Настройки",
          "quit": "Выход",
          "chess_set": "Фигуры",
          "paused": "Пауза",
          "restart_tab": "Заново",
          "resume": "Продолжить",
          "leave": "Выйти из партии",
          "pause": "Меню",
          "two_players": "Два игрока",
          "computer": "Компьютер",
          "new_game": "Новая партия",
          "classic_board": "Классическая доска",
          "continue": "Продолжить",
          "restart": "Начать заново",
          "setup": "Настройка партии",
          "quality": "Графика",
          "effects": "Громкость эффектов",
          "ambient": "Громкость фона",
          "debug": "Журнал: ",
          "debug_tools": "Отладка: ",
          "quality_0": "Низкая",
          "quality_1": "Средняя",
          "quality_2": "Высокая",
          "loading": "Загрузка",
          "create_new_game": "Готовим новую партию…",
          "loading_game": "Загружаем вашу партию…",
          "restarting_game": "Начинаем партию заново…",
          "disconnecting": "Выходим из партии…",
          "replace_game": "Заменить неоконченную партию?",
          "clear_all": "Стереть все сохранения",
          "clear_all_question": "Забыть все настройки и сохранённые партии?",
          "yes": "Да",
          "no": "Нет",
          "network": "По сети",
          "join": "Войти",
          "ok": "ОК",
          "wait_second_player": "Ждём второго игрока…",
          "second_player_left": "{0} покидает партию.",
          "other_player": "Второй игрок",
          "disconnect_button": "Закрыть партию",
          "join_code_tell": "Назовите второму игроку этот код:",
          "host_addresses": "Если второй компьютер не видит этот, введите один из адресов:\n{0}\n(порт {1})",
          "wrong_codes_tried": "Кто-то вводил неверные коды: новые попытки замедлены.",
          "connect_game": "Подключаемся…",
          "cant_connect": "Не удалось подключиться к ",
          "return_main_menu": " вышел из партии. Возвращаемся в главное меню.",
          "join_title": "Партия на другом компьютере",
          "join_hosts": "Партии в этой сети:",
          "join_looking": "Ищем партии в этой сети…",
          "join_address": "Адрес",
          "join_address_hint": "192.168.1.20 или имя компьютера",
          "join_code": "Код",
          "join_code_hint": "шесть цифр",
          "join_connect": "Подключиться",
          "join_back": "Назад",
          "reason_wrong_code": "неверный код",
          "reason_version": "на том компьютере другая версия игры",
          "reason_full": "там уже идёт партия",
          "reason_no_answer": "по этому адресу никто не отвечает",
          "reason_not_found": "такой адрес не найден",
          "reason_wait": "там вводили неверные коды: подождите немного и попробуйте снова",
          "cant_host": "Не удалось открыть партию: порт {0} занят другой программой.",
          "move_notation": "Запись ходов",
          "notation_standard": "Стандартная",
          "notation_coordinates": "Координаты"
        }
        """;

    /// <summary>
    /// The key is the language code passed on to the parsed table. An entry here only makes a
    /// language's table load; which language is shown is decided by CEGameMenuTexts.Locale, so a
    /// new language depends on that method returning its code too.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table and selects <paramref name="locale"/>'s language, English when there is none.</summary>
    public static void Register(string locale)
    {
        // Both languages are added whatever the locale, so changing the selected locale later
        // needs no second call for these texts.
        foreach (var (language, json) in Languages)
        {
            // A null result is skipped and the loop goes on, so one language without a table does
            // not keep the other from being added.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
        // The caller's locale is not stored as given: it goes through the mapping of
        // CEGameMenuTexts, so that both classes' texts follow one rule. The setting is shared, so
        // this replaces whatever locale was selected before.
        LocalizationSettings.SelectedLocale = CEGameMenuTexts.Locale(locale);
    }
}
