using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarvisk.Game.Settings;

/// <summary>The JSON form of <see cref="PartySaves"/> in "saved_chess_games.json".</summary>
internal static class SavedGamesFile
{
    public const string FileName = "saved_chess_games.json";

    /// <summary>Far above any real set of three games; a larger file is treated as damaged rather than read.</summary>
    public const long MaximumLength = 4 * 1024 * 1024;

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        IncludeFields = true,
        // Names stay readable UTF-8 in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NullTextAsEmpty() },
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static string ToJson(PartySaves saves) => JsonSerializer.Serialize(saves, Json);

    /// <summary>Reads UTF-8 JSON with every member present and of its type; returns null, or what is wrong.</summary>
    public static string? Parse(byte[] utf8Json, out PartySaves saves)
    {
        try
        {
            saves = JsonSerializer.Deserialize<PartySaves>(utf8Json, Json);
            return null;
        }
        catch (JsonException e)
        {
            saves = default;
            return e.Message;
        }
    }
}
