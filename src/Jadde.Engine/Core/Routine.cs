/*
 * Holds the state of one timed routine: a stack of enumerators and the wait it is parked on.
 * RoutineRunner does the stepping and sets the wait fields.
 */
using System.Collections;

namespace Jadde.Engine.Core;

/// <summary>A running timed routine; it ends when its enumerator does, or with its component.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
    }

    /// <summary>
    /// The top is the enumerator being stepped; those below wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind { get; set; }

    /// <summary>
    /// Measured on the game or real clock, depending on Kind.
    /// </summary>
    internal double Until { get; set; }

    internal long YieldedOnFrame { get; set; }

    internal IEnumerator Current => _stack.Peek();

    internal bool HasNested => _stack.Count > 1;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop() => _stack.Pop();
}
