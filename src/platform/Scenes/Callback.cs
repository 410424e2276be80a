namespace Tarvisk.Platform.Scenes;

/// <summary>The engine's calls on a behaviour.</summary>
internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnGUI,
    OnDisable,
    OnDestroy,
    OnTriggerEnter,
    OnTriggerExit,
    OnApplicationQuit,
}
