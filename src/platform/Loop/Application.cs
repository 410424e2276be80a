using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Loop;

/// <summary>The running application: its folders, version and quitting.</summary>
public static class Application
{
    /// <summary>The data folder (created if needed), for files such as saved games.</summary>
    public static string persistentDataPath
    {
        get
        {
            var folder = World.Current.Folders.DataDirectory;
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The data folder {folder} cannot be created: {e.Message}");
            }
            return folder;
        }
    }

    public static string version => World.Current.Version;

    /// <summary>Calls OnApplicationQuit on started behaviours, raises <see cref="quitting"/> and asks the backend to close.</summary>
    public static void Quit() => World.Current.Quit();

    public static event Action quitting
    {
        add => World.Current.Quitting += value;
        remove => World.Current.Quitting -= value;
    }
}
