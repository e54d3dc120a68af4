/*
 * Keeps one routine's state between frames: a stack of nested enumerators, the innermost on top,
 * with what it waits for and when a timed wait ends.
 */
using System.Collections;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Coroutines;

/// <summary>The handle of a running routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal float WaitUntilTime { get; set; }
}
