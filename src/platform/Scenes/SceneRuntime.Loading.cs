/*
 * Queues scene loads and unloads and carries them out in the order requested. Load and Unload
 * check the request and add a SceneOperation; ProcessSceneOperations runs each one and finishes
 * its AsyncOperation, even when the unload was refused or the builder threw. During a build the
 * field building points at the new scene, which is how created objects land in it.
 */
namespace Tarvisk.Platform.Scenes;

/// <summary>Scene loads and unloads, deferred to the end of the frame.</summary>
internal sealed partial class SceneRuntime
{
    /// <summary>
    /// Registering a name again replaces its builder.
    /// </summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public AsyncOperation Load(string name, LoadSceneMode mode)
    {
        var operation = new AsyncOperation();
        if (!builders.ContainsKey(name))
        {
            Logging.Debug.LogError($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            operation.Finish();
        }
        else
            operations.Add(new SceneOperation(operation, name, mode, null));
        return operation;
    }

    public AsyncOperation Unload(Scene? scene, string description)
    {
        var operation = new AsyncOperation();
        if (scene is null || !loaded.Contains(scene))
        {
            Logging.Debug.LogError($"Scene '{description}' cannot be unloaded: it is not loaded.");
            operation.Finish();
        }
        else
            operations.Add(new SceneOperation(operation, scene.name, LoadSceneMode.Additive, scene));
        return operation;
    }

    public bool SetActive(Scene scene)
    {
        if (!loaded.Contains(scene))
            return false;
        active = scene;
        return true;
    }

    public void ProcessSceneOperations()
    {
        if (operations.Count == 0)
            return;
        // Requests made by builders or event handlers during this batch wait for the next call.
        var batch = operations.ToArray();
        operations.Clear();
        foreach (var operation in batch)
        {
            if (operation.Unloading is { } scene)
                UnloadOne(scene);
            else
                LoadOne(operation.Name, operation.Mode);
            operation.Operation.Finish();
        }
        started.RemoveAll(b => b.isDestroyed);
    }

    void LoadOne(string name, LoadSceneMode mode)
    {
        var scene = new Scene(name, isLoaded: true);
        if (mode == LoadSceneMode.Single)
        {
            // Set before the unloads, because UnloadNow replaces a vanished active scene with
            // loaded[0], and the list is empty once the last old scene is gone.
            active = scene;
            foreach (var old in loaded.ToArray())
                UnloadNow(old);
        }
        loaded.Add(scene);
        var previous = building;
        building = scene;
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            // The scene stays loaded with whatever was built before the exception, and SceneLoaded
            // is still raised.
            Logging.Debug.LogException(e);
        }
        finally
        {
            building = previous;
        }
        Notify(() => SceneLoaded?.Invoke(scene, mode));
    }

    void UnloadOne(Scene scene)
    {
        // An earlier operation of the batch may already have unloaded it.
        if (!loaded.Contains(scene))
            return;
        // Checked now, not when queued: with two scenes loaded and both unloads requested, the
        // first succeeds and the second is refused here.
        if (loaded.Count == 1)
        {
            Logging.Debug.LogError($"Scene '{scene.name}' cannot be unloaded: it is the only loaded scene.");
            return;
        }
        UnloadNow(scene);
    }

    void UnloadNow(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            DestroyNow(root);
        scene.isLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
            active = loaded[0];
        Notify(() => SceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// A handler's exception is logged, so the remaining operations of the batch still run.
    /// </summary>
    static void Notify(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Logging.Debug.LogException(e);
        }
    }

    sealed record SceneOperation(AsyncOperation Operation, string Name, LoadSceneMode Mode, Scene? Unloading);
}
