using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The game set-up fields' string table, one per language; the language itself is chosen by the menus.</summary>
public static class CEGameModeTexts
{
    public const string Table = "GameMode";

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
          "strength": "Strength"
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
          "strength": "Сила"
        }
        """;

    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table; adding them again replaces them.</summary>
    public static void Register()
    {
        foreach (var (language, json) in Languages)
        {
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
    }
}
