using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Localisation;

/// <summary>
/// A reference to an entry of a string table. A listener of <see cref="StringChanged"/> is
/// called with the current text when it subscribes and again whenever the tables reload.
/// </summary>
public sealed class LocalizedString(string tableName, string key)
{
    readonly StringTables tables = World.Current.Localization;
    Action<string>? listeners;

    public string TableName { get; } = tableName;

    public string Key { get; } = key;

    public event Action<string> StringChanged
    {
        add
        {
            if (listeners is null)
                tables.Reloaded += RefreshString;
            listeners += value;
            value(GetLocalizedString());
        }
        remove
        {
            listeners -= value;
            if (listeners is null)
                tables.Reloaded -= RefreshString;
        }
    }

    public string GetLocalizedString() => tables.GetText(TableName, Key);

    /// <summary>Tells every listener the current text.</summary>
    public void RefreshString() => listeners?.Invoke(GetLocalizedString());
}
