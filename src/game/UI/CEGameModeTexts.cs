/*
 * Supplies the game set-up fields' English and Russian wording. Register parses each language's
 * JSON into a StringTable under the name in Table and hands it to LocalizationSettings, so a
 * lookup needs that same table name and one of the JSON keys.
 */
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The game set-up fields' string table, one per language; the language itself is chosen by the menus.</summary>
public static class CEGameModeTexts
{
    public const string Table = "GameMode";

    /// <summary>
    /// Both languages carry the same keys, so a key added here needs its Russian twin. The strength
    /// keys run from 1 to 8, the controller's WeakestAI to StrongestAI; neighbours may share a
    /// wording, as 1 and 2 do.
    /// </summary>
    const string English = """
        {
          "player_one": "Player 1",
          "player_two": "Player 2",
          "your_name": "Your name",
          "computer": "Computer",
          "name_hint": "Name",
          "side": "Side",
          "white": "White",
          "black": "Black",
          "strength": "Strength",
          "strength_1": "about 1200 — beginner",
          "strength_2": "about 1200 — beginner",
          "strength_3": "about 1400 — casual player",
          "strength_4": "about 1400 — casual player",
          "strength_5": "about 1650 — improving player",
          "strength_6": "about 1750 — club player",
          "strength_7": "about 1850 — club player",
          "strength_8": "about 2000 — strong club player"
        }
        """;

    const string Russian = """
        {
          "player_one": "Игрок 1",
          "player_two": "Игрок 2",
          "your_name": "Ваше имя",
          "computer": "Компьютер",
          "name_hint": "Имя",
          "side": "Сторона",
          "white": "Белые",
          "black": "Чёрные",
          "strength": "Сила",
          "strength_1": "около 1200 — новичок",
          "strength_2": "около 1200 — новичок",
          "strength_3": "около 1400 — любитель",
          "strength_4": "около 1400 — любитель",
          "strength_5": "около 1650 — опытный любитель",
          "strength_6": "около 1750 — игрок клуба",
          "strength_7": "около 1850 — игрок клуба",
          "strength_8": "около 2000 — сильный игрок клуба"
        }
        """;

    /// <summary>
    /// A new language needs its entry here, since Register reads nothing else.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table; adding them again replaces them.</summary>
    public static void Register()
    {
        foreach (var (language, json) in Languages)
        {
            // A null result skips that language alone, and the loop goes on with the others.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
    }
}
