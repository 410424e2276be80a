using System.Collections;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Scenes;

/// <summary>
/// A component that can be enabled and receives the engine's calls. A behaviour is live while it
/// is enabled and its object is active in a loaded scene.
/// <list type="bullet">
/// <item>Awake: once, the first time its object is active in a loaded scene — immediately when
/// added to (or instantiated, loaded or activated as) such an object, before OnEnable.</item>
/// <item>OnEnable: each time it becomes live; OnDisable each time it stops being live (disabled,
/// its object or an ancestor deactivated, destroyed, its scene unloaded).</item>
/// <item>Start: once, at the start of the first frame that begins with it live, so always
/// before its first FixedUpdate and Update; an object made during a frame starts in the next.</item>
/// <item>Per frame, for started live behaviours in order of starting: FixedUpdate (zero or more
/// fixed steps), Update, LateUpdate, OnGUI; see <see cref="Loop.FrameLoop"/> for the whole order.</item>
/// <item>OnTriggerEnter/OnTriggerExit: after a fixed step, on the behaviours of both objects
/// when a trigger collider starts or stops overlapping another collider (one side needs a rigid body).</item>
/// <item>OnDestroy: at the end of the frame of its destruction, after OnDisable, if it was ever awake.
/// For a hierarchy all OnDisable calls come first, then all OnDestroy calls, parents before children.</item>
/// <item>OnApplicationQuit: on started behaviours when the application quits.</item>
/// </list>
/// Coroutines run while the object is active; deactivation or destruction stops them, disabling
/// the behaviour does not. An exception thrown by any of these calls is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool enabledFlag = true;
    internal bool awoken;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal readonly List<Coroutine> coroutines = [];

    /// <summary>Disabling calls OnDisable at once and stops Update; enabling calls OnEnable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (value == enabledFlag)
                return;
            enabledFlag = value;
            if (value)
                world.Scenes.Enliven(this);
            else
                SceneRuntime.Suspend(this, stopCoroutines: false);
        }
    }

    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnGUI() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its yields ask
    /// (see <see cref="Coroutine"/>). On an inactive object nothing runs, a warning is logged and a
    /// finished handle is returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopAllCoroutines()
    {
        foreach (var routine in coroutines.ToArray())
            routine.Stop();
    }

    /// <summary>Makes one of the engine's calls; an exception is logged.</summary>
    internal void Run(Callback callback, Collider? other = null)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: Awake(); break;
                case Callback.OnEnable: OnEnable(); break;
                case Callback.Start: Start(); break;
                case Callback.FixedUpdate: FixedUpdate(); break;
                case Callback.Update: Update(); break;
                case Callback.LateUpdate: LateUpdate(); break;
                case Callback.OnGUI: OnGUI(); break;
                case Callback.OnDisable: OnDisable(); break;
                case Callback.OnDestroy: OnDestroy(); break;
                case Callback.OnTriggerEnter: OnTriggerEnter(other!); break;
                case Callback.OnTriggerExit: OnTriggerExit(other!); break;
                case Callback.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
