using System.Text.Json;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Localisation;

/// <summary>The texts of one table in one locale, by key.</summary>
public sealed class StringTable(string tableName, string locale, IReadOnlyDictionary<string, string> entries)
{
    public string TableName { get; } = tableName;

    public string Locale { get; } = locale;

    public bool TryGetText(string key, out string text) => entries.TryGetValue(key, out text!);

    /// <summary>Reads a JSON object of key-text pairs; anything else logs an error and gives null.</summary>
    public static StringTable? FromJson(string tableName, string locale, string json)
    {
        try
        {
            var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(json);
            if (entries is not null)
                return new StringTable(tableName, locale, entries);
        }
        catch (JsonException e)
        {
            Debug.LogError($"String table '{tableName}' ({locale}) is not valid: {e.Message}");
            return null;
        }
        Debug.LogError($"String table '{tableName}' ({locale}) is empty.");
        return null;
    }
}
