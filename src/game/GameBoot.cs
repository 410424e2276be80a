using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game;

/// <summary>The game's start-up in the running world, in the one order the program, the tests and the benchmarks share.</summary>
public static class GameBoot
{
    /// <summary>
    /// Starts the game and asks for <paramref name="firstScene"/> (none when null), which the next
    /// frame loads; the session manager it made.
    /// </summary>
    /// <param name="settings">Runs once the settings store has started, before anything else reads it.</param>
    /// <param name="managerObject">
    /// Runs on the session manager's object before the manager is added, so a transport put there is the one it uses.
    /// </param>
    public static CENetworkManager Start(string? firstScene, Action? settings = null, Action<GameObject>? managerObject = null)
    {
        // Every scene and the menu's previews look the sets' models and materials up by path.
        AssetLibrary.RegisterChessSets();
        // The preferences get their defaults and the saved games are read before any object reads them.
        CEGlobalSetting.CEGlobalSettingInitiolize();
        settings?.Invoke();
        // The session manager outlives the scenes the menu swaps, so it is made before the first of them.
        var network = new GameObject("NetworkManager");
        SceneObject.DontDestroyOnLoad(network);
        managerObject?.Invoke(network);
        var manager = network.AddComponent<CENetworkManager>();
        LoaderScene.Register();
        ChessOfflineMenuScene.Register();
        PreviewScene.Register();
        GalleryScene.Register();
        ChessOnlineScene.Register();
        LegacyScene.Register();
        if (firstScene is not null)
            SceneManager.LoadSceneAsync(firstScene);
        return manager;
    }
}
