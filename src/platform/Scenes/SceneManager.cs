using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// Scenes by name over registered builders. Loads and unloads are asynchronous: they happen at
/// the end of the frame in which they are asked for, after that frame's destructions. A single
/// load unloads every loaded scene (objects kept with DontDestroyOnLoad stay) and makes the new
/// scene active; an additive load keeps the active scene.
/// </summary>
public static class SceneManager
{
    static SceneRuntime Scenes => World.Current.Scenes;

    /// <summary>Registers the code that builds a scene; objects it creates go into that scene.</summary>
    public static void AddScene(string name, Action<Scene> build) => Scenes.Register(name, build);

    /// <summary>An unknown name logs an error and returns a finished operation.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    /// <summary>Unloads the first loaded scene of that name; its objects get OnDisable and OnDestroy. The last loaded scene stays.</summary>
    public static AsyncOperation UnloadSceneAsync(string name) => Scenes.Unload(GetSceneByName(name), name);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Scenes.Unload(scene, scene.name);

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    /// <summary>Makes a loaded scene the one new objects go to; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    public static Scene? GetSceneByName(string name) => Scenes.LoadedScenes.FirstOrDefault(s => s.name == name);

    public static int sceneCount => Scenes.LoadedScenes.Count;

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }
}
