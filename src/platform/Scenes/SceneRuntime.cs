/*
 * Holds the scene state of one world: which scenes are loaded, where new objects go and what work
 * is waiting. An object is entered in the name index only when its scene is loaded. Instantiate
 * builds its copy in the unloaded templates scene, where nothing is live and no callback runs,
 * fills in the fields, and only then moves the finished tree to its destination, so Awake sees
 * complete data.
 */
using System.Numerics;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// The objects of one world: its scenes, the name index, the lifecycle bookkeeping and the
/// work deferred to the frame boundary (starts, destructions, scene loads).
/// </summary>
internal sealed partial class SceneRuntime
{
    readonly World world;
    readonly List<Scene> loaded = [];
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<SceneOperation> operations = [];
    /// <summary>
    /// In order of their Start. Suspended behaviours stay in the list; destroyed ones are purged
    /// after a round of destructions or scene operations.
    /// </summary>
    readonly List<Behaviour> started = [];
    readonly List<SceneObject> destroyQueue = [];
    /// <summary>
    /// Due is an absolute loop time: a delay of 2 requested at time 10 gives 12.
    /// </summary>
    readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    /// <summary>
    /// Counts as loaded, so its objects are live and indexed, but is kept out of the loaded list,
    /// which a single load empties.
    /// </summary>
    readonly Scene persistent = new("DontDestroyOnLoad", isLoaded: true);
    /// <summary>
    /// Never marked loaded, which makes IsLive false for its whole content.
    /// </summary>
    readonly Scene templates = new("Templates", isLoaded: false);
    List<Behaviour> pendingStart = [];
    /// <summary>
    /// Swapped with pendingStart by RunStarts, so Starts that enliven other behaviours do not alter
    /// the list being walked.
    /// </summary>
    List<Behaviour> startBatch = [];
    Scene active;
    /// <summary>
    /// Set only while a scene builder or a template build runs.
    /// </summary>
    Scene? building;

    public SceneRuntime(World world)
    {
        this.world = world;
        active = new Scene("Untitled", isLoaded: true);
        loaded.Add(active);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public NameIndex Names { get; } = new();

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => building ?? active;

    public Scene ActiveScene => active;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public static bool IsLive(GameObject item) => !item.isDestroyed && item.scene.isLoaded && item.activeInHierarchy;

    public void AddRoot(GameObject item)
    {
        item.scene.roots.Add(item);
        if (item.scene.isLoaded)
            Index(item);
    }

    /// <summary>Runs <paramref name="build"/> with new objects going to the unloaded template space.</summary>
    public T BuildTemplate<T>(Func<T> build)
    {
        // Builds can nest: a scene builder that calls Instantiate must get its own scene back
        // afterwards.
        var previous = building;
        building = templates;
        try
        {
            return build();
        }
        finally
        {
            building = previous;
        }
    }

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : SceneObject
    {
        var source = original as GameObject ?? ((Component)(object)original).gameObject;
        // Maps each source object, transform and component to its copy.
        var copies = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var copy = BuildTemplate(() => CloneTree(source, copies));
        // Fields are copied only once the whole tree exists, because a component may refer to one
        // that was cloned after it.
        foreach (var (from, to) in copies)
        {
            if (from is Component component)
                ComponentCopier.Copy(component, (Component)to, copies);
        }
        // Renamed while still unindexed, so the index only ever sees the final name. Children keep
        // their names.
        copy.name = source.name + "(Clone)";

        var placement = copy.transform;
        if (parent is null)
        {
            // The copy becomes a root, so local equals world placement: a source at local x 1
            // under an unrotated, unscaled parent at x 5 is copied to x 6.
            placement.localPosition = position ?? source.transform.position;
            placement.localRotation = rotation ?? source.transform.rotation;
            MoveRoot(copy, CreationScene);
            // The copy was in the unloaded templates scene until now, so it cannot have been live.
            Refresh(copy, wasLive: false);
        }
        else
        {
            if (position is { } p)
                placement.localPosition = parent.InverseTransformPoint(p);
            // Turns the world rotation into one relative to the parent: if both are 90 degrees
            // about Y, the local rotation is none.
            if (rotation is { } r)
                placement.localRotation = Quaternion.Inverse(parent.rotation) * r;
            placement.SetParent(parent, worldPositionStays: false);
        }
        // The original may be a component, in which case the map yields its counterpart and not
        // the copied object.
        return (T)copies[original];
    }

    public void DontDestroyOnLoad(SceneObject target)
    {
        var item = target as GameObject ?? ((Component)target).gameObject;
        if (item.transform.parent is not null)
        {
            Logging.Debug.LogWarning($"DontDestroyOnLoad works on root objects only; {item.name} has a parent.");
            return;
        }
        MoveRoot(item, persistent);
    }

    /// <summary>Moves a hierarchy to <paramref name="scene"/>, indexing or unindexing it as the scene's load state differs.</summary>
    public void MoveToScene(GameObject root, Scene scene)
    {
        if (root.scene == scene)
            return;
        // A move between two loaded scenes leaves the index alone; leaving templates for a loaded
        // scene adds the tree to it.
        var indexChanges = root.scene.isLoaded != scene.isLoaded;
        foreach (var item in Hierarchy.PreOrder(root, includeInactive: true))
        {
            if (indexChanges && item.indexed)
                Unindex(item);
            item.owner = scene;
            if (indexChanges && scene.isLoaded)
                Index(item);
        }
    }

    /// <summary>A snapshot, so the caller may change the hierarchy while going through it.</summary>
    public IEnumerable<T> FindObjectsOfType<T>()
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the components of type <typeparamref name="T"/>
    /// on active objects of loaded scenes, in hierarchy order, without allocating.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var scene in loaded)
            CollectLive(scene, results);
        // Visited separately, after the loaded scenes, because the list does not contain it.
        CollectLive(persistent, results);
    }

    static void CollectLive<T>(Scene scene, List<T> results)
        where T : class
    {
        foreach (var root in scene.roots)
            CollectLive(root, results);
    }

    static void CollectLive<T>(GameObject node, List<T> results)
        where T : class
    {
        // Cuts off the whole branch. As the walk starts at the roots, each ancestor has been
        // checked and activeSelf is enough.
        if (!node.activeSelf)
            return;
        foreach (var component in node.components)
        {
            if (component is T match)
                results.Add(match);
        }
        foreach (var child in node.transform.children)
            CollectLive(child.gameObject, results);
    }

    void MoveRoot(GameObject item, Scene scene)
    {
        // The item must be a root. Its old list is reached through item.scene, so this comes
        // before MoveToScene changes the owner.
        item.scene.roots.Remove(item);
        scene.roots.Add(item);
        MoveToScene(item, scene);
    }

    void Index(GameObject item)
    {
        Names.Add(item);
        // Tells the name setter to keep the index in step with later renames.
        item.indexed = true;
    }

    void Unindex(GameObject item)
    {
        Names.Remove(item);
        item.indexed = false;
    }

    static GameObject CloneTree(GameObject source, Dictionary<SceneObject, SceneObject> copies)
    {
        var transformType = source.transform.GetType();
        // A derived transform type goes through the constructor, since AddComponent rejects
        // transforms.
        var copy = transformType == typeof(Transform) ? new GameObject(source.name) : new GameObject(source.name, transformType);
        copy.tag = source.tag;
        copy.layer = source.layer;
        // Runs no callbacks here, as the copy is not live before or after the change.
        copy.SetActive(source.activeSelf);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        copies[source] = copy;
        copies[source.transform] = copy.transform;
        foreach (var component in source.components.Where(c => c is not Transform))
            copies[component] = copy.AddComponent(component.GetType());
        // Each child's copy starts as a root of templates and is then attached with its local
        // placement unchanged.
        foreach (var child in source.transform.children.ToArray())
            CloneTree(child.gameObject, copies).transform.SetParent(copy.transform, worldPositionStays: false);
        return copy;
    }
}
