using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// A named object of a scene: a transform, components, an active flag, a layer and a tag.
/// A new object is created in the active scene (or the scene being built) and can be found by
/// name at once.
/// </summary>
public sealed class GameObject : SceneObject
{
    internal readonly World world;
    internal readonly List<Component> components = [];
    internal Scene owner;
    internal bool indexed;
    string objectName;
    bool activeFlag = true;

    /// <summary>
    /// Creates an object with the given components. A type derived from <see cref="Transform"/>
    /// among them replaces the plain transform.
    /// </summary>
    public GameObject(string name = "New Game Object", params Type[] components)
    {
        world = World.Current;
        objectName = name;
        var transformType = components.FirstOrDefault(t => t.IsAssignableTo(typeof(Transform)));
        transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        this.components.Add(transform);
        owner = world.Scenes.CreationScene;
        world.Scenes.AddRoot(this);
        foreach (var type in components.Where(t => t != transformType))
            AddComponent(type);
    }

    public Transform transform { get; }

    /// <summary>Renaming takes effect in <see cref="Find"/> at once.</summary>
    public override string name
    {
        get => objectName;
        set
        {
            if (value == objectName)
                return;
            var old = objectName;
            objectName = value;
            if (indexed)
                world.Scenes.Names.Rename(this, old);
        }
    }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Scene scene => owner;

    public bool activeSelf => activeFlag;

    public bool activeInHierarchy => activeFlag && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    /// <summary>
    /// Activates or deactivates the object; behaviours of the objects whose active state changes
    /// get OnEnable or OnDisable, in hierarchy order, before this returns.
    /// </summary>
    public void SetActive(bool value)
    {
        if (value == activeFlag)
            return;
        var wasLive = SceneRuntime.IsLive(this);
        activeFlag = value;
        world.Scenes.Refresh(this, wasLive);
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on a live object its Awake and OnEnable run before this returns, Start before its first Update.</summary>
    public Component AddComponent(Type type)
    {
        if (!type.IsAssignableTo(typeof(Component)) || type.IsAbstract || type.IsAssignableTo(typeof(Transform)))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
            world.Scenes.Enliven(behaviour);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class => [.. components.OfType<T>()];

    /// <summary>The first match on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class =>
        [.. Hierarchy.PreOrder(this, includeInactive).SelectMany(o => o.components.OfType<T>())];

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is { } match)
                return match;
        }
        return null;
    }

    /// <summary>The first active object of a loaded scene with this name (the oldest when several share it), or null.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.Names.Find(name);
}
