/*
 * Supplies the main menu's labels and messages in English and Russian, each language as a JSON
 * object that maps a key to its text. Register parses each object into a string table under one
 * shared table name, hands the tables to the localisation settings, and last of all sets the
 * language in use. Unlike CEGameModeTexts, whose Register only adds tables, this one also changes
 * the locale.
 */
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The main menu's string table, one per language: the labels of its panels and the waiting overlay's messages.</summary>
public static class CEMainMenuTexts
{
    /// <summary>
    /// Labels are looked up by table name and key together, so "computer" can stand both here and
    /// in CEGameModeTexts's "GameMode" table without a clash.
    /// </summary>
    public const string Table = "MainMenu";

    /// <summary>
    /// Holds the same keys as Russian, so a new key belongs in both. "start" and "play" read alike
    /// here but differ in Russian, so they can't be merged. The space that ends "debug" is part of
    /// its text.
    /// </summary>
    const string English = """
        {
          "title": "Tarvisk",
          "subtitle": "Chess in three dimensions",
          "start": "Play",
          "play": "Play",
          "settings": "Settings",
          "quit": "Quit",
          "paused": "Paused",
          "restart_tab": "Restart",
          "resume": "Resume",
          "leave": "Leave the game",
          "pause": "Menu",
          "two_players": "Two players",
          "computer": "Computer",
          "new_game": "New game",
          "continue": "Continue",
          "restart": "Restart the game",
          "setup": "Game set-up",
          "quality": "Graphics",
          "effects": "Effects volume",
          "ambient": "Ambient volume",
          "debug": "Log console: ",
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
          "move_notation": "Move notation",
          "notation_standard": "Standard",
          "notation_coordinates": "Coordinates"
        }
        """;

    /// <summary>
    /// "resume" and "continue" share one wording here but not in English.
    /// </summary>
    const string Russian = """
        {
          "title": "Tarvisk",
          "subtitle": "Шахматы в трёх измерениях",
          "start": "Играть",
          "play": "Игра",
          "settings": "Настройки",
          "quit": "Выход",
          "paused": "Пауза",
          "restart_tab": "Заново",
          "resume": "Продолжить",
          "leave": "Выйти из партии",
          "pause": "Меню",
          "two_players": "Два игрока",
          "computer": "Компьютер",
          "new_game": "Новая партия",
          "continue": "Продолжить",
          "restart": "Начать заново",
          "setup": "Настройка партии",
          "quality": "Графика",
          "effects": "Громкость эффектов",
          "ambient": "Громкость фона",
          "debug": "Журнал: ",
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
          "move_notation": "Запись ходов",
          "notation_standard": "Стандартная",
          "notation_coordinates": "Координаты"
        }
        """;

    /// <summary>
    /// Register walks this map, so a further language needs its own JSON constant and an entry here
    /// under its language code.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table and selects <paramref name="locale"/>'s language, English when there is none.</summary>
    public static void Register(string locale)
    {
        foreach (var (language, json) in Languages)
        {
            // A null from FromJson skips that language alone; the loop goes on to the next.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
        // Set after the loop, so the tables are already added when the locale changes.
        LocalizationSettings.SelectedLocale = CEGameMenuTexts.Locale(locale);
    }
}
