using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Localisation;

/// <summary>The string tables of one world and the selected locale.</summary>
public sealed class StringTables
{
    readonly Dictionary<(string Table, string Locale), StringTable> tables = [];
    string selected = "en";

    /// <summary>Raised after the selected locale changes or a table is added; every text may have changed.</summary>
    public event Action? Reloaded;

    public string SelectedLocale
    {
        get => selected;
        set
        {
            if (value == selected)
                return;
            selected = value;
            Reloaded?.Invoke();
        }
    }

    /// <summary>Adds a table or replaces the one of the same name and locale.</summary>
    public void Add(StringTable table)
    {
        tables[(table.TableName, table.Locale)] = table;
        Reloaded?.Invoke();
    }

    /// <summary>The text in the selected locale; a missing entry logs a warning and gives the key itself.</summary>
    public string GetText(string tableName, string key)
    {
        if (tables.TryGetValue((tableName, selected), out var table) && table.TryGetText(key, out var text))
            return text;
        Debug.LogWarning($"No text for '{key}' in table '{tableName}' ({selected}).");
        return key;
    }
}
