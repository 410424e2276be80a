using System.Numerics;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// Base of game objects and components: identity, name, and the global operations that create,
/// find and destroy them in the running world.
/// </summary>
public abstract class SceneObject
{
    static int lastId;
    readonly int id = Interlocked.Increment(ref lastId);

    internal bool isDestroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>Unique per object in the process; later objects have larger ids.</summary>
    public int GetInstanceID() => id;

    /// <summary>True once destruction has taken effect (at the end of the frame of <see cref="Destroy"/>).</summary>
    public bool destroyed => isDestroyed;

    public override string ToString() => name;

    /// <summary>
    /// Copies a game object (or the object of a component, returning the copy's matching
    /// component) with all children and components, named original name + "(Clone)", into the
    /// active scene. Copies of components get value fields, strings, assets and lists or arrays of
    /// those; references into the copied hierarchy point at the copies; fields of any other
    /// reference type, and fields marked [NonSerialized], keep what the new component's
    /// initialisers gave them. Awake and OnEnable of the copy run before this returns.
    /// </summary>
    public static T Instantiate<T>(T original)
        where T : SceneObject => World.Current.Scenes.Instantiate(original, null, null, null);

    /// <summary>As <see cref="Instantiate{T}(T)"/>, as a child of <paramref name="parent"/> with the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform parent)
        where T : SceneObject => World.Current.Scenes.Instantiate(original, parent, null, null);

    /// <summary>As <see cref="Instantiate{T}(T)"/>, at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : SceneObject => World.Current.Scenes.Instantiate(original, null, position, rotation);

    /// <summary>As <see cref="Instantiate{T}(T)"/>, as a child of <paramref name="parent"/> at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : SceneObject => World.Current.Scenes.Instantiate(original, parent, position, rotation);

    /// <summary>
    /// Destroys a game object with its children, or one component, at the end of the frame in
    /// which <paramref name="delaySeconds"/> of game time have passed. Until then it can still be
    /// found. OnDisable and then OnDestroy run for every affected behaviour.
    /// </summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0)
    {
        if (target is not null)
            World.Current.Scenes.Destroy(target, delaySeconds);
    }

    /// <summary>Moves a root object (or a component's root object) out of the swapped scenes, so scene loads keep it.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => World.Current.Scenes.DontDestroyOnLoad(target);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of a loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>()
        where T : class => World.Current.Scenes.FindObjectsOfType<T>().FirstOrDefault();

    /// <summary>All components of type <typeparamref name="T"/> on active objects of loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class => [.. World.Current.Scenes.FindObjectsOfType<T>()];

    /// <summary>Fills <paramref name="results"/> with the components <see cref="FindObjectsOfType{T}()"/> finds, without allocating.</summary>
    public static void FindObjectsOfType<T>(List<T> results)
        where T : class => World.Current.Scenes.FindObjectsOfType(results);
}
