/*
 * Holds the state of one routine that RoutineScheduler steps: its stack of nested enumerators and
 * what its last yield left it waiting on.
 */
using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal double resumeAt;
    internal bool endOfFrame;
    /// <summary>
    /// Frame of the last step; with steppedAtEnd it stops a routine resuming twice in one phase.
    /// </summary>
    internal int steppedFrame = -1;
    internal bool steppedAtEnd;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        stack.Push(routine);
    }

    public MonoBehaviour Owner { get; }
    internal IEnumerator Root { get; }
    public bool IsDone { get; private set; }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }
}
