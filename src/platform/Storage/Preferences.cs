/*
 * Static shorthand that forwards each call to the current world's store, which answers reads from
 * memory and rewrites its file on each change.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Storage;

/// <summary>The running world's preferences store (see <see cref="PreferencesStore"/>).</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up on every call, not cached, so calls follow World.Current when it changes.
    /// </summary>
    static PreferencesStore Store => World.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>
    /// No conversion from integers: after SetInt("a", 3), GetFloat("a") returns defaultValue,
    /// though HasKey("a") is true.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void DeleteAll() => Store.DeleteAll();
}
