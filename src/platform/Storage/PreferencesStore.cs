using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Storage;

/// <summary>
/// Text, integer and real preferences by key, kept in a JSON file that is rewritten atomically
/// on every change. A key holds one kind at a time: reading it as another kind gives the
/// default. A file that cannot be read as preferences is renamed aside, logged, and the store
/// starts empty (a folder, device, pipe or a file over <see cref="MaximumLength"/> in its place likewise); a failed write is logged and the values stay in memory.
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

    /// <summary>Far above any real set of preferences; a larger file is treated as damaged rather than read.</summary>
    public const long MaximumLength = 4 * 1024 * 1024;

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
        var json = JsonSerializer.Serialize(entries, Json);
        // The next start would refuse a larger file and lose every preference with it.
        if (System.Text.Encoding.UTF8.GetByteCount(json) > MaximumLength)
        {
            log.Write(LogType.Error, $"Preferences were not saved to {FilePath}: they would be larger than {MaximumLength} bytes.");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            log.Write(LogType.Error, $"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    Dictionary<string, PreferenceEntry> Load()
    {
        AtomicFile.RemoveLeftovers(FilePath);
        var read = StoredFile.Read(FilePath, MaximumLength);
        if (read.Status == StoredReadStatus.Missing)
            return new(StringComparer.Ordinal);
        var problem = read.Reason;
        if (read.Status == StoredReadStatus.Read)
        {
            try
            {
                var stored = JsonSerializer.Deserialize<Dictionary<string, PreferenceEntry?>>(read.Contents, Json)
                    ?? throw new JsonException("the file holds no object");
                return new(stored.Where(p => p.Value is { Text: not null } or { Integer: not null } or { Real: not null }).Select(p => KeyValuePair.Create(p.Key, p.Value!)), StringComparer.Ordinal);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        var kept = AtomicFile.SetAside(FilePath);
        log.Write(LogType.Warning, $"Preferences file {FilePath} is damaged ({problem}); kept as {kept ?? "(could not rename)"}, using defaults.");
        return new(StringComparer.Ordinal);
    }
}
