using Tarvisk.Platform.Coroutines;

namespace Tarvisk.Platform.Scenes;

/// <summary>A scene load or unload carried out at the end of the frame; a coroutine can yield it to wait.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    Action<AsyncOperation>? whenDone;

    public bool isDone { get; private set; }

    public float progress => isDone ? 1f : 0f;

    /// <summary>Raised once when the operation is done; a listener added afterwards is called at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                whenDone += value;
        }
        remove => whenDone -= value;
    }

    public override bool keepWaiting => !isDone;

    internal void Finish()
    {
        isDone = true;
        var listeners = whenDone;
        whenDone = null;
        listeners?.Invoke(this);
    }
}
