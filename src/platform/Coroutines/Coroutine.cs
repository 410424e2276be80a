using System.Collections;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Coroutines;

/// <summary>
/// A running sequence started by <see cref="Behaviour.StartCoroutine"/>; yield it from another
/// coroutine to wait for its end. What a sequence yields decides when it goes on:
/// <list type="bullet">
/// <item>null (or anything not listed): the next frame, after Update;</item>
/// <item><see cref="WaitForSeconds"/>: the first frame at least that much game time later;</item>
/// <item><see cref="WaitForEndOfFrame"/>: the end of this frame;</item>
/// <item>a <see cref="CustomYieldInstruction"/> (<see cref="WaitUntil"/>, a coroutine, a scene
/// operation, a tween's completion): at once if it is already over, else the first frame it is;</item>
/// <item>an <see cref="IEnumerator"/>: runs it as a nested sequence at once, then goes on.</item>
/// </list>
/// Nothing resumes in the frame it yielded in, except at that frame's end. An exception ends the
/// sequence and is logged.
/// </summary>
public sealed class Coroutine : CustomYieldInstruction
{
    internal readonly Behaviour owner;
    readonly Stack<IEnumerator> stack = new();
    Wait wait;
    double deadline;
    CustomYieldInstruction? instruction;
    int yieldFrame;
    bool yieldedAtEnd;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isDone { get; private set; }

    public override bool keepWaiting => !isDone;

    internal void Stop()
    {
        if (isDone)
            return;
        isDone = true;
        stack.Clear();
        owner.coroutines.Remove(this);
    }

    internal bool IsDue(FrameLoop loop, bool endOfFrame)
    {
        if (isDone)
            return false;
        if (endOfFrame)
            return wait == Wait.EndOfFrame && !(yieldFrame == loop.frameCount && yieldedAtEnd);
        if (loop.frameCount <= yieldFrame)
            return false;
        return wait switch
        {
            Wait.NextFrame => true,
            Wait.Seconds => loop.time + FrameLoop.TimeTolerance >= deadline,
            Wait.Instruction => !KeepsWaiting(instruction!),
            _ => false,
        };
    }

    internal void Step(FrameLoop loop, bool endOfFrame)
    {
        while (stack.Count > 0 && !isDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop();
                return;
            }
            if (isDone)
                return;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case CustomYieldInstruction pending:
                    if (!KeepsWaiting(pending))
                    {
                        if (isDone)
                            return;
                        continue;
                    }
                    wait = Wait.Instruction;
                    instruction = pending;
                    break;
                case WaitForSeconds seconds:
                    wait = Wait.Seconds;
                    deadline = loop.time + seconds.seconds;
                    break;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame;
                    break;
                default:
                    wait = Wait.NextFrame;
                    break;
            }
            yieldFrame = loop.frameCount;
            yieldedAtEnd = endOfFrame;
            return;
        }
        Stop();
    }

    bool KeepsWaiting(CustomYieldInstruction pending)
    {
        try
        {
            return pending.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Stop();
            return false;
        }
    }

    enum Wait
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Instruction,
    }
}
