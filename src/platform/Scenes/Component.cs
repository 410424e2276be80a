/*
 * Ties a component to its game object and answers for it: name, tag, world and the component
 * lookups all go through gameObject. Attach has to run first; until then gameObject throws
 * InvalidOperationException, and so does whatever is built on it, so a component's constructor
 * cannot use them.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>A part of a <see cref="GameObject"/>; created only through AddComponent or a game object's constructor.</summary>
public abstract class Component : SceneObject
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached to a game object yet.");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// The name belongs to the game object, so setting it here renames the object for all its
    /// components.
    /// </summary>
    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal World world => gameObject.world;

    internal void Attach(GameObject target) => owner = target;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    /// <summary>
    /// The constraint is class, not Component, so an interface can be asked for too.
    /// </summary>
    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();
}
