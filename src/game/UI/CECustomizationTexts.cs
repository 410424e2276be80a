/*
 * Holds the panel's wording as one JSON text per language and hands each to the localisation
 * settings as a string table. Register has to run before PieceName or any other lookup in this
 * table can find a text.
 */
using Tarvisk.Platform.Localisation;

namespace Tarvisk.Game.UI;

/// <summary>The chess-set panel's string table, one per language.</summary>
public static class CECustomizationTexts
{
    public const string Table = "Customization";

    /// <summary>
    /// Piece keys end in the rules core's own letter, case included: the pawn is a small "p", the
    /// others capitals, so PieceName('p') asks for "piece_p".
    /// </summary>
    const string English = """
        {
          "white": "White",
          "black": "Black",
          "sets": "Chess set",
          "variations": "Material",
          "colour": "Colour",
          "default": "Default",
          "done": "Done",
          "turn_hint": "Drag to turn",
          "piece_B": "Bishop",
          "piece_K": "King",
          "piece_N": "Knight",
          "piece_p": "Pawn",
          "piece_Q": "Queen",
          "piece_R": "Rook"
        }
        """;

    /// <summary>
    /// Carries the same keys as the English text; a new key belongs in both.
    /// </summary>
    const string Russian = """
        {
          "white": "Белые",
          "black": "Чёрные",
          "sets": "Комплект",
          "variations": "Материал",
          "colour": "Цвет",
          "default": "Как было",
          "done": "Готово",
          "turn_hint": "Потяните, чтобы повернуть",
          "piece_B": "Слон",
          "piece_K": "Король",
          "piece_N": "Конь",
          "piece_p": "Пешка",
          "piece_Q": "Ферзь",
          "piece_R": "Ладья"
        }
        """;

    static readonly Dictionary<string, string> Languages = new() { ["en"] = English, ["ru"] = Russian };

    /// <summary>Adds every language's table; the menu's own registration chooses the language.</summary>
    public static void Register()
    {
        foreach (var (language, json) in Languages)
        {
            // A text that yields no table is skipped, and the other languages are still added.
            if (StringTable.FromJson(Table, language, json) is { } table)
                LocalizationSettings.AddTable(table);
        }
    }

    /// <summary>The name of the piece with the rules core's letter, in the chosen language.</summary>
    public static string PieceName(char letter) => LocalizationSettings.GetString(Table, "piece_" + letter);
}
