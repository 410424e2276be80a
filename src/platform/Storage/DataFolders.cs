namespace Tarvisk.Platform.Storage;

/// <summary>
/// Where the preferences (config folder) and the saved data (data folder) live. Each folder is
/// the explicit path when one is given (the command line), else the environment variable
/// <see cref="ConfigVariable"/> or <see cref="DataVariable"/> when set, else "Tarvisk" in the
/// user's application-data or local application-data folder.
/// </summary>
public sealed record DataFolders(string ConfigDirectory, string DataDirectory)
{
    public const string ConfigVariable = "TARVISK_CONFIG_DIR";
    public const string DataVariable = "TARVISK_DATA_DIR";

    public static DataFolders Resolve(string? configDirectory = null, string? dataDirectory = null) =>
        new(Pick(configDirectory, ConfigVariable, Environment.SpecialFolder.ApplicationData),
            Pick(dataDirectory, DataVariable, Environment.SpecialFolder.LocalApplicationData));

    static string Pick(string? given, string variable, Environment.SpecialFolder fallback)
    {
        if (!string.IsNullOrWhiteSpace(given))
            return Path.GetFullPath(given);
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.GetFullPath(Path.Combine(Environment.GetFolderPath(fallback), "Tarvisk"));
    }
}
