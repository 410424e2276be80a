using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Localisation;

/// <summary>The running world's locale and string tables.</summary>
public static class LocalizationSettings
{
    /// <summary>A locale code such as "en" or "ru"; changing it reloads every localized string.</summary>
    public static string SelectedLocale
    {
        get => World.Current.Localization.SelectedLocale;
        set => World.Current.Localization.SelectedLocale = value;
    }

    public static void AddTable(StringTable table) => World.Current.Localization.Add(table);

    public static string GetString(string tableName, string key) => World.Current.Localization.GetText(tableName, key);
}
