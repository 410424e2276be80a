using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Storage;

/// <summary>
/// Text, integer and real preferences by key, kept in a JSON file that is rewritten atomically
/// on every change. A key holds one kind at a time: reading it as another kind gives the
/// default. A file that cannot be read as preferences is renamed aside, logged, and the store
/// starts empty; a failed write is logged and the values stay in memory.
/// </summary>
public sealed class PreferencesStore
{
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    readonly Logger log;
    readonly Dictionary<string, PreferenceEntry> entries;

    public PreferencesStore(string filePath, Logger log)
    {
        FilePath = filePath;
        this.log = log;
        entries = Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var entry) && entry.Text is { } text ? text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var entry) && entry.Integer is { } number ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        entries.TryGetValue(key, out var entry) && entry.Real is { } number ? number : defaultValue;

    public void SetString(string key, string value) => Set(key, new PreferenceEntry(Text: value));

    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(Integer: value));

    public void SetFloat(string key, float value) => Set(key, new PreferenceEntry(Real: value));

    public void DeleteAll()
    {
        entries.Clear();
        Save();
    }

    void Set(string key, PreferenceEntry entry)
    {
        entries[key] = entry;
        Save();
    }

    void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(entries, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            log.Write(LogType.Error, $"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    Dictionary<string, PreferenceEntry> Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return new(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogType.Error, $"Preferences could not be read from {FilePath}: {e.Message}; using defaults.");
            return new(StringComparer.Ordinal);
        }
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, PreferenceEntry?>>(bytes, Json)
                ?? throw new JsonException("the file holds no object");
            return new(stored.Where(p => p.Value is { Text: not null } or { Integer: not null } or { Real: not null }).Select(p => KeyValuePair.Create(p.Key, p.Value!)), StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            var kept = AtomicFile.SetAside(FilePath);
            log.Write(LogType.Warning, $"Preferences file {FilePath} is damaged ({e.Message}); kept as {kept ?? "(could not rename)"}, using defaults.");
            return new(StringComparer.Ordinal);
        }
    }
}
