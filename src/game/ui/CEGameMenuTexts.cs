using System.Globalization;
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The HUD's string table, one per language, and the language picked from the system's.</summary>
public static class CEGameMenuTexts
{
    public const string Table = "GameMenu";

    const string English = """
        {
          "move": "Your move",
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
          "queen": "Queen",
          "rook": "Rook",
          "bishop": "Bishop",
          "knight": "Knight"
        }
        """;

    const string Russian = """
        {
          "move": "Ваш ход",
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
          "queen": "Ферзь",
          "rook": "Ладья",
          "bishop": "Слон",
          "knight": "Конь"
        }
        """;

    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table and selects <paramref name="locale"/>'s, English when there is none.</summary>
    public static void Register(string locale)
    {
        foreach (var (language, json) in Languages)
        {
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
        LocalizationSettings.SelectedLocale = Locale(locale);
    }

    /// <summary>The language of a locale such as "ru_RU.UTF-8" or "ru-RU" when it has a table, else "en".</summary>
    public static string Locale(string locale)
    {
        var language = locale.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return Languages.ContainsKey(language) ? language : "en";
    }

    /// <summary>
    /// The user's locale: the POSIX variables first, since the program runs with invariant
    /// globalization and its culture then never names a language, else the culture's language.
    /// </summary>
    public static string SystemLocale() =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v))
        ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
